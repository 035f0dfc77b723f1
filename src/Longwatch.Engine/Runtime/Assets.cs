namespace Longwatch.Engine;

/// <summary>
/// The game's own assets folder, "assets" beside the program, and the one place it is found. Only this
/// folder is read: a file missing from it is missing (one warning), never looked for in the folders above,
/// where a file of someone else's could be read in its place.
/// </summary>
public static class Assets
{
    public const string FolderName = "assets";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The path of <paramref name="relative"/> ("lang/english.xml") in the assets folder, whether or not it exists.</summary>
    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    /// <summary>
    /// The path of a file or folder in the assets folder, or null when it is missing: then one warning for
    /// this run names the file and what <paramref name="without"/> it the game does.
    /// </summary>
    public static string? Find(string relative, string without)
    {
        var path = PathOf(relative);
        if (File.Exists(path) || Directory.Exists(path)) return path;
        var line = $"{FolderName}/{relative} is missing from {Folder}: {without}";
        if (EngineRuntime.Current is not { } rt) Console.Error.WriteLine($"[Warning] {line}");
        else if (!rt.Log.Contains(line)) rt.Log.Write(LogLevel.Warning, line);
        return null;
    }
}
