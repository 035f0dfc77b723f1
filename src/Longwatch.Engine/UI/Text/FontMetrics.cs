/*
 * Parses a font's bytes into the numbers layout needs, then answers width queries from memory.
 * Parse finds the tables, reads the line metrics and advance widths, and has ReadCmap choose one
 * character map, which ReadFormat4 or ReadFormat12 copies into the dictionary. Advance then goes
 * from codepoint to glyph index to width, in font units that callers scale by pixel size over
 * UnitsHeight. Reads past the end of the data throw ArgumentOutOfRangeException, which Font.Load
 * catches along with InvalidDataException.
 */
using System.Buffers.Binary;

namespace Longwatch.Engine.UI;

/// <summary>
/// The few numbers of a TrueType font that text layout needs: the character map, advance widths and
/// line metrics. Read here in plain code so layout is the same with or without a window.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Glyph 0 is the missing-glyph box, so the format 4 reader leaves out characters that map to
    /// it.
    /// </summary>
    readonly Dictionary<int, ushort> _glyphOf = new();
    readonly ushort[] _advance;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Font units per pixel of size: a size of N pixels spans ascender to descender, as the glyph atlases are built.</summary>
    public float UnitsHeight => Math.Max(1, Ascender - Descender);

    FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advance)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advance = advance;
    }

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of a character, in font units; a character the font lacks advances as its missing-glyph box.</summary>
    public int Advance(int codepoint)
    {
        // An unmapped character becomes glyph 0, whose width is the first entry.
        var g = _glyphOf.TryGetValue(codepoint, out var id) ? id : (ushort)0;
        if (_advance.Length == 0) return UnitsPerEm / 2;
        // The table may hold fewer widths than there are glyphs; the later glyphs share the last
        // one. With 3 entries, glyph 7 uses entry 2.
        return _advance[Math.Min(g, _advance.Length - 1)];
    }

    /// <summary>Stand-in metrics (every character half an em wide) when no font file can be read.</summary>
    public static FontMetrics Fallback() => new(1000, 800, -200, 0, [500]);

    public static FontMetrics Load(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>
    /// Numbers in the file are big-endian, and table offsets count from the start of the data.
    /// </summary>
    public static FontMetrics Parse(ReadOnlySpan<byte> data)
    {
        int numTables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Table records are 16 bytes each after a 12-byte header, with the offset 8 bytes in,
            // so record 2 starts at 44 and its offset at 52.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(rec, 4));
            var offset = (int)U32(data, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
                case "maxp": maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("Not a TrueType font: a required table (head, hhea, hmtx, cmap, maxp) is missing.");

        int unitsPerEm = U16(data, head + 18);
        int ascender = S16(data, hhea + 4);
        int descender = S16(data, hhea + 6);
        int lineGap = S16(data, hhea + 8);
        int numHMetrics = U16(data, hhea + 34);
        var advance = new ushort[numHMetrics];
        // Entries are 4 bytes: the advance, then a side bearing that layout does not use.
        for (var i = 0; i < numHMetrics; i++) advance[i] = (ushort)U16(data, hmtx + i * 4);

        var m = new FontMetrics(unitsPerEm, ascender, descender, lineGap, advance);
        m.ReadCmap(data, cmap);
        return m;
    }

    void ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int n = U16(data, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            var sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            // Format 12 wins in whatever order the maps come, since it also reaches characters
            // above 0xFFFF; between maps of equal format the later one wins.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (bestFormat == 4) ReadFormat4(data, best);
        else ReadFormat12(data, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> d, int sub)
    {
        // Twice the segment count, which is also the byte length of each of the four parallel
        // arrays. The extra 2 below skips a padding word after the end codes.
        var segX2 = U16(d, sub + 6);
        var ends = sub + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = (short)U16(d, deltas + s * 2);
            int rangeOffset = U16(d, ranges + s * 2);
            // The closing segment starts at 0xFFFF and maps no real character.
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry in the ranges array,
                    // not from the start of the map.
                    var at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphOf[c] = (ushort)glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> d, int sub)
    {
        var groups = (int)U32(d, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            var start = (int)U32(d, at);
            var end = (int)U32(d, at + 4);
            var glyph = (int)U32(d, at + 8);
            // Glyphs run on with the characters: a group from 100 with glyph 5 gives character 102
            // glyph 7.
            for (var c = start; c <= end && c <= 0x10FFFF; c++) _glyphOf[c] = (ushort)(glyph + c - start);
        }
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
