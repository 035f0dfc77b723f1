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
/// </summary>
public sealed unsafe class RaylibUIDrawer : IOverlayDrawer, IDisposable
{
    // raylib batches quads; a triangle is sent as a quad whose last corner repeats (as raylib's own shapes do).
    const int Quads = 0x0007;

    readonly EngineRuntime _runtime;
    readonly GlyphAtlases _atlases = new();
    readonly List<UIVertex> _verts = new();
    uint _white;
    int _height;
    TextureCache _textures = null!;
    bool _scissor;
    Rect _scissorRect;

    public RaylibUIDrawer(EngineRuntime runtime) => _runtime = runtime;

    public void DrawOverlay(OverlayFrame frame)
    {
        var ui = _runtime.FindSystem<UISystem>();
        if (ui == null) return;
        _height = frame.Height;
        _textures = frame.Textures;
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
                        var tex = TextureOf(raw.texture, out var flip);
                        var uv = raw.uvRect;
                        DrawQuad(item.LocalToScreen, raw.rectTransform.rect, new Vector4(uv.xMin, uv.yMin, uv.xMax, uv.yMax), tex, flip, item.Color);
                        break;
                    }
                case EText text:
                    DrawText(text, item);
                    break;
            }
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
        if (on == _scissor && (!on || r == _scissorRect)) return;
        if (_scissor) Raylib_cs.Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = r;
        if (on)
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.xMin), (int)MathF.Floor(_height - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    void DrawImage(EImage img, UIDrawItem item)
    {
        img.BuildGeometry(_verts);
        if (_verts.Count == 0) return;
        var tex = TextureOf(img.sprite?.texture, out var flip);
        var m = item.LocalToScreen;
        Begin(tex, item.Color, _verts.Count / 3);
        for (var i = 0; i + 2 < _verts.Count; i += 3) Triangle(m, _verts[i], _verts[i + 1], _verts[i + 2], flip);
        Rlgl.End();
    }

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

    void Vertex(Matrix4x4 m, Vector2 local, Vector2 uv, bool flipV)
    {
        var p = Vector2.Transform(local, m);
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

    static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose() => _atlases.Dispose();
}
