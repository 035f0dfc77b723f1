using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Bench.Physics;

/// <summary>Shots into a level, and one physics step with moving colliders and falling bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const int Rays = 10_000;
    TestLevel _level = null!;
    Vector3[] _origins = null!;
    Vector3[] _directions = null!;
    PhysicsWorld _world = null!;
    readonly List<Transform> _movers = new();
    readonly List<Rigidbody> _bodies = new();
    int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _level = new TestLevel();
        _origins = new Vector3[Rays];
        _directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            // From a firing point above the level towards somewhere on it, as the player's shots go.
            _origins[i] = new Vector3(_level.Range(-20, 20), 25f, -160f);
            var target = new Vector3(_level.Range(-150, 150), _level.Range(0, 4), _level.Range(-150, 150));
            _directions[i] = Vector3.Normalize(target - _origins[i]);
        }
        // 200 moving colliders: the soldiers' 100, and 100 more boxes that patrol.
        foreach (var s in _level.Soldiers)
            foreach (var c in s.GetComponentsInChildren<Collider>()) _movers.Add(c.transform);
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("patrol" + i);
            go.transform.position = new Vector3(_level.Range(-140, 140), 1, _level.Range(-140, 140));
            go.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
            _movers.Add(go.transform);
        }
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("crate" + i);
            go.transform.position = new Vector3(-100 + i * 4f, 3f, 120f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            _bodies.Add(go.AddComponent<Rigidbody>());
        }
        _world = _level.Runtime.GetSystem<PhysicsWorld>();
        // Let the crates land and the world settle first.
        for (var i = 0; i < 100; i++) _level.Runtime.Step(1f / 50f);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(OperationsPerInvoke = Rays)]
    public int Raycast()
    {
        _level.Runtime.MakeCurrent();
        var hits = 0;
        for (var i = 0; i < Rays; i++)
            if (PhysicsApi.Raycast(_origins[i], _directions[i], out _, 1500f, ~(1 << 8))) hits++;
        return hits;
    }

    /// <summary>The same level once the bodies lie still: shows what a step costs, and allocates, in steady state.</summary>
    [Benchmark]
    public void StepWith200MovingCollidersAnd50RestingBodies()
    {
        _level.Runtime.MakeCurrent();
        _tick++;
        var wobble = (_tick & 1) == 0 ? 0.05f : -0.05f;
        foreach (var t in _movers) t.position += new Vector3(wobble, 0f, 0f);
        _world.FixedStep(0.02f);
    }

    [Benchmark]
    public void StepWith200MovingCollidersAnd50Bodies()
    {
        _level.Runtime.MakeCurrent();
        _tick++;
        var wobble = (_tick & 1) == 0 ? 0.05f : -0.05f;
        foreach (var t in _movers) t.position += new Vector3(wobble, 0f, 0f);
        // Keep the crates busy: each step one of them is thrown up again.
        _bodies[_tick % _bodies.Count].AddForce(new Vector3(0, 300, 0));
        _world.FixedStep(0.02f);
    }
}
