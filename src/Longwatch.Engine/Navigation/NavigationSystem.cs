using System.Diagnostics;

namespace Longwatch.Engine.Navigation;

/// <summary>
/// The runtime's walkable mesh and its agents. Agents move after the frame's routines and before animation
/// (the Animate hook), by the scaled frame time, so they stand still while the game is paused.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    NavGrid? _grid;
    bool _autoTried;
    readonly List<NavMeshAgent> _agents = new();

    public override int Order => -100;

    /// <summary>How far off the mesh a path's ends may lie and still be snapped onto it.</summary>
    public float SnapDistance { get; set; } = 3f;

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    public NavGrid? Grid
    {
        get
        {
            if (_grid == null && !_autoTried)
            {
                _autoTried = true;
                BuildFromScene(new NavMeshBuildSettings(), null);
            }
            return _grid;
        }
    }

    /// <summary>Time the last build took, for the log and benchmarks.</summary>
    public TimeSpan LastBuildTime { get; private set; }

    public NavGrid Build(Bounds bounds, NavMeshBuildSettings settings, IEnumerable<NavMeshSource> sources)
    {
        var watch = Stopwatch.StartNew();
        _grid = NavGrid.Build(bounds.min, bounds.max, settings, sources);
        LastBuildTime = watch.Elapsed;
        foreach (var a in _agents) a.placed = false;
        return _grid;
    }

    /// <summary>Takes a mesh made earlier for the same ground (a restart of the same level), instead of building it again.</summary>
    public void Use(NavGrid grid)
    {
        _grid = grid;
        _autoTried = true;
        foreach (var a in _agents) a.placed = false;
    }

    public NavGrid? BuildFromScene(NavMeshBuildSettings settings, Bounds? bounds)
    {
        var sources = SceneSources.Collect(Runtime, settings.layerMask, out var found);
        if (sources.Count == 0)
        {
            Debug.LogWarning("No static colliders to make a walkable mesh from: agents will not move.");
            return null;
        }
        var b = bounds ?? found;
        var grid = Build(b, settings, sources);
        Debug.Log($"Walkable mesh: {grid.Width} x {grid.Depth} cells, {grid.WalkableCount} walkable, from {sources.Count} colliders in {LastBuildTime.TotalMilliseconds:F0} ms.");
        return grid;
    }

    public void Invalidate()
    {
        _grid = null;
        _autoTried = false;
    }

    internal void Register(NavMeshAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void Unregister(NavMeshAgent a) => _agents.Remove(a);

    protected internal override void SceneUnloading() => Invalidate();

    protected internal override void Animate(float dt)
    {
        if (dt <= 0f || _agents.Count == 0) return;
        var g = Grid;
        if (g == null) return;
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.isActiveAndEnabled) a.Simulate(g, dt);
        }
        Separate(g);
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.isActiveAndEnabled) a.Apply();
        }
    }

    /// <summary>Pushes overlapping agents apart, half each, along the ground.</summary>
    void Separate(NavGrid g)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.isActiveAndEnabled || a.node < 0) continue;
            for (var j = i + 1; j < _agents.Count; j++)
            {
                var b = _agents[j];
                if (!b.isActiveAndEnabled || b.node < 0) continue;
                var d = new Vector2(b.simPosition.X - a.simPosition.X, b.simPosition.Z - a.simPosition.Z);
                var min = a.radius + b.radius;
                var len2 = d.LengthSquared();
                if (len2 >= min * min || MathF.Abs(b.simPosition.Y - a.simPosition.Y) > MathF.Max(a.height, b.height)) continue;
                var len = MathF.Sqrt(len2);
                // Exactly on top of each other: split along a fixed axis, so the result does not depend on chance.
                var dir = len > 1e-5f ? d / len : new Vector2(1f, 0f);
                var push = (min - len) * 0.5f;
                a.Push(g, new Vector3(-dir.X * push, 0f, -dir.Y * push));
                b.Push(g, new Vector3(dir.X * push, 0f, dir.Y * push));
            }
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _agents.Clear();
        _grid = null;
    }
}
