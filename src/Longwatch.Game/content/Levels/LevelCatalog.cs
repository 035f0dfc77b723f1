namespace Longwatch.Game.content.Levels;

/// <summary>
/// The levels, environments and shared data read from one folder, with every problem found. A level
/// with a problem (or on an environment with one) is refused: it is absent from <see cref="GetLevel"/>
/// and <see cref="TryGetLevel"/> says why, so the game can go back to the menu instead of failing.
/// </summary>
public sealed class LevelCatalog
{
    readonly LevelData?[] _levels;
    readonly Dictionary<int, string> _refused;

    internal LevelCatalog(string directory, WorldData? world, Dictionary<string, EnvironmentData> environments,
        LevelData?[] levels, Dictionary<int, string> refused, List<DataProblem> problems)
    {
        Directory = directory;
        World = world;
        Environments = environments;
        _levels = levels;
        _refused = refused;
        Problems = problems;
    }

    public string Directory { get; }
    /// <summary>Null when world.json is missing or broken.</summary>
    public WorldData? World { get; }
    /// <summary>The environments that passed validation, by id.</summary>
    public IReadOnlyDictionary<string, EnvironmentData> Environments { get; }
    public IReadOnlyList<DataProblem> Problems { get; }
    public bool IsValid => Problems.Count == 0;

    /// <summary>The highest level number with a file; tables run from 0 to this.</summary>
    public int LevelCount => _levels.Length - 1;

    /// <summary>The level with this number, or null when it has no file or was refused.</summary>
    public LevelData? GetLevel(int level) => level >= 1 && level < _levels.Length ? _levels[level] : null;

    public bool TryGetLevel(int level, out LevelData data, out string reason)
    {
        var found = GetLevel(level);
        if (found != null)
        {
            data = found;
            reason = "";
            return true;
        }
        data = null!;
        reason = _refused.TryGetValue(level, out var why) ? why : $"level {level} does not exist (levels 1..{LevelCount})";
        return false;
    }

    /// <summary>
    /// A per-level table indexed by level number (entry 0 unused), as the spawner and the sky component
    /// keep them. A refused or missing level reads <paramref name="missing"/>.
    /// </summary>
    public int[] Table(Func<LevelData, int> value, int missing = 0)
    {
        var t = new int[_levels.Length];
        for (var i = 0; i < t.Length; i++) t[i] = _levels[i] is { } l ? value(l) : missing;
        return t;
    }

    public int[] number_of_waves => Table(l => l.number_of_waves);
    public int[] max_number_of_waves => Table(l => l.max_number_of_waves);
    public int[] number_of_humvees => Table(l => l.number_of_humvees);
    public int[] number_of_helis => Table(l => l.number_of_helis);
    /// <summary>Sky variant per level; -1 keeps the random draw.</summary>
    public int[] public_seq_array => Table(l => l.sky_variant, -1);
}
