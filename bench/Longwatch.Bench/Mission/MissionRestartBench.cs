using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Game.content;

namespace Longwatch.Bench.Mission;

/// <summary>
/// A restart of a mission already played once: the mission scene loaded again and its first frame, as the
/// pause panel's RESTART does. Goal: 100 ms and 5 MB at most.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 6, invocationCount: 1)]
public class MissionRestartBench
{
    const float FrameTime = 1f / 60f;
    MissionBenchHost _host = null!;
    EngineRuntime _rt = null!;

    [Params(1, 25)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new MissionBenchHost(Level);
        _rt = _host.Runtime;
        _rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        for (var i = 0; i < 3; i++) _rt.Step(FrameTime);
    }

    [Benchmark(Description = "mission restart and its first frame")]
    public int Restart()
    {
        _rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        _rt.Step(FrameTime);
        return _rt.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
