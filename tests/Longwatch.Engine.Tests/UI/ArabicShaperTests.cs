/*
 * Checks that ArabicShaper.Shape turns text in reading order into the characters to draw from left
 * to right, and that the default font has glyphs for them. Single words are compared as code
 * points through Hex, because joined forms are hard to tell apart in a failure message. Mixed text
 * is checked for the order of its runs, line by line.
 */
using Longwatch.Engine.UI;

namespace Longwatch.Engine.Tests.UI;

public class ArabicShaperTests
{
    // Expected strings are the presentation forms in display (left-to-right drawing) order.
    [Theory]
    [InlineData("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]          // initial, final, initial, medial, final
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]                     // lam-alef joined to the seen before it
    [InlineData("لا", "\uFEFB")]                                   // lam-alef on its own
    [InlineData("الله", "\uFEEA\uFEE0\uFEDF\uFE8D")]
    [InlineData("ء", "\uFE80")]                                    // a letter that never joins
    [InlineData("لديك 50 عملة", "\uFE94\uFEE0\uFEE4\uFECB 50 \uFEDA\uFEF3\uFEAA\uFEDF")] // digits stay left to right
    public void Words_take_their_joined_forms_in_display_order(string logical, string expected)
    {
        Assert.Equal(Hex(expected), Hex(ArabicShaper.Shape(logical)));
    }

    [Fact]
    public void Latin_words_times_and_lines_keep_their_own_order()
    {
        var shaped = ArabicShaper.Shape("الساعة 12:30 OK\nلا");
        var lines = shaped.Split('\n');
        Assert.Equal(2, lines.Length);
        // The Arabic word is read first and so drawn rightmost, which leaves the time and the
        // Latin word leading the line.
        Assert.StartsWith("12:30 OK ", lines[0]);
        Assert.Equal("\uFEFB", lines[1]);
    }

    [Fact]
    public void Brackets_are_mirrored_and_text_without_arabic_is_only_reordered()
    {
        // Reversing the bracketed run alone would draw ")1(", so each bracket is also swapped for
        // its mirror image.
        Assert.Equal("(1) \uFEFB", ArabicShaper.Shape("لا (1)"));
        Assert.Equal("", ArabicShaper.Shape(""));
        Assert.Equal("abc 12", ArabicShaper.Shape("abc 12"));
        Assert.False(ArabicShaper.ContainsArabic("LEVEL 3"));
        Assert.True(ArabicShaper.ContainsArabic("مستوى 3"));
    }

    [Fact]
    public void The_shipped_font_has_every_form_the_shaper_makes()
    {
        var m = Font.Default.Metrics;
        Assert.NotNull(Font.Default.FilePath);
        // Both ends are included, which makes 125 code points.
        for (var c = 0xFE80; c <= 0xFEFC; c++) Assert.True(m.HasGlyph(c), $"U+{c:X4} missing");
        foreach (var c in "AzЖжÉé0") Assert.True(m.HasGlyph(c), $"'{c}' missing");
    }

    static string Hex(string s) => string.Join(' ', s.Select(c => c < 128 ? c.ToString() : $"{(int)c:X4}"));
}
