using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Game.content;
using Longwatch.Game.content.Play;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Bench.Mission;

/// <summary>
/// One frame of the real mission at level 2, headless, with the bot playing, after the intro is over:
/// soldiers moving and shooting, the bot aiming and firing. Goal: under 1 ms, 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MissionFrameBench
{
    const float FrameTime = 1f / 60f;
    MissionBenchHost _host = null!;
    EngineRuntime _rt = null!;

    [Params(2)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new MissionBenchHost(Level);
        _rt = _host.Runtime;
        AutoplayBot.Attach(_rt, "on");
        _rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        for (var i = 0; i < 1200; i++) _rt.Step(FrameTime);
    }

    [Benchmark(Description = "mission frame, bot playing")]
    public int Frame()
    {
        _rt.Step(FrameTime);
        return _rt.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
