using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longwatch.Engine;
using Longwatch.Game.content;
using Longwatch.Game.weapon;

namespace Longwatch.Bench.Mission;

/// <summary>
/// The final-kill bullet camera of the first mission, headless, from the shot until the camera is home
/// (about 150 frames): the flight, the screen taken away and given back, the look at the fall and the flight
/// home. One operation is the whole sequence; divide by <see cref="Frames"/> for a frame. Goal: a frame well
/// under the mission frame's 1 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class BulletCamBench
{
    const float FrameTime = 1f / 60f;
    MissionBenchHost _host = null!;
    EngineRuntime _rt = null!;

    /// <summary>Frames the last sequence took.</summary>
    public static int Frames { get; private set; }

    [IterationSetup]
    public void Setup()
    {
        _host = new MissionBenchHost(ScopePreview.Level);
        _rt = _host.Runtime;
        _rt.MakeCurrent();
        _rt.Scenes.LoadNow(ScopePreview.BulletCam);
        for (var i = 0; i < 1200 && !golden_effect_controller.is_golden_bullet; i++) _rt.Step(FrameTime);
        if (!golden_effect_controller.is_golden_bullet) throw new InvalidOperationException("the final-kill shot was never fired");
    }

    [Benchmark(Description = "bullet camera, shot to home")]
    public int Sequence()
    {
        var frames = 0;
        while (golden_effect_controller.is_golden_bullet && frames < 600)
        {
            _rt.Step(FrameTime);
            frames++;
        }
        Frames = frames;
        return frames;
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();
}
