using System.Text;

namespace Longwatch.Engine.UI;

public readonly record struct TextSettings(
    Font Font,
    int FontSize,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    bool BestFit = false,
    int MinSize = 10,
    int MaxSize = 40,
    float LineSpacing = 1f);

/// <summary>
/// Lays text out in a rectangle: lines broken at spaces, never inside a word, aligned, and, with best fit,
/// the largest whole size between the limits that fits. A word wider than the box shrinks the whole label
/// until it fits (below the best-fit minimum if it must): a German compound cut in two reads worse than a
/// smaller one. Characters are placed left to right as given; right-to-left text is shaped into display
/// order before it gets here.
/// </summary>
public static class TextGenerator
{
    readonly record struct Line(int Start, int End, float Width);

    /// <summary>The smallest size a too-long word shrinks its label to; below it glyphs are specks anyway.</summary>
    public const int WordFitFloor = 4;

    [ThreadStatic] static List<Line>? _lines;
    [ThreadStatic] static List<int>? _codepoints;

    /// <summary>Fills <paramref name="glyphs"/> and returns the font size used.</summary>
    public static int Generate(string? text, in TextSettings s, Rect rect, List<GlyphPlacement> glyphs)
    {
        glyphs.Clear();
        var cps = _codepoints ??= new List<int>();
        var lines = _lines ??= new List<Line>();
        cps.Clear();
        if (!string.IsNullOrEmpty(text))
            foreach (var r in text.EnumerateRunes())
                if (r.Value != '\r') cps.Add(r.Value);

        var m = s.Font.Metrics;
        var size = Math.Max(1, s.FontSize);
        if (s.BestFit)
        {
            int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(lo, s.MaxSize);
            size = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(cps, m, mid, s, rect, lines)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }

        if (s.HorizontalOverflow == HorizontalWrapMode.Wrap) size = FitLongestWord(cps, m, size, rect.width);

        var scale = size / m.UnitsHeight;
        var wrapWidth = s.HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity;
        BreakLines(cps, m, scale, wrapWidth, lines);
        if (lines.Count > 1 && HasRightToLeft(cps) && WasWrapped(cps, lines))
        {
            RewrapRightToLeft(cps, m, scale, wrapWidth, lines);
            BreakLines(cps, m, scale, wrapWidth, lines);
        }
        var lineHeight = LineHeight(m, size, s.LineSpacing);
        var count = lines.Count;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate && count > 1)
        {
            // Keep the lines that fit; the first one always shows, so a label never silently goes blank.
            var fit = (int)MathF.Floor((rect.height - size) / lineHeight + 1e-3f) + 1;
            count = Math.Clamp(fit, 1, count);
        }
        var blockHeight = (count - 1) * lineHeight + size;
        var col = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + blockHeight * 0.5f,
            _ => rect.yMin + blockHeight,
        };
        var ascent = m.Ascender * scale;
        for (var li = 0; li < count; li++)
        {
            var line = lines[li];
            var x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - line.Width * 0.5f,
                _ => rect.xMax - line.Width,
            };
            var baseline = top - ascent - li * lineHeight;
            for (var i = line.Start; i < line.End; i++)
            {
                var c = cps[i];
                if (c != ' ' && c != '\n') glyphs.Add(new GlyphPlacement(c, new Vector2(x, baseline)));
                x += m.Advance(c) * scale;
            }
        }
        return size;
    }

    /// <summary>The size at which the widest word fits the width: <paramref name="size"/> itself when it already does.</summary>
    static int FitLongestWord(List<int> cps, FontMetrics m, int size, float width)
    {
        float widest = 0f, word = 0f;
        foreach (var c in cps)
        {
            if (c is ' ' or '\n') { word = 0f; continue; }
            word += m.Advance(c);
            widest = MathF.Max(widest, word);
        }
        var perSize = widest / m.UnitsHeight;
        if (perSize <= 0f || perSize * size <= width + 1e-3f) return size;
        var fit = (int)MathF.Floor(width / perSize + 1e-4f);
        while (fit > WordFitFloor && perSize * fit > width + 1e-3f) fit--;
        return Math.Clamp(fit, Math.Min(WordFitFloor, size), size);
    }

    static bool HasRightToLeft(List<int> cps)
    {
        foreach (var c in cps)
            if (c <= 0xFFFF && ArabicShaper.IsArabic((char)c)) return true;
        return false;
    }

    static bool WasWrapped(List<int> cps, List<Line> lines)
    {
        for (var i = 0; i + 1 < lines.Count; i++)
            if (lines[i].End >= cps.Count || cps[lines[i].End] != '\n') return true;
        return false;
    }

    /// <summary>
    /// Shaped right-to-left text arrives in display order, so breaking it as it stands would put the end of
    /// a sentence on the first line. Each paragraph is turned back into reading order, broken there, and
    /// each line put into display order again.
    /// </summary>
    static void RewrapRightToLeft(List<int> cps, FontMetrics m, float scale, float width, List<Line> lines)
    {
        var text = new StringBuilder();
        foreach (var c in cps) text.Append(char.ConvertFromUtf32(c));
        var paragraphs = text.ToString().Split('\n');
        var result = new StringBuilder();
        var logicalCps = new List<int>();
        for (var p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            var logical = ArabicShaper.ToDisplayOrder(paragraphs[p]); // the reordering undoes itself
            logicalCps.Clear();
            foreach (var r in logical.EnumerateRunes()) logicalCps.Add(r.Value);
            BreakLines(logicalCps, m, scale, width, lines);
            for (var i = 0; i < lines.Count; i++)
            {
                if (i > 0) result.Append('\n');
                var sb = new StringBuilder();
                for (var k = lines[i].Start; k < lines[i].End; k++) sb.Append(char.ConvertFromUtf32(logicalCps[k]));
                result.Append(ArabicShaper.ToDisplayOrder(sb.ToString().Trim(' ')));
            }
        }
        cps.Clear();
        foreach (var r in result.ToString().EnumerateRunes()) cps.Add(r.Value);
    }

    static float LineHeight(FontMetrics m, int size, float spacing) => size * (1f + m.LineGap / m.UnitsHeight) * spacing;

    static bool Fits(List<int> cps, FontMetrics m, int size, in TextSettings s, Rect rect, List<Line> lines)
    {
        var scale = size / m.UnitsHeight;
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        BreakLines(cps, m, scale, wrap ? rect.width : float.PositiveInfinity, lines);
        var height = (lines.Count - 1) * LineHeight(m, size, s.LineSpacing) + size;
        if (height > rect.height + 1e-3f) return false;
        foreach (var l in lines)
            if (l.Width > rect.width + 1e-3f) return false;
        return true;
    }

    static void BreakLines(List<int> cps, FontMetrics m, float scale, float maxWidth, List<Line> lines)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < cps.Count; i++)
        {
            var c = cps[i];
            if (c == '\n')
            {
                lines.Add(new Line(start, i, Trimmed(cps, m, scale, start, i)));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var adv = m.Advance(c) * scale;
            if (c == ' ')
            {
                lastSpace = i;
                width += adv;
                continue;
            }
            // Only at a space: a word longer than the line stays whole (the label shrinks for it).
            if (width + adv > maxWidth && lastSpace > start)
            {
                var cut = lastSpace;
                lines.Add(new Line(start, cut, Trimmed(cps, m, scale, start, cut)));
                start = cut + 1;
                lastSpace = -1;
                width = 0f;
                for (var k = start; k < i; k++) width += m.Advance(cps[k]) * scale;
            }
            width += adv;
        }
        lines.Add(new Line(start, cps.Count, Trimmed(cps, m, scale, start, cps.Count)));
    }

    // Width of a line without its trailing spaces, so alignment looks at the ink.
    static float Trimmed(List<int> cps, FontMetrics m, float scale, int start, int end)
    {
        while (end > start && cps[end - 1] == ' ') end--;
        var w = 0f;
        for (var i = start; i < end; i++) w += m.Advance(cps[i]) * scale;
        return w;
    }

    /// <summary>Width of one line of text at a size, for builders that size a box to its label.</summary>
    public static float Measure(string text, Font font, int size)
    {
        var scale = size / font.Metrics.UnitsHeight;
        var w = 0f;
        foreach (var r in text.EnumerateRunes()) w += font.Metrics.Advance(r.Value) * scale;
        return w;
    }
}
