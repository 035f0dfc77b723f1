/*
 * Gives a test its own throwaway copy of the level JSON, so that an entry can be broken without
 * touching the shipped data. The constructor copies the files into a uniquely named temp folder,
 * Set rewrites one entry on disk, and Dispose deletes the folder. Edits have to be made before the
 * loader reads the copy.
 */
using System.Text.Json.Nodes;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.Tests.Levels;

/// <summary>A scratch copy of the shipped assets folder that a test may break.</summary>
public sealed class LevelDataFolder : IDisposable
{
    public string Assets { get; }
    public string Levels => Path.Combine(Assets, "levels");

    public LevelDataFolder()
    {
        Assets = Path.Combine(Path.GetTempPath(), "longwatch-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Levels);
        foreach (var f in Directory.GetFiles(LevelDataLoader.DefaultDirectory, "*.json"))
            File.Copy(f, Path.Combine(Levels, Path.GetFileName(f)));
    }

    public string PathOf(string file) => Path.Combine(Levels, file);

    /// <summary>
    /// Sets the entry at a dotted path ("waves[0].soldiers[1].spawn_id") to a raw JSON value; a null value
    /// removes it.
    /// </summary>
    public void Set(string file, string path, string? json)
    {
        var root = JsonNode.Parse(File.ReadAllText(PathOf(file)))!;
        // A dot before each bracket makes every index its own step: "waves[0].soldiers[1]" becomes
        // waves, [0], soldiers, [1].
        var parts = path.Replace("[", ".[").Split('.', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        for (var i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        var value = json == null ? null : JsonNode.Parse(json);
        if (last.StartsWith('['))
        {
            var arr = node.AsArray();
            var idx = int.Parse(last.Trim('[', ']'));
            // Removal shifts later elements down, so removing index 5 of six leaves a list of
            // five, not a hole.
            if (value == null) arr.RemoveAt(idx); else arr[idx] = value;
        }
        else if (value == null) node.AsObject().Remove(last);
        else node[last] = value;
        File.WriteAllText(PathOf(file), root.ToJsonString());
    }

    static JsonNode Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node[int.Parse(part.Trim('[', ']'))]! : node[part]!;

    public void Dispose()
    {
        try { Directory.Delete(Assets, true); }
        catch (IOException) { }
    }
}
