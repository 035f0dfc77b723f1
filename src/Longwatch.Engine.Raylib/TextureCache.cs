using Longwatch.Engine.Rendering;
using RTarget = Raylib_cs.RenderTexture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// The GPU side of engine textures. A <see cref="Texture2D"/> is uploaded top row first, the way raylib's
/// own images are, so the interface draws it with an ordinary source rectangle. A
/// <see cref="RenderTexture"/>'s picture is stored bottom row first: draw it with a negative source height.
/// A GPU copy lives as long as its engine texture: each menu visit makes its render targets anew, and under
/// software GL every copy is ordinary memory, so copies of collected textures are freed at the next upload.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<int, (int version, RTexture tex, WeakReference<Texture> owner)> _textures = new();
    readonly Dictionary<int, (int version, int w, int h, RTarget target, WeakReference<Texture> owner)> _targets = new();
    readonly List<int> _dead = new();
    byte[] _scratch = [];

    /// <summary>The uploaded picture of a texture (uploading or refreshing it first); a render texture gives its colour picture.</summary>
    public RTexture Get(Texture texture)
    {
        if (texture is RenderTexture rt) return GetTarget(rt).Texture;
        var t2 = (Texture2D)texture;
        if (_textures.TryGetValue(t2.Id, out var e) && e.version == t2.Version) return e.tex;
        if (e.tex.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.tex);
        else FreeCollected();
        var tex = Upload(t2);
        _textures[t2.Id] = (t2.Version, tex, e.owner ?? new WeakReference<Texture>(t2));
        return tex;
    }

    public RTarget GetTarget(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt.Id, out var e) && e.version == rt.Version && e.w == rt.width && e.h == rt.height) return e.target;
        if (e.target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(e.target);
        else FreeCollected();
        var target = Raylib_cs.Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _targets[rt.Id] = (rt.Version, rt.width, rt.height, target, e.owner ?? new WeakReference<Texture>(rt));
        return target;
    }

    /// <summary>GPU copies held now (pictures and render targets), for tests and probes.</summary>
    public int Count => _textures.Count + _targets.Count;

    /// <summary>Frees the GPU copies of engine textures nobody holds any more.</summary>
    public void FreeCollected()
    {
        _dead.Clear();
        foreach (var (id, e) in _textures)
            if (!e.owner.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            Raylib_cs.Raylib.UnloadTexture(_textures[id].tex);
            _textures.Remove(id);
        }
        _dead.Clear();
        foreach (var (id, e) in _targets)
            if (!e.owner.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_targets[id].target);
            _targets.Remove(id);
        }
    }

    RTexture Upload(Texture2D t)
    {
        int w = t.width, h = t.height;
        if (_scratch.Length < w * h * 4) _scratch = new byte[w * h * 4];
        var px = t.Rgba;
        // The engine keeps the bottom row first; raylib's images are top row first.
        for (var y = 0; y < h; y++) px.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(_scratch.AsSpan(y * w * 4, w * 4));
        RTexture tex;
        fixed (byte* p = _scratch)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        // A picture of one colour looks the same either way, and the nearest texel is far cheaper for
        // software GL to fetch than four blended ones (the interface's plain panels are such a picture).
        var point = t.filterMode == FilterMode.Point || IsUniform(px);
        Raylib_cs.Raylib.SetTextureFilter(tex, point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    static bool IsUniform(ReadOnlySpan<byte> rgba)
    {
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        for (var i = 1; i < px.Length; i++)
            if (px[i] != px[0]) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib_cs.Raylib.UnloadTexture(e.tex);
        foreach (var e in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(e.target);
        _textures.Clear();
        _targets.Clear();
    }
}
