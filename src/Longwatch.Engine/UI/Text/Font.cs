using System.Collections.Concurrent;

namespace Longwatch.Engine.UI;

/// <summary>
/// A TrueType font file from <c>assets/fonts</c> with its metrics. The backend builds glyph atlases from
/// the same file; layout uses only the metrics, so it needs no window.
/// </summary>
public sealed class Font
{
    static readonly ConcurrentDictionary<string, Font> Loaded = new(StringComparer.Ordinal);

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public string name { get; }

    /// <summary>Full path of the font file, or null for the stand-in font used when no file could be read.</summary>
    public string? FilePath { get; }

    public FontMetrics Metrics { get; }

    Font(string name, string? path, FontMetrics metrics)
    {
        this.name = name;
        FilePath = path;
        Metrics = metrics;
    }

    /// <summary>The game's text font (Latin, Cyrillic and Arabic).</summary>
    public static Font Default => Load(RegularFile);

    public static Font Bold => Load(BoldFile);

    /// <summary>A font by file name under assets/fonts; loaded once per program.</summary>
    public static Font Load(string fileName) => Loaded.GetOrAdd(fileName, static f =>
    {
        var dir = FontsFolder();
        var path = dir == null ? null : System.IO.Path.Combine(dir, f);
        if (path == null || !File.Exists(path))
        {
            Debug.LogWarning($"Font '{f}' not found under assets/fonts; texts are measured with a stand-in font.");
            return new Font(f, null, FontMetrics.Fallback());
        }
        try
        {
            return new Font(System.IO.Path.GetFileNameWithoutExtension(f), path, FontMetrics.Load(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Font '{path}' could not be read ({e.Message}); texts are measured with a stand-in font.");
            return new Font(f, null, FontMetrics.Fallback());
        }
    });

    /// <summary>assets/fonts beside the program, or null when its regular font is missing.</summary>
    public static string? FontsFolder() =>
        Assets.Find("fonts/" + RegularFile, "texts are measured with a stand-in font") is null ? null : Assets.PathOf("fonts");

    public override string ToString() => name;
}
