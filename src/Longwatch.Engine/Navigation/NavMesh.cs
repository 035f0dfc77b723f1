
namespace Longwatch.Engine.Navigation;

/// <summary>
/// Queries on the current scene's walkable mesh. A scene's builder makes the mesh with <see cref="Build"/>
/// (from triangles) or <see cref="BuildFromScene"/> (from its static colliders); without either, the first
/// query or agent makes it from the scene's static colliders. Loading another scene drops it.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    static NavigationSystem S => EngineRuntime.RequireCurrent().GetSystem<NavigationSystem>();

    /// <summary>The current mesh, made from the scene's colliders if none was built.</summary>
    public static NavGrid? grid => S.Grid;

    public static NavGrid Build(Bounds bounds, NavMeshBuildSettings settings, IEnumerable<NavMeshSource> sources) =>
        S.Build(bounds, settings, sources);

    /// <summary>Makes the mesh from every static, solid collider in the scene (bounds: theirs when null).</summary>
    public static NavGrid? BuildFromScene(NavMeshBuildSettings? settings = null, Bounds? bounds = null) =>
        S.BuildFromScene(settings ?? new NavMeshBuildSettings(), bounds);

    /// <summary>Makes a mesh built earlier the current one (it must come from the same ground).</summary>
    public static void Use(NavGrid grid) => S.Use(grid);

    /// <summary>Drops the current mesh; the next query makes it again.</summary>
    public static void Invalidate() => S.Invalidate();

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var g = S.Grid;
        if (g == null || !g.FindNearest(sourcePosition, maxDistance, out _, out var p)) return false;
        hit = new NavMeshHit { position = p, distance = Vector3.Distance(sourcePosition, p), hit = true };
        return true;
    }

    /// <summary>
    /// A path between two points that lie on (or within a short reach of) the mesh. False, with status
    /// PathInvalid, when either point is too far off the mesh or no walk joins them.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var s = S;
        var g = s.Grid;
        if (g == null) return false;
        var reach = s.SnapDistance;
        if (!g.FindNearest(sourcePosition, reach, out var a, out var pa) || !g.FindNearest(targetPosition, reach, out var b, out var pb))
            return false;
        if (!g.FindPath(pa, a, pb, b, path.cornerList)) return false;
        path.status = NavMeshPathStatus.PathComplete;
        return true;
    }
}
