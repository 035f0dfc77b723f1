using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// The walkable ground of the mission's battle positions, made once per loaded scene when the first
/// navigating soldier starts. It spans the enemy start positions, both pools and the armoured cars' spawn
/// and end points with a margin, not the whole environment: the far hills and the horizon are never
/// walked, and a grid over them would cost seconds. The mesh is kept as long as its environment template, so
/// a restart or a second mission on the same level takes it instead of building it again.
/// </summary>
internal sealed class BattleGround : EngineSystem
{
    /// <summary>Ground beyond the outermost position that is still walkable.</summary>
    public const float Margin = 25f;
    const float Below = 6f;
    const float Above = 20f;

    bool _built;
    // Weak keys: a template the cache lets go of takes its mesh with it.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, NavGrid> _byEnvironment = new();

    protected override void SceneUnloading() => _built = false;

    public static void Ensure()
    {
        var ground = EngineRuntime.RequireCurrent().GetSystem<BattleGround>();
        if (ground._built) return;
        ground._built = true;
        var template = EnvironmentTemplate();
        if (template != null && ground._byEnvironment.TryGetValue(template, out var kept))
        {
            NavMesh.Use(kept);
            return;
        }
        var grid = Area() is { } area ? NavMesh.BuildFromScene(null, area) : NavMesh.BuildFromScene();
        if (template != null && grid != null) ground._byEnvironment.AddOrUpdate(template, grid);
    }

    static GameObject? EnvironmentTemplate() => GameObject.FindWithTag("env")?.GetComponent<array_start_pos>()?.made_from;

    /// <summary>The box around every battle position of the environment, or null when it has none.</summary>
    internal static Bounds? Area()
    {
        var points = new List<Vector3>();
        var starts = GameObject.FindWithTag("env")?.GetComponent<array_start_pos>();
        if (starts != null) points.AddRange(starts.array_enemy_pos);
        var wand = GameObject.FindWithTag("dest_wand")?.GetComponent<position_distributor>();
        if (wand != null) points.AddRange(wand.wandering_pos.Where(t => t != null).Select(t => t.position));
        var firing = GameObject.FindWithTag("dest_pos")?.GetComponent<dest_positions>();
        if (firing != null)
        {
            foreach (var spot in firing.dest_pos)
            {
                if (spot == null) continue;
                points.Add(spot.position);
                var marker = spot.GetComponent<target_properties>();
                if (marker != null && marker.is_pillar) points.Add(marker.get_pillar_new_destination());
            }
        }
        // Armoured cars drive from their spawn points to their end points over the same ground.
        foreach (var tag in new[] { "humvee_spawn_pos", "humvee_end_pos" })
        {
            var list = GameObject.FindWithTag(tag)?.GetComponent<class_of_trans>();
            if (list != null) points.AddRange(list.trasn.Where(t => t != null).Select(t => t.position));
        }
        if (points.Count == 0) return null;
        var b = new Bounds(points[0], Vector3.Zero);
        foreach (var p in points) b.Encapsulate(p);
        b.Encapsulate(b.min - new Vector3(Margin, Below, Margin));
        b.Encapsulate(b.max + new Vector3(Margin, Above, Margin));
        return b;
    }
}
