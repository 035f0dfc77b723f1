using System.Xml;

namespace Longwatch.Game.frontend;

/// <summary>
/// One language file: a root "Language" with the attributes ID and LANG, and children whose "key"
/// attribute is the authored text and whose content is the translation. The files sit beside the game and
/// can be edited by players, so the reader refuses document type declarations and outside entities, caps
/// the size, and takes every text as plain characters (markup inside an entry is not followed).
/// </summary>
public sealed class LanguageFile
{
    public const long MaxBytes = 256 * 1024;

    public int ID { get; private init; }
    public string LANG { get; private init; } = "";
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads a file; null with the reason when it cannot be used.</summary>
    public static LanguageFile? Load(string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"language file '{path}' is missing";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                error = $"language file '{path}' is larger than {MaxBytes} bytes";
                return null;
            }
            using var stream = File.OpenRead(path);
            return Parse(stream, path, out error);
        }
        catch (IOException e)
        {
            error = $"language file '{path}' could not be read: {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"language file '{path}' could not be read: {e.Message}";
            return null;
        }
    }

    public static LanguageFile? Parse(Stream stream, string name, out string? error)
    {
        error = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxBytes,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.Name != "Language")
            {
                error = $"language file '{name}': the root element must be <Language>";
                return null;
            }
            if (!int.TryParse(reader.GetAttribute("ID"), out var id))
            {
                error = $"language file '{name}': <Language> needs a whole-number ID";
                return null;
            }
            var file = new LanguageFile { ID = id, LANG = reader.GetAttribute("LANG") ?? "" };
            if (reader.IsEmptyElement) return file;
            reader.Read();
            while (!reader.EOF && !(reader.NodeType == XmlNodeType.EndElement && reader.Depth == 0))
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    reader.Read();
                    continue;
                }
                var key = reader.GetAttribute("key");
                // Plain characters only: an element nested inside an entry is an error, not markup to follow.
                var text = reader.ReadElementContentAsString();
                if (!string.IsNullOrEmpty(key)) file.Texts[key] = text;
            }
            return file;
        }
        catch (XmlException e)
        {
            error = $"language file '{name}' is not a usable language file: {e.Message}";
            return null;
        }
    }
}
