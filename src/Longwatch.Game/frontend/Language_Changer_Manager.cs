using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The game's own translations, one XML file per language in language-id order, loaded for the chosen
/// language. One manager lives for the whole run; later ones remove themselves.
/// </summary>
public class Language_Changer_Manager : Behaviour, ITextSource
{
    public const int RightToLeftLanguage = Words.RightToLeftLanguage;

    /// <summary>Paths of the language files, index = language id (an empty entry: no file for that id).</summary>
    public List<string> languageFiles = new();
    public static bool objCreated;
    public int Current_Language_Number;
    public Dictionary<int, string> lang_dictionary = new();
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);
    public static Language_Changer_Manager? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.gameObject.Runtime == EngineRuntime.Current)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        Words.source = this;
        objCreated = true;
        DontDestroyOnLoad(gameObject);
        language_has_been_changed();
    }

    public void language_has_been_changed()
    {
        Current_Language_Number = PlayerPrefs.GetInt(ProgressKeys.language_selected, 0);
        lang_dictionary.Clear();
        key_text_dictionary.Clear();
        for (var index = 0; index < languageFiles.Count; index++)
        {
            if (index != Current_Language_Number || string.IsNullOrEmpty(languageFiles[index])) continue;
            var file = LanguageFile.Load(languageFiles[index], out var error);
            if (file == null)
            {
                Debug.LogWarning(error!);
                continue;
            }
            lang_dictionary[file.ID] = file.LANG;
            foreach (var (k, v) in file.Texts) key_text_dictionary[k] = v;
        }
    }

    public string GetText(string key) =>
        TryGetText(key, out var text) ? text : Application.isDebugBuild || Application.isEditor ? "Undefined" : key;

    /// <summary>The text in the chosen language, shaped for right-to-left; false when the files do not have it.</summary>
    public bool TryGetText(string key, out string text)
    {
        var selected = PlayerPrefs.GetInt(ProgressKeys.language_selected, 0);
        if (lang_dictionary.ContainsKey(selected) && key_text_dictionary.TryGetValue(key, out var found))
        {
            text = selected == RightToLeftLanguage ? ArabicShaper.Shape(found) : found;
            return true;
        }
        text = key;
        return false;
    }

    public string RawText(string key)
    {
        var selected = PlayerPrefs.GetInt(ProgressKeys.language_selected, 0);
        return lang_dictionary.ContainsKey(selected) && key_text_dictionary.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>The language files shipped in assets/lang beside the program.</summary>
    public static List<string> ShippedFiles()
    {
        var names = new[] { "", "english.xml", "german.xml", "spanish.xml", "french.xml", "arabic.xml", "portuguese.xml", "russian.xml", "turkish.xml" };
        var folder = LangFolder();
        return names.Select(n => n.Length == 0 || folder == null ? "" : Path.Combine(folder, n)).ToList();
    }

    static string? LangFolder() =>
        Assets.Find("lang/english.xml", "the texts show their keys") is null ? null : Assets.PathOf("lang");
}
