using Longwatch.Engine.UI;
using RFont = Raylib_cs.Font;

namespace Longwatch.Engine.Raylib.UI;

/// <summary>
/// Glyph atlases built with raylib from the shipped font file: one per font and pixel size (sizes rounded
/// into a few steps, so best-fit labels share atlases). An atlas starts with ASCII and punctuation; the first
/// accented Latin, Cyrillic or Arabic character drawn brings in its whole block, and any other character the
/// font has is added alone, each by one rebuild. Only the texture is kept: raylib's per-glyph images are freed.
/// </summary>
internal sealed unsafe class GlyphAtlases : IDisposable
{
    internal sealed class Atlas
    {
        public RFont Font;
        public int PixelSize;
        public readonly Dictionary<int, int> Index = new();
        public readonly HashSet<int> Codepoints = new();
        public bool NeedsRebuild;
    }

    // Every atlas has these. The blocks below come in whole when one of their characters is first drawn:
    // all of them in every atlas took 740 glyphs, 8 MB of texture for a 64 px atlas, most never drawn.
    static readonly (int from, int to)[] Base =
    [
        (0x20, 0x7E), (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x2193),
    ];

    static readonly (int from, int to)[][] Scripts =
    [
        [(0xA0, 0x17F)],
        [(0x400, 0x45F), (0x490, 0x491)],
        [(0x600, 0x6AF), (0x6F0, 0x6F9), (0xFE70, 0xFEFF)],
    ];

    readonly Dictionary<(string path, int size), Atlas> _atlases = new();

    /// <summary>The pixel size an atlas is built at for a wanted size.</summary>
    public static int Bucket(float pixels)
    {
        var p = (int)MathF.Round(pixels);
        if (p <= 24) return Math.Max(p, 6);
        if (p <= 48) return p + (p & 1);
        return Math.Min(160, (p + 7) / 8 * 8);
    }

    // How many times each size without an atlas was asked for. Building an atlas takes milliseconds: a label
    // that grows or shrinks (a popping marker) passes through many sizes in a few frames, so a new size
    // borrows the nearest atlas of its font until it has been asked for often enough to be a size that stays.
    readonly Dictionary<(string path, int size), int> _wanted = new();
    const int AskedBeforeBuilding = 8;

    public Atlas? Get(Font font, float pixels)
    {
        if (font.FilePath == null) return null;
        var size = Bucket(pixels);
        if (_atlases.TryGetValue((font.FilePath, size), out var a))
        {
            if (a.NeedsRebuild) Build(a, font);
            return a;
        }
        var near = Nearest(font.FilePath, size);
        if (_building.TryGetValue((font.FilePath, size), out var job))
        {
            if (!job.Work.IsCompleted) return near;
            _building.Remove((font.FilePath, size));
            a = job.Atlas;
            if (!Finish(a, job.Work.Result)) Build(a, font);
            _atlases[(font.FilePath, size)] = a;
            return a;
        }
        ref var asked = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_wanted, (font.FilePath, size), out _);
        if (++asked < AskedBeforeBuilding && near != null) return near;
        _wanted.Remove((font.FilePath, size));
        a = new Atlas { PixelSize = size };
        AddRanges(a, font, Base);
        // A script another atlas of this font already needed is wanted here too, with no second rebuild.
        foreach (var script in Scripts)
            if (UsesScript(font.FilePath, script)) AddRanges(a, font, script);
        if (near != null)
        {
            // Rasterising the glyphs takes milliseconds: done off the frame, the nearest atlas stands in
            // until it is ready; only the upload is left for the frame that finds it done.
            _building[(font.FilePath, size)] = (a, StartRasterising(FileBytes(font.FilePath), size, a.Codepoints.ToArray()));
            return near;
        }
        Build(a, font);
        _atlases[(font.FilePath, size)] = a;
        return a;
    }

    // Atlases being made on the thread pool, by font and size.
    readonly Dictionary<(string path, int size), (Atlas Atlas, Task<Rasterised> Work)> _building = new();
    readonly Dictionary<string, byte[]> _files = new();

    byte[] FileBytes(string path)
    {
        if (!_files.TryGetValue(path, out var bytes)) _files[path] = bytes = File.ReadAllBytes(path);
        return bytes;
    }

    /// <summary>What raylib's font loading does before the texture upload, which needs the window's thread.</summary>
    internal readonly record struct Rasterised(nint Glyphs, nint Recs, Raylib_cs.Image Picture, int Count, int Padding);

    const int GlyphPadding = 4; // raylib's own padding for a font file's glyphs

    // Its own method: a lambda in Get would make Get allocate its captured values on every call.
    static Task<Rasterised> StartRasterising(byte[] file, int size, int[] codepoints) =>
        Task.Run(() => Rasterise(file, size, codepoints));

    static Rasterised Rasterise(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, Raylib_cs.FontType.Default);
            if (glyphs == null) return default;
            Raylib_cs.Rectangle* recs = null;
            var picture = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            return new Rasterised((nint)glyphs, (nint)recs, picture, codepoints.Length, GlyphPadding);
        }
    }

    /// <summary>Uploads a rasterised atlas; false when the rasterising failed.</summary>
    static bool Finish(Atlas a, Rasterised r)
    {
        if (r.Glyphs == 0) return false;
        a.Font = new RFont
        {
            BaseSize = a.PixelSize,
            GlyphCount = r.Count,
            GlyphPadding = r.Padding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(r.Picture),
            Recs = (Raylib_cs.Rectangle*)r.Recs,
            Glyphs = (Raylib_cs.GlyphInfo*)r.Glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(r.Picture);
        Uploaded(a);
        return true;
    }

    // Drawing reads the atlas texture and the glyph metrics; the bitmaps raylib keeps per glyph are a second
    // copy of the texture in memory. UnloadFont frees null images harmlessly.
    static void Uploaded(Atlas a)
    {
        Raylib_cs.Raylib.SetTextureFilter(a.Font.Texture, Raylib_cs.TextureFilter.Bilinear);
        a.Index.Clear();
        for (var i = 0; i < a.Font.GlyphCount; i++)
        {
            a.Index[a.Font.Glyphs[i].Value] = i;
            Raylib_cs.Raylib.UnloadImage(a.Font.Glyphs[i].Image);
            a.Font.Glyphs[i].Image = default;
        }
        a.NeedsRebuild = false;
    }

    Atlas? Nearest(string path, int size)
    {
        Atlas? best = null;
        foreach (var (key, a) in _atlases)
            if (key.path == path && (best == null || Math.Abs(a.PixelSize - size) < Math.Abs(best.PixelSize - size))) best = a;
        return best;
    }

    /// <summary>Asks for a character the atlas lacks; it is added on the next use if the font has it.</summary>
    public static void Want(Atlas a, Font font, int codepoint)
    {
        if (a.Codepoints.Contains(codepoint) || !font.Metrics.HasGlyph(codepoint)) return;
        a.Codepoints.Add(codepoint);
        foreach (var script in Scripts)
            if (Contains(script, codepoint)) AddRanges(a, font, script);
        a.NeedsRebuild = true;
    }

    static bool Contains((int from, int to)[] ranges, int codepoint)
    {
        foreach (var (from, to) in ranges)
            if (codepoint >= from && codepoint <= to) return true;
        return false;
    }

    static void AddRanges(Atlas a, Font font, (int from, int to)[] ranges)
    {
        foreach (var (from, to) in ranges)
            for (var c = from; c <= to; c++)
                if (font.Metrics.HasGlyph(c)) a.Codepoints.Add(c);
    }

    bool UsesScript(string path, (int from, int to)[] script)
    {
        foreach (var (key, other) in _atlases)
            if (key.path == path)
                foreach (var c in other.Codepoints)
                    if (Contains(script, c)) return true;
        return false;
    }

    static void Build(Atlas a, Font font)
    {
        if (a.Font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(a.Font);
        var cps = a.Codepoints.ToArray();
        a.Font = Raylib_cs.Raylib.LoadFontEx(font.FilePath!, a.PixelSize, cps, cps.Length);
        Uploaded(a);
    }

    public void Dispose()
    {
        foreach (var (_, work) in _building.Values)
        {
            // Free what was started without uploading it (the window may be gone).
            var r = work.GetAwaiter().GetResult();
            if (r.Glyphs == 0) continue;
            Raylib_cs.Raylib.UnloadImage(r.Picture);
            Raylib_cs.Raylib.UnloadFontData((Raylib_cs.GlyphInfo*)r.Glyphs, r.Count);
            Raylib_cs.Raylib.MemFree((void*)r.Recs);
        }
        _building.Clear();
        foreach (var a in _atlases.Values)
            if (a.Font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(a.Font);
        _atlases.Clear();
    }
}
