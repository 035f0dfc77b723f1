using Longwatch.Engine;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Bench.Mission;

/// <summary>
/// A headless runtime with the game's scenes, a throwaway data folder and a fresh player's progress, set to
/// one level: what every mission benchmark starts from. The mission itself is loaded by the benchmark.
/// </summary>
sealed class MissionBenchHost : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "longwatch-bench-" + Guid.NewGuid().ToString("N"));

    public EngineRuntime Runtime { get; }

    public MissionBenchHost(int level)
    {
        Runtime = new EngineRuntime(new RuntimeOptions { Seed = 1, DataDirectory = _dataDir, Headless = true });
        GameSetup.RegisterScenes(Runtime);
        GameManager.level_no = level;
        ProgressKeys.CreateBootDefaults(false, doNotIncreaseCoins: false, canShowDirectRateUs: false);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
