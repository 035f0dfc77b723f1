using System.Text;

namespace Longwatch.Engine.UI;

/// <summary>
/// Turns Arabic text typed in reading order into the string a left-to-right glyph drawer must be given:
/// each letter takes its joined form (isolated, initial, medial, final) from the presentation forms,
/// lam followed by alef becomes one ligature, and each line is put into display order, right to left,
/// with runs of digits and Latin text kept left to right inside it.
/// </summary>
public static class ArabicShaper
{
    // Joining behaviour of a letter: R joins only the letter before it (in reading order), D both sides.
    enum Joining : byte { None, Right, Dual, Causing, Transparent }

    // Presentation forms per letter, from U+0621: isolated, final, initial, medial (0 = no such form).
    static readonly ushort[,] Forms =
    {
        { 0xFE80, 0, 0, 0 },                // 0621 hamza
        { 0xFE81, 0xFE82, 0, 0 },           // 0622 alef with madda
        { 0xFE83, 0xFE84, 0, 0 },           // 0623 alef with hamza above
        { 0xFE85, 0xFE86, 0, 0 },           // 0624 waw with hamza
        { 0xFE87, 0xFE88, 0, 0 },           // 0625 alef with hamza below
        { 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C }, // 0626 yeh with hamza
        { 0xFE8D, 0xFE8E, 0, 0 },           // 0627 alef
        { 0xFE8F, 0xFE90, 0xFE91, 0xFE92 }, // 0628 beh
        { 0xFE93, 0xFE94, 0, 0 },           // 0629 teh marbuta
        { 0xFE95, 0xFE96, 0xFE97, 0xFE98 }, // 062A teh
        { 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C }, // 062B theh
        { 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 }, // 062C jeem
        { 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 }, // 062D hah
        { 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 }, // 062E khah
        { 0xFEA9, 0xFEAA, 0, 0 },           // 062F dal
        { 0xFEAB, 0xFEAC, 0, 0 },           // 0630 thal
        { 0xFEAD, 0xFEAE, 0, 0 },           // 0631 reh
        { 0xFEAF, 0xFEB0, 0, 0 },           // 0632 zain
        { 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 }, // 0633 seen
        { 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 }, // 0634 sheen
        { 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC }, // 0635 sad
        { 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 }, // 0636 dad
        { 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 }, // 0637 tah
        { 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 }, // 0638 zah
        { 0xFEC9, 0xFECA, 0xFECB, 0xFECC }, // 0639 ain
        { 0xFECD, 0xFECE, 0xFECF, 0xFED0 }, // 063A ghain
        { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, // 063B-063F
        { 0, 0, 0, 0 },                     // 0640 tatweel: joins, keeps its one shape
        { 0xFED1, 0xFED2, 0xFED3, 0xFED4 }, // 0641 feh
        { 0xFED5, 0xFED6, 0xFED7, 0xFED8 }, // 0642 qaf
        { 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC }, // 0643 kaf
        { 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 }, // 0644 lam
        { 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 }, // 0645 meem
        { 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 }, // 0646 noon
        { 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC }, // 0647 heh
        { 0xFEED, 0xFEEE, 0, 0 },           // 0648 waw
        { 0xFEEF, 0xFEF0, 0, 0 },           // 0649 alef maksura
        { 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 }, // 064A yeh
    };

    const char Lam = '\u0644';

    static Joining JoiningOf(char c)
    {
        if (c is >= '\u064B' and <= '\u065F' or '\u0670') return Joining.Transparent; // vowel marks
        if (c == '\u0640') return Joining.Causing;
        if (c is < '\u0621' or > '\u064A') return Joining.None;
        var i = c - 0x0621;
        if (Forms[i, 0] == 0) return Joining.None;
        return Forms[i, 2] != 0 ? Joining.Dual : Forms[i, 1] != 0 ? Joining.Right : Joining.None;
    }

    /// <summary>The lam-alef ligature (isolated form) for an alef that follows a lam, or 0.</summary>
    static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    public static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>True when the text holds any Arabic letter.</summary>
    public static bool ContainsArabic(string? text)
    {
        if (text == null) return false;
        foreach (var c in text)
            if (IsArabic(c)) return true;
        return false;
    }

    /// <summary>Joined forms and ligatures, still in reading order.</summary>
    public static string Join(string logical)
    {
        if (string.IsNullOrEmpty(logical)) return logical ?? "";
        var sb = new StringBuilder(logical.Length);
        var n = logical.Length;
        for (var i = 0; i < n; i++)
        {
            var c = logical[i];
            var j = JoiningOf(c);
            if (j is Joining.None or Joining.Transparent or Joining.Causing)
            {
                // A letter that never joins (hamza) still takes its presentation form.
                sb.Append(c is >= '\u0621' and <= '\u064A' && Forms[c - 0x0621, 0] != 0 ? (char)Forms[c - 0x0621, 0] : c);
                continue;
            }
            var joinsBefore = j is Joining.Right or Joining.Dual && JoinsForward(Previous(logical, i));
            var nextIndex = NextIndex(logical, i);
            var next = nextIndex < n ? logical[nextIndex] : '\0';

            if (c == Lam && LamAlef(next) is var lig and not '\0')
            {
                sb.Append(joinsBefore ? (char)(lig + 1) : lig);
                // Marks between the lam and its alef stay with the ligature.
                for (var k = i + 1; k < nextIndex; k++) sb.Append(logical[k]);
                i = nextIndex;
                continue;
            }

            var joinsAfter = j == Joining.Dual && JoinsBackward(next);
            var row = c - 0x0621;
            int form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => 3,
                (true, false) => 1,
                (false, true) => 2,
                _ => 0,
            };
            sb.Append((char)Forms[row, form]);
        }
        return sb.ToString();
    }

    // Can the letter before take a connection on its following side?
    static bool JoinsForward(char before) => JoiningOf(before) is Joining.Dual or Joining.Causing;

    // Can the letter after take a connection from the letter before it?
    static bool JoinsBackward(char after) => JoiningOf(after) is Joining.Right or Joining.Dual or Joining.Causing;

    static char Previous(string s, int i)
    {
        for (var k = i - 1; k >= 0; k--)
            if (JoiningOf(s[k]) != Joining.Transparent) return s[k];
        return '\0';
    }

    static int NextIndex(string s, int i)
    {
        var k = i + 1;
        while (k < s.Length && JoiningOf(s[k]) == Joining.Transparent) k++;
        return k;
    }

    /// <summary>Shapes and reorders: the result drawn left to right reads correctly right to left.</summary>
    public static string Shape(string? logical)
    {
        if (string.IsNullOrEmpty(logical)) return logical ?? "";
        var joined = Join(logical);
        var lines = joined.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = ToDisplayOrder(lines[i]);
        return string.Join('\n', lines);
    }

    enum Dir : byte { Neutral, Ltr, Rtl }

    static Dir DirectionOf(char c)
    {
        if (IsArabic(c))
            return c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9' ? Dir.Ltr : Dir.Rtl; // digits read left to right
        if (char.IsLetterOrDigit(c)) return Dir.Ltr;
        return Dir.Neutral;
    }

    /// <summary>
    /// One line of a right-to-left paragraph into display order: left-to-right runs (digits, Latin words,
    /// and the neutrals between two of them, as in "12:30" or "1.5") keep their order, everything else is
    /// reversed, with brackets mirrored.
    /// </summary>
    public static string ToDisplayOrder(string line)
    {
        var n = line.Length;
        if (n == 0) return line;
        var dirs = new Dir[n];
        for (var i = 0; i < n; i++) dirs[i] = DirectionOf(line[i]);
        // A neutral stretch between two left-to-right characters belongs to their run.
        for (var i = 0; i < n; i++)
        {
            if (dirs[i] != Dir.Neutral) continue;
            var end = i;
            while (end < n && dirs[end] == Dir.Neutral) end++;
            var before = i > 0 ? dirs[i - 1] : Dir.Rtl;
            var after = end < n ? dirs[end] : Dir.Rtl;
            var resolved = before == Dir.Ltr && after == Dir.Ltr ? Dir.Ltr : Dir.Rtl;
            for (var k = i; k < end; k++) dirs[k] = resolved;
            i = end - 1;
        }
        var sb = new StringBuilder(n);
        var j = n - 1;
        while (j >= 0)
        {
            if (dirs[j] == Dir.Ltr)
            {
                var start = j;
                while (start > 0 && dirs[start - 1] == Dir.Ltr) start--;
                sb.Append(line, start, j - start + 1);
                j = start - 1;
            }
            else
            {
                // A letter keeps its vowel marks after it, so a drawer that puts marks over the glyph before them still marks the right letter.
                var start = j;
                while (start > 0 && IsMark(line[start]) && dirs[start - 1] == Dir.Rtl) start--;
                sb.Append(Mirror(line[start]));
                for (var k = start + 1; k <= j; k++) sb.Append(line[k]);
                j = start - 1;
            }
        }
        return sb.ToString();
    }

    static bool IsMark(char c) => JoiningOf(c) == Joining.Transparent;

    static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
