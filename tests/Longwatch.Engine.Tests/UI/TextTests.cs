/*
 * Checks label layout: caching, wrapping at spaces, shrinking to fit, alignment and the line order
 * of shaped Arabic. A test creates a Text through UIFactory inside a UiFixture, sets its
 * properties and reads GetLayout, whose glyphs hold a codepoint and a baseline position in the
 * label's own units, measured from its centre with Y upwards. Glyphs sharing a baseline Y form one
 * line, and a glyph's right edge is its baseline X plus its advance scaled from font units to the
 * font size in use.
 */
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void An_unchanged_label_keeps_its_layout_and_a_change_redoes_it_once()
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText("kills", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 40), "12", 24, Color.white);
        for (var i = 0; i < 5; i++)
        {
            f.Step();
            t.text = "12"; // the same value written every frame, as counters do
            t.GetLayout();
        }
        // Five frames and five equal writes cost a single layout, so the setter has to compare
        // values and not just mark the label as changed.
        Assert.Equal(1, t.LayoutCount);
        t.text = "13";
        t.GetLayout();
        // The second call is served from the kept layout; only the first one after the change may
        // raise the count.
        t.GetLayout();
        Assert.Equal(2, t.LayoutCount);
        // The wrap width comes from the rectangle, so a new size makes the kept layout stale even
        // though the text is the same.
        t.rectTransform.sizeDelta = new Vector2(300, 40);
        t.GetLayout();
        Assert.Equal(3, t.LayoutCount);
    }

    [Fact]
    public void Long_text_wraps_inside_the_width_at_spaces()
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText("msg", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 300),
            "Not enough coins to buy this item right now", 24, Color.white, TextAnchor.UpperLeft);
        var glyphs = t.GetLayout();
        // Distinct yields the heights in the order the glyphs come, which is reading order here;
        // the word queue below relies on that.
        var baselines = glyphs.Select(g => g.Baseline.Y).Distinct().ToList();
        Assert.True(baselines.Count >= 3, $"{baselines.Count} lines");
        var r = t.rectTransform.rect;
        var m = t.font.Metrics;
        // The advance times 24 / UnitsHeight gives the glyph's width at size 24. The slack of 0.01
        // is for float rounding.
        foreach (var g in glyphs)
            Assert.True(g.Baseline.X + m.Advance(g.Codepoint) * 24 / m.UnitsHeight <= r.xMax + 0.01f);
        // Nothing lost, and lines break between whole words.
        var words = new Queue<string>(t.text.Split(' '));
        foreach (var y in baselines)
        {
            var line = new string(glyphs.Where(g => g.Baseline.Y == y).Select(g => (char)g.Codepoint).ToArray());
            // Takes whole words until they are as long as the line. A line reading "Notenough"
            // uses up "Not" and "enough"; had it ended inside a word, built would come out longer
            // and the comparison would fail.
            var built = "";
            while (built.Length < line.Length && words.Count > 0) built += words.Dequeue();
            Assert.Equal(line, built);
        }
        Assert.Empty(words);
    }

    [Fact]
    public void Best_fit_shrinks_long_text_to_fit_and_keeps_short_text_at_the_largest_size()
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText("title", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(240, 50), "OK", 40, Color.white);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        // usedFontSize is read without a frame or a GetLayout call before it, so it must work out
        // the fit on demand.
        Assert.Equal(40, t.usedFontSize);
        t.text = "SELECT YOUR NEXT MISSION NOW";
        // The upper bound is 39 and not 40, so the test fails if the long text is left unshrunk.
        Assert.InRange(t.usedFontSize, 10, 39);
        var glyphs = t.GetLayout();
        var m = t.font.Metrics;
        var size = t.usedFontSize;
        var right = glyphs.Max(g => g.Baseline.X + m.Advance(g.Codepoint) * size / m.UnitsHeight);
        // The box is 240 wide about its centre, so its right edge is at 120.
        Assert.True(right <= 120.01f);
        t.text = string.Join(' ', Enumerable.Repeat("WWW", 100));
        Assert.Equal(10, t.usedFontSize); // words that cannot all fit: the smallest size, never smaller
    }

    // The labels that broke mid-word ("EMPFINDLICHKEI / T"), with and without best fit.
    [Theory]
    [InlineData("EMPFINDLICHKEIT", 180, 60, 28, true)]
    [InlineData("EMPFINDLICHKEIT", 180, 60, 28, false)]
    [InlineData("ЧУВСТВИТЕЛЬНОСТЬ", 200, 60, 28, true)]
    [InlineData("SENSIBILIDADE DA MIRA TELESCÓPICA", 150, 120, 30, true)]
    [InlineData("ZIELFERNROHREMPFINDLICHKEIT EINSTELLEN", 180, 90, 24, false)]
    public void A_word_too_long_for_its_box_shrinks_the_label_instead_of_breaking(string text, float width, float height, int size, bool bestFit)
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText("label", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(width, height), text, size, Color.white, TextAnchor.MiddleLeft);
        t.resizeTextForBestFit = bestFit;
        t.resizeTextMinSize = 14;
        t.resizeTextMaxSize = size;
        var glyphs = t.GetLayout();
        var used = t.usedFontSize;
        // The bound size - 1 demands a real shrink in the cases without best fit too. The lower
        // bound is the generator's own floor for fitting words, not the label's minimum of 14.
        Assert.InRange(used, TextGenerator.WordFitFloor, size - 1);
        var m = t.font.Metrics;
        var r = t.rectTransform.rect;
        foreach (var g in glyphs)
            Assert.True(g.Baseline.X + m.Advance(g.Codepoint) * used / m.UnitsHeight <= r.xMax + 0.01f, $"'{(char)g.Codepoint}' sticks out at size {used}");
        // Each line is whole words in order (glyphs carry no spaces, so a line is its words run together).
        var words = new Queue<string>(text.Split(' '));
        // Y grows upwards, so descending baselines give the lines from top to bottom, the order in
        // which the words are queued.
        foreach (var line in glyphs.GroupBy(g => g.Baseline.Y).OrderByDescending(l => l.Key)
                     .Select(l => new string(l.OrderBy(g => g.Baseline.X).Select(g => (char)g.Codepoint).ToArray())))
        {
            var built = "";
            while (built.Length < line.Length && words.Count > 0) built += words.Dequeue();
            Assert.Equal(built, line);
        }
        Assert.Empty(words);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, -100f)]
    [InlineData(TextAnchor.MiddleCenter, 0f)]
    [InlineData(TextAnchor.MiddleRight, 100f)]
    public void Alignment_places_the_line_at_the_left_centre_or_right(TextAnchor anchor, float expectedEdgeOrCentre)
    {
        using var f = new UiFixture();
        var t = UIFactory.CreateText("a", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 60), "HEALTH", 20, Color.white, anchor);
        var glyphs = t.GetLayout();
        var m = t.font.Metrics;
        var left = glyphs[0].Baseline.X;
        var right = glyphs[^1].Baseline.X + m.Advance(glyphs[^1].Codepoint) * 20 / m.UnitsHeight;
        // Measures the point that the anchor pins: the first glyph's origin, the end of the last
        // glyph's advance, or the midpoint of the two. In a box 200 wide these belong at -100, 100
        // and 0.
        var measured = anchor switch
        {
            TextAnchor.MiddleLeft => left,
            TextAnchor.MiddleRight => right,
            _ => (left + right) / 2,
        };
        Assert.Equal(expectedEdgeOrCentre, measured, 2);
        // Vertically centred: the baseline sits below the middle by about a third of the size.
        Assert.InRange(glyphs[0].Baseline.Y, -10f, 0f);
    }
}

public class RightToLeftWrapTests
{
    [Fact]
    public void Wrapped_arabic_starts_its_first_line_with_the_first_word()
    {
        using var f = new UiFixture();
        const string logical = "لديك عملات كافية لشراء هذا السلاح الآن";
        // Shape returns the letters in left-to-right screen order, so the first word read stands
        // at the end of the string. Wrapping it from the start like Latin text would put the last
        // words on the top line.
        var t = UIFactory.CreateText("msg", f.Canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(160, 300),
            ArabicShaper.Shape(logical), 24, Color.white, TextAnchor.UpperRight);
        var glyphs = t.GetLayout();
        var top = glyphs.Max(g => g.Baseline.Y);
        var bottom = glyphs.Min(g => g.Baseline.Y);
        // On a single line both checks below would pass without any wrapping, so two different
        // heights are required first.
        Assert.NotEqual(top, bottom);
        // Read right to left, the top line begins with the first word, the bottom line ends with the last.
        var topLine = new string(glyphs.Where(g => g.Baseline.Y == top).OrderByDescending(g => g.Baseline.X).Select(g => (char)g.Codepoint).ToArray());
        var bottomLine = new string(glyphs.Where(g => g.Baseline.Y == bottom).OrderByDescending(g => g.Baseline.X).Select(g => (char)g.Codepoint).ToArray());
        // The lines above are collected from right to left, so the shaped word is reversed to run
        // the same way.
        var firstWord = new string(ArabicShaper.Shape("لديك").Reverse().ToArray());
        var lastWord = new string(ArabicShaper.Shape("الآن").Reverse().ToArray());
        Assert.StartsWith(firstWord, topLine);
        Assert.EndsWith(lastWord, bottomLine);
    }
}
