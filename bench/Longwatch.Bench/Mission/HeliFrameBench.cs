using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Vehicles;

namespace Longwatch.Bench.Mission;

/// <summary>
/// One frame with four enemy helicopters patrolling and firing at a player, headless: their flight, their
/// guns and the bullets in the air. Goal: well under 0.1 ms, 0 bytes allocated apart from the bullets made.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class HeliFrameBench
{
    const float FrameTime = 1f / 60f;
    EngineRuntime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new EngineRuntime(new RuntimeOptions { Seed = 1, Headless = true });
        var player = new GameObject("player") { tag = "Player", layer = 8 };
        var body = player.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        player.AddComponent<Rigidbody>().isKinematic = true;
        var heli = HeliBuilder.AttackHelicopter();
        for (var i = 0; i < 4; i++) EngineObject.Instantiate(heli, new Vector3(-300 + 200 * i, 70, 400), Quaternion.Identity);
        for (var i = 0; i < 1200; i++) _rt.Step(FrameTime);
    }

    [Benchmark(Description = "four helicopters patrolling and firing")]
    public int Frame()
    {
        _rt.Step(FrameTime);
        return _rt.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
