using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Raylib_cs;
using EColor = Longwatch.Engine.Rendering.Color;
using EImage = Longwatch.Engine.UI.Image;
using EText = Longwatch.Engine.UI.Text;
using ETexture2D = Longwatch.Engine.Rendering.Texture2D;

namespace Longwatch.Engine.Raylib.UI;

/// <summary>
/// Draws the interface over the 3D views: the older screen textures first, then every canvas's draw list,
/// back to front. Everything is textured triangles through rlgl, so rotated and scaled panels, sliced
/// panels and radial fills take one path; labels are quads cut from glyph atlases.
/// Engine screen space has y up from the bottom; raylib's has y down, so y is flipped here.
/// Black drawn where nothing has been drawn yet this frame (the bands beside the scope's lens, its corners)
/// is left out, and so are the clear cells of large pictures: software GL pays for every pixel covered.
/// </summary>
public sealed unsafe class RaylibUIDrawer : IOverlayDrawer, IDisposable
{
    // raylib batches quads; a triangle is sent as a quad whose last corner repeats (as raylib's own shapes do).
    const int Quads = 0x0007;

    readonly EngineRuntime _runtime;
    readonly GlyphAtlases _atlases = new();
    readonly List<UIVertex> _verts = new();
    readonly TextureCells _cells = new();
    readonly List<Rect> _runs = new();
    DrawnArea _drawn = new();
    // The window-pixel bounds of the vertices sent since the last Commit.
    float _x0, _y0, _x1, _y1;
    uint _white;
    int _height;
    TextureCache _textures = null!;
    bool _scissor;
    Rect _scissorRect;

    public RaylibUIDrawer(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Off: every shape and picture drawn whole (to compare pictures and costs).</summary>
    public bool LeaveOutUnseen { get; set; } = true;

    public void DrawOverlay(OverlayFrame frame)
    {
        var ui = _runtime.FindSystem<UISystem>();
        if (ui == null) return;
        _height = frame.Height;
        _textures = frame.Textures;
        _drawn = frame.Drawn;
        ResetBounds();
        if (_white == 0) _white = _textures.Get(ETexture2D.whiteTexture).Id;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);

        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var screenTextures = ui.ScreenTextures;
        for (var i = 0; i < screenTextures.Count; i++)
        {
            var g = screenTextures[i];
            if (!g.isActiveAndEnabled) continue;
            var r = g.pixelInset;
            DrawQuad(Matrix4x4.Identity, r, new Vector4(0, 0, 1, 1), TextureOf(g.texture, out var flip), flip, g.color);
            Commit();
        }

        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            if (g.IsDestroyed) continue;
            SetClip(item.Clipped, item.Clip);
            switch (g)
            {
                case EImage img:
                    DrawImage(img, item);
                    break;
                case RawImage raw:
                    {
                        var uv = raw.uvRect;
                        if (raw.texture is ETexture2D picture && uv == WholeTexture && DrawCells(item.LocalToScreen, raw.rectTransform.rect, picture, item.Color)) break;
                        var tex = TextureOf(raw.texture, out var flip);
                        DrawQuad(item.LocalToScreen, raw.rectTransform.rect, new Vector4(uv.xMin, uv.yMin, uv.xMax, uv.yMax), tex, flip, item.Color);
                        break;
                    }
                case EText text:
                    DrawText(text, item);
                    break;
            }
            Commit();
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    // Texture2D pictures are uploaded top row first (v = 1 at t = 0); render targets bottom row first.
    uint TextureOf(Texture? t, out bool flipV)
    {
        flipV = t is not RenderTexture;
        if (t == null) return _white;
        return _textures.Get(t).Id;
    }

    void SetClip(bool on, Rect r)
    {
        // Neighbouring items with the same clip stay in one batch, since switching scissor mode
        // flushes it. The rectangle counts only while clipping is on.
        if (on == _scissor && (!on || r == _scissorRect)) return;
        if (_scissor) Raylib_cs.Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = r;
        // Scissor rectangles are placed by their top edge, measured downwards: at height 720, a
        // clip from y 100 to 300 starts at 720 - 300 = 420 and is 200 high.
        if (on)
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.xMin), (int)MathF.Floor(_height - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    static readonly Rect WholeTexture = new(0, 0, 1, 1);
    // Pictures smaller than this on screen are drawn whole: cutting them saves too little.
    const float CellPictureArea = 160f * 160f;

    void ResetBounds() => (_x0, _y0, _x1, _y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Adds what was sent since the last call to the drawn area.</summary>
    void Commit()
    {
        if (_x1 > _x0) _drawn.Add(Rect.MinMaxRect(_x0, _y0, _x1, _y1));
        ResetBounds();
    }

    /// <summary>Window-pixel bounds of a local rectangle.</summary>
    Rect ScreenBounds(Matrix4x4 m, Rect r)
    {
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, _height - y1, x1, _height - y0);
    }

    /// <summary>
    /// A large picture cell by cell, rows of cells to draw merged into one quad: clear cells change nothing,
    /// black ones nothing where the window is still black. False when the picture is not worth cutting.
    /// </summary>
    bool DrawCells(Matrix4x4 m, Rect r, ETexture2D picture, EColor color)
    {
        if (!LeaveOutUnseen) return false;
        var whole = ScreenBounds(m, r);
        if (whole.width * whole.height < CellPictureArea) return false;
        var map = _cells.Get(picture);
        if (map == null) return false;
        var tex = TextureOf(picture, out var flip);
        _runs.Clear();
        for (var row = 0; row < map.Rows; row++)
        {
            var v0 = Math.Min(row * TextureCells.CellTexels / (float)picture.height, 1f);
            var v1 = Math.Min((row + 1) * TextureCells.CellTexels / (float)picture.height, 1f);
            var start = -1;
            for (var col = 0; col <= map.Columns; col++)
            {
                var draw = false;
                if (col < map.Columns)
                {
                    var kind = map[col, row];
                    draw = kind == TextureCells.Mixed || (kind == TextureCells.Black && _drawn.Overlaps(ScreenBounds(m, Cell(r, picture, col, row))));
                }
                if (draw && start < 0) start = col;
                if (draw || start < 0) continue;
                var u0 = start * TextureCells.CellTexels / (float)picture.width;
                var u1 = Math.Min(col * TextureCells.CellTexels / (float)picture.width, 1f);
                var local = Rect.MinMaxRect(r.xMin + r.width * u0, r.yMin + r.height * v0, r.xMin + r.width * u1, r.yMin + r.height * v1);
                DrawQuad(m, local, new Vector4(u0, v0, u1, v1), tex, flip, color);
                _runs.Add(Rect.MinMaxRect(_x0, _y0, _x1, _y1));
                ResetBounds();
                start = -1;
            }
        }
        // Added after the whole picture, so its own black cells are judged against what lay under it.
        for (var i = 0; i < _runs.Count; i++) _drawn.Add(_runs[i]);
        return true;
    }

    static Rect Cell(Rect r, ETexture2D picture, int col, int row)
    {
        var u0 = col * TextureCells.CellTexels / (float)picture.width;
        var u1 = Math.Min((col + 1) * TextureCells.CellTexels / (float)picture.width, 1f);
        var v0 = row * TextureCells.CellTexels / (float)picture.height;
        var v1 = Math.Min((row + 1) * TextureCells.CellTexels / (float)picture.height, 1f);
        return Rect.MinMaxRect(r.xMin + r.width * u0, r.yMin + r.height * v0, r.xMin + r.width * u1, r.yMin + r.height * v1);
    }

    void DrawImage(EImage img, UIDrawItem item)
    {
        img.BuildGeometry(_verts);
        if (_verts.Count == 0) return;
        var m = item.LocalToScreen;
        if (LeaveOutUnseen && img.sprite == null && B(item.Color.r) == 0 && B(item.Color.g) == 0 && B(item.Color.b) == 0 && DrawBlack(img, item, m)) return;
        var tex = TextureOf(img.sprite?.texture, out var flip);
        Begin(tex, item.Color, _verts.Count / 3);
        for (var i = 0; i + 2 < _verts.Count; i += 3) Triangle(m, _verts[i], _verts[i + 1], _verts[i + 2], flip);
        Rlgl.End();
    }

    /// <summary>
    /// Here uv holds left, bottom, right, top; corners go round from bottom left, in the same order
    /// as their uv pairs.
    /// </summary>
    void DrawQuad(Matrix4x4 m, Rect r, Vector4 uv, uint tex, bool flip, EColor color)
    {
        Begin(tex, color, 1);
        Vertex(m, r.min, new Vector2(uv.X, uv.Y), flip);
        Vertex(m, new Vector2(r.xMax, r.yMin), new Vector2(uv.Z, uv.Y), flip);
        Vertex(m, r.max, new Vector2(uv.Z, uv.W), flip);
        Vertex(m, new Vector2(r.xMin, r.yMax), new Vector2(uv.X, uv.W), flip);
        Rlgl.End();
    }

    static void Begin(uint tex, EColor c, int triangles)
    {
        // Makes room before the run opens, at four vertices per triangle or quad, by flushing a
        // batch that is too full.
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        // A change of mode in Begin resets the batch's texture: set it again.
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    void Triangle(Matrix4x4 m, UIVertex a, UIVertex b, UIVertex c, bool flipV)
    {
        Vertex(m, a.Position, a.Uv, flipV);
        Vertex(m, b.Position, b.Uv, flipV);
        Vertex(m, c.Position, c.Uv, flipV);
        Vertex(m, c.Position, c.Uv, flipV);
    }

    /// <summary>
    /// A plain black shape: nothing where the window is still black; an opaque black rectangle only where
    /// something lies under it. False when it must be drawn whole.
    /// </summary>
    bool DrawBlack(EImage img, UIDrawItem item, Matrix4x4 m)
    {
        var bounds = ScreenBounds(m, img.rectTransform.rect);
        for (var i = 0; i < _verts.Count; i++)
        {
            // Sliced and filled shapes stay inside their rectangle; guard against any that do not.
            var p = Vector2.Transform(_verts[i].Position, m);
            if (p.X < bounds.xMin - 0.5f || p.X > bounds.xMax + 0.5f || _height - p.Y < bounds.yMin - 0.5f || _height - p.Y > bounds.yMax + 0.5f) return false;
        }
        if (!_drawn.Overlaps(bounds)) return true;
        var rectangle = img.type == EImage.Type.Simple && m.M12 == 0f && m.M21 == 0f && B(item.Color.a) == 255;
        if (!rectangle) return false;
        // Opaque black drawn twice where the parts overlap is still the same black.
        var parts = _drawn.Count;
        for (var i = 0; i < parts; i++)
        {
            var under = _drawn[i];
            if (!under.Overlaps(bounds)) continue;
            var part = Rect.Intersect(under, bounds);
            Begin(_white, item.Color, 1);
            ScreenVertex(part.xMin, part.yMin);
            ScreenVertex(part.xMin, part.yMax);
            ScreenVertex(part.xMax, part.yMax);
            ScreenVertex(part.xMax, part.yMin);
            Rlgl.End();
        }
        return true;
    }

    void ScreenVertex(float x, float y)
    {
        Bound(x, y);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y);
    }

    void Bound(float x, float y)
    {
        _x0 = MathF.Min(_x0, x);
        _y0 = MathF.Min(_y0, y);
        _x1 = MathF.Max(_x1, x);
        _y1 = MathF.Max(_y1, y);
    }

    void Vertex(Matrix4x4 m, Vector2 local, Vector2 uv, bool flipV)
    {
        var p = Vector2.Transform(local, m);
        Bound(p.X, _height - p.Y);
        Rlgl.TexCoord2f(uv.X, flipV ? 1f - uv.Y : uv.Y);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    void DrawText(EText text, UIDrawItem item)
    {
        var glyphs = text.GetLayout();
        if (glyphs.Count == 0) return;
        var m = item.LocalToScreen;
        var scale = new Vector2(m.M11, m.M12).Length();
        var size = text.usedFontSize;
        var font = text.font;
        var atlas = _atlases.Get(font, size * scale);
        if (atlas == null) return;
        var rf = atlas.Font;
        var k = size / (float)atlas.PixelSize; // local units per atlas pixel
        var metrics = font.Metrics;
        var ascentPx = metrics.Ascender * atlas.PixelSize / metrics.UnitsHeight;
        var pad = rf.GlyphPadding;
        var tw = (float)rf.Texture.Width;
        var th = (float)rf.Texture.Height;
        Begin(rf.Texture.Id, item.Color, glyphs.Count);
        var emitted = 0;
        for (var n = 0; n < glyphs.Count; n++)
        {
            var g = glyphs[n];
            if (!atlas.Index.TryGetValue(g.Codepoint, out var gi))
            {
                GlyphAtlases.Want(atlas, font, g.Codepoint);
                continue;
            }
            var rec = rf.Recs[gi];
            var info = rf.Glyphs[gi];
            var left = g.Baseline.X + (info.OffsetX - pad) * k;
            var top = g.Baseline.Y + (ascentPx - (info.OffsetY - pad)) * k;
            var w = (rec.Width + 2 * pad) * k;
            var h = (rec.Height + 2 * pad) * k;
            var u0 = (rec.X - pad) / tw;
            var u1 = (rec.X + rec.Width + pad) / tw;
            var t0 = (rec.Y - pad) / th;
            var t1 = (rec.Y + rec.Height + pad) / th;
            if (emitted > 0 && emitted % 1000 == 0)
            {
                Rlgl.End();
                Begin(rf.Texture.Id, item.Color, 1000);
            }
            // Atlas coordinates are top-down already: handed over as v = 1 - t, which the flip undoes.
            Vertex(m, new Vector2(left, top - h), new Vector2(u0, 1f - t1), true);
            Vertex(m, new Vector2(left + w, top - h), new Vector2(u1, 1f - t1), true);
            Vertex(m, new Vector2(left + w, top), new Vector2(u1, 1f - t0), true);
            Vertex(m, new Vector2(left, top), new Vector2(u0, 1f - t0), true);
            emitted++;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Clamps before the cast, so 1.2 gives 306 and then 255 instead of wrapping round to 50.
    /// </summary>
    static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>
    /// Releases only the glyph atlases; the other textures, white included, belong to the frame's
    /// TextureCache.
    /// </summary>
    public void Dispose() => _atlases.Dispose();
}
