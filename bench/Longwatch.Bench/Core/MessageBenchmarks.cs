using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Longwatch.Engine;

namespace Longwatch.Bench.Core;

/// <summary>
/// A message by name against a direct call of the same operation, on an object with a transform and
/// three behaviours of which one answers (a soldier looks like this).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MessageBenchmarks
{
    EngineRuntime _runtime = null!;
    GameObject _soldier = null!;
    Health _health = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        _soldier = new GameObject("soldier");
        _soldier.AddComponent<Patrol>();
        _health = _soldier.AddComponent<Health>();
        _soldier.AddComponent<Voice>();
        _runtime.Step(1f / 60f);
        // Warm the per-type lookup the way a first message in play would.
        _soldier.SendMessage("damage_is", 0f);
        _soldier.SendMessage("start_shooting");
        _soldier.SendMessage("nobody_listens");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectCall() => _health.damage_is(25f);

    [Benchmark]
    public void MessageWithFloat() => _soldier.SendMessage("damage_is", 25f);

    [Benchmark]
    public void MessageWithIntToFloat() => _soldier.SendMessage("damage_is", 25);

    [Benchmark]
    public void MessageWithoutArgument() => _soldier.SendMessage("start_shooting");

    [Benchmark]
    public void MessageWithoutReceiver() => _soldier.SendMessage("nobody_listens");

    public sealed class Health : Behaviour
    {
        public float hp = 1e9f;
        public bool alarmed;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void damage_is(float amount) => hp -= amount;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void start_shooting() => alarmed = true;
    }

    public sealed class Patrol : Behaviour
    {
        public int waypoint;
    }

    public sealed class Voice : Behaviour
    {
        public bool spoke;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void start_shooting() => spoke = true;
    }
}
