using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Game.mission;

namespace Longwatch.Game.content.Vehicles;

/// <summary>
/// Makes the mission's walkable mesh over the ground where things drive and walk: the environment's
/// enemy, route, vehicle and road markers with a margin, not the whole map out to the horizon. Built while
/// the scene loads, so the first car to set off does not stall the battle; the whole 1 km map at the
/// mesh's resolution takes seconds and hundreds of megabytes, this area a fraction of that.
/// </summary>
public static class WalkableArea
{
    /// <summary>Ground kept walkable around the outermost markers.</summary>
    public const float Margin = 40f;

    /// <summary>Height kept above the highest and below the lowest marker (towers, ramps).</summary>
    public const float HeightMargin = 8f;

    /// <summary>The marker groups whose points lie on walkable ground.</summary>
    static readonly string[] GroundMarkers =
        ["enemy_positions", "dest_wand", "dest_pos", "dest_pos_active", "humvee_spawn_pos", "humvee_end_pos", "waves", "tower_pos", "roads"];

    /// <summary>The area of the placed environment's ground markers, grown by the margins; null without markers.</summary>
    public static Bounds? Of(GameObject env)
    {
        Bounds? area = null;
        void Add(Vector3 p)
        {
            if (area is { } a)
            {
                a.Encapsulate(p);
                area = a;
            }
            else area = new Bounds(p, Vector3.Zero);
        }
        foreach (var name in GroundMarkers)
        {
            var group = env.transform.Find(name);
            if (group != null) Walk(group, Add);
        }
        var starts = env.GetComponent<array_start_pos>();
        if (starts != null) foreach (var p in starts.array_enemy_pos) Add(p);
        if (area is not { } found) return null;
        found.SetMinMax(found.min - new Vector3(Margin, HeightMargin, Margin), found.max + new Vector3(Margin, HeightMargin, Margin));
        return found;
    }

    static void Walk(Transform t, Action<Vector3> add)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            add(c.position);
            Walk(c, add);
        }
    }

    /// <summary>
    /// Cells sized for cars: a car is over two metres wide and keeps a metre off walls, and a metre's cell
    /// makes a quarter of the half-metre default's grid, so the level loads that much sooner.
    /// </summary>
    public static NavMeshBuildSettings CarSettings() => new() { cellSize = 1f, agentRadius = 1f, agentHeight = 2f, agentClimb = 0.5f };

    /// <summary>Builds the walkable mesh over the placed environment's area now; false when there is nothing to build on.</summary>
    public static bool Build()
    {
        var env = GameObject.FindWithTag("env");
        if (!env || Of(env!) is not { } area) return false;
        return EngineRuntime.RequireCurrent().GetSystem<NavigationSystem>().BuildFromScene(CarSettings(), area) != null;
    }
}
