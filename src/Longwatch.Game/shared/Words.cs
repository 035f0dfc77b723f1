using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>Where the words of the chosen language come from: the language manager of the running program.</summary>
public interface ITextSource
{
    /// <summary>The text of <paramref name="key"/> in the chosen language, shaped for drawing.</summary>
    string GetText(string key);

    /// <summary>The text of <paramref name="key"/> as the language file has it (not shaped), or the key itself.</summary>
    string RawText(string key);
}

/// <summary>
/// The chosen language's words for every room. The language manager registers itself as it wakes; without
/// one in this run (a scene built on its own, a test) a key is its own English text.
/// </summary>
public static class Words
{
    /// <summary>The language id written right to left (Arabic): its texts are shaped before drawing.</summary>
    public const int RightToLeftLanguage = 5;

    /// <summary>Native names of the languages, in language-id order from 1.</summary>
    public static readonly string[] LanguageNames = ["English", "Deutsch", "Español", "Français", "العربية", "Português", "Русский", "Türkçe"];

    public static ITextSource? source;

    static ITextSource? Live => source is Component c && c != null && c.gameObject.Runtime == EngineRuntime.Current ? source : null;

    /// <summary>The text in the chosen language (shaped for right-to-left), or the key itself.</summary>
    public static string Tr(string key) => Live is { } s ? s.GetText(key) : key;

    /// <summary>The text in the chosen language before shaping, or the key itself.</summary>
    public static string Raw(string key) => Live is { } s ? s.RawText(key) : key;
}
