using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Game.content;
using Longwatch.Game.content.Play;
using Longwatch.Game.weapon;

namespace Longwatch.Bench.Mission;

/// <summary>
/// One frame of the busiest mission (level 25: the most soldiers, vehicles and scenery) headless, looking
/// through the sniper scope, against the same frame with the plain view. The bot only takes the start; the
/// soldiers move and shoot. Goal: under 1 ms and 0 bytes, the scoped frame no dearer than the plain one.
/// The drawing of the same two views in a window: dotnet run -c Release --project bench/Longwatch.Bench -- scoped 25
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ScopedFrameBench
{
    const float FrameTime = 1f / 60f;
    MissionBenchHost _host = null!;
    EngineRuntime _rt = null!;

    [Params(25)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool Scoped { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new MissionBenchHost(Level);
        _rt = _host.Runtime;
        AutoplayBot.Attach(_rt, "passive");
        _rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        for (var i = 0; i < 600; i++) _rt.Step(FrameTime);
        var gun = MissionSceneBuilder.Last?.Holder.CurrentGun ?? throw new InvalidOperationException("no weapon in hand");
        if (Gun.Zooming != Scoped) gun.Zoom();
        for (var i = 0; i < 120; i++) _rt.Step(FrameTime);
    }

    [Benchmark(Description = "busiest mission frame")]
    public int Frame()
    {
        _rt.Step(FrameTime);
        return _rt.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
