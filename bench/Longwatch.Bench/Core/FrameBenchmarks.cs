using BenchmarkDotNet.Attributes;
using Longwatch.Engine;

namespace Longwatch.Bench.Core;

/// <summary>
/// One steady-state frame of 2,000 objects with one behaviour each. <see cref="Work"/> picks what the
/// behaviour's Update does: count frame time, or move its object. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmarks
{
    const int Objects = 2000;
    EngineRuntime _runtime = null!;

    [Params("count", "move")]
    public string Work { get; set; } = "count";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("unit " + i);
            go.transform.position = new Vector3(i, 0f, 0f);
            if (Work == "move") go.AddComponent<Mover>();
            else go.AddComponent<Counter>();
        }
        // Past every Start and list growth: what remains is the steady state.
        for (var i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    public sealed class Counter : Behaviour
    {
        public float elapsed;

        protected internal override void Update() => elapsed += Time.deltaTime;
    }

    public sealed class Mover : Behaviour
    {
        protected internal override void Update() => transform.position += new Vector3(0f, 0f, Time.deltaTime);
    }
}
