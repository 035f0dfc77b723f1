using BenchmarkDotNet.Attributes;
using Longwatch.Engine.Storage;

namespace Longwatch.Bench.Storage;

/// <summary>
/// The progress store at the end of a frame: a frame that changed nothing (goal: no disk, 0 bytes), and a
/// frame that changed one key of a store the size of a played game (one atomic save, flushed to disk).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ProgressStoreBenchmarks
{
    string _dir = null!;
    ProgressStore _store = null!;
    int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "longwatch-bench-" + Guid.NewGuid().ToString("N"));
        _store = new ProgressStore(_dir, Console.Error.WriteLine);
        for (var w = 1; w <= 8; w++)
        {
            _store.SetInt($"weapons_unlocked_{w}", 1);
            foreach (var a in new[] { "clipsize", "damage", "zoom", "stability" }) _store.SetInt($"weapon_{w}_{a}", 2);
        }
        for (var i = 1; i <= 5; i++) _store.SetInt($"level_no_{i}_fail_count", 1);
        _store.SetFloat("music_value", 0.5f);
        _store.SetFloat("sound_value", 0.5f);
        _store.SetFloat("sen_value", 0.75f);
        _store.SetString("which_country", "Norway");
        _store.FlushIfDirty();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public void UnchangedFrame()
    {
        _store.SetInt("total_coins", _coins);
        _store.FlushIfDirty();
    }

    [Benchmark]
    public void ChangedFrame()
    {
        _store.SetInt("total_coins", ++_coins);
        _store.FlushIfDirty();
    }
}
