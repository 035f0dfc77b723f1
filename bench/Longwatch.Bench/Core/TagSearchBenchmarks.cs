/*
 * Compares ways to find objects by tag: a returned array, a reused list, the first match, and a
 * plain walk over the runtime's objects. Setup fills the scene once, and the benchmarks only read
 * it.
 */
using BenchmarkDotNet.Attributes;
using Longwatch.Engine;

namespace Longwatch.Bench.Core;

/// <summary>
/// Finding objects by tag among 2,000 objects, <see cref="Tagged"/> of which carry the searched tag.
/// The scan is what a search would cost without the tag index.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TagSearchBenchmarks
{
    const int Objects = 2000;
    EngineRuntime _runtime = null!;
    /// <summary>
    /// Made with room for all the objects, so that even with 2,000 matches the list need not grow
    /// while measured.
    /// </summary>
    readonly List<GameObject> _results = new(Objects);

    [Params(20, 2000)]
    public int Tagged { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("unit " + i);
            // The searched tag goes to the last objects made: with Tagged at 20, units 0 to 1979
            // are "dead_soldier" and 1980 to 1999 match. With 2000, all match.
            go.tag = i < Objects - Tagged ? "dead_soldier" : "enemy_soldier";
        }
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public int FindGameObjectsWithTag() => GameObject.FindGameObjectsWithTag("enemy_soldier").Length;

    [Benchmark]
    public int FindGameObjectsWithTagIntoList()
    {
        GameObject.FindGameObjectsWithTag("enemy_soldier", _results);
        return _results.Count;
    }

    [Benchmark]
    public GameObject? FindWithTag() => GameObject.FindWithTag("enemy_soldier");

    [Benchmark]
    public int ScanAllObjects()
    {
        var n = 0;
        var objects = _runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].activeInHierarchy && objects[i].CompareTag("enemy_soldier")) n++;
        return n;
    }
}
