using Longwatch.Game.content.Levels;

namespace Longwatch;

/// <summary>The --check-data runner: lists every problem in the level data, one per line.</summary>
public static class DataCheck
{
    public static int Run(string? dir, TextWriter output)
    {
        var catalog = LevelDataLoader.Load(dir);
        foreach (var p in catalog.Problems) output.WriteLine(p);
        if (catalog.IsValid)
        {
            output.WriteLine($"Level data in {catalog.Directory}: {catalog.LevelCount} levels, {catalog.Environments.Count} environments, all good.");
            return 0;
        }
        output.WriteLine($"Level data in {catalog.Directory}: {catalog.Problems.Count} problem(s).");
        return 1;
    }
}
