/*
 * Times building a navigation grid from the test level's sources, and finding a path between two
 * far corners of it. Setup builds the grid and the end points that PathAcross reuses, so its time
 * holds the search alone.
 */
using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;

namespace Longwatch.Bench.Physics;

/// <summary>Making the walkable mesh of a 300 m level, and a path right across it.</summary>
[MemoryDiagnoser]
public class NavigationBench
{
    TestLevel _level = null!;
    NavGrid _grid = null!;
    readonly List<Vector3> _corners = new();
    int _from, _to;
    Vector3 _fromPoint, _toPoint;
    readonly Bounds _bounds = new(Vector3.Zero, new Vector3(TestLevel.Size, 40f, TestLevel.Size));

    [GlobalSetup]
    public void Setup()
    {
        _level = new TestLevel();
        _grid = NavGrid.Build(_bounds.min, _bounds.max, new NavMeshBuildSettings(), _level.Sources);
        // The ends lie 5 m inside the level's corners, and each is moved to walkable ground found
        // within 10 m.
        _grid.FindNearest(new Vector3(-145, 0, -145), 10f, out _from, out _fromPoint);
        _grid.FindNearest(new Vector3(145, 0, 145), 10f, out _to, out _toPoint);
        // Failing here keeps PathAcross from timing a search that finds no way through.
        if (!_grid.FindPath(_fromPoint, _from, _toPoint, _to, _corners)) throw new InvalidOperationException("no path across the test level");
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public int Build300By300() => NavGrid.Build(_bounds.min, _bounds.max, new NavMeshBuildSettings(), _level.Sources).WalkableCount;

    [Benchmark]
    public int PathAcross()
    {
        _grid.FindPath(_fromPoint, _from, _toPoint, _to, _corners);
        return _corners.Count;
    }
}
