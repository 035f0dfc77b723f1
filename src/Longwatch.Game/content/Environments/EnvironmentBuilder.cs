using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// Makes the environment template of a level from its data: the scenery, and every marker the mission
/// reads by tag ("env", "dest_wand", "dest_pos", "dest_pos_active", "humvee_spawn_pos", "humvee_end_pos",
/// "heli_spawn_pos", "heli_wandering_pos", "boat_wandering_pos", "player_move_points", "lookingpos"),
/// with the later waves waiting inactive under the root.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>
    /// This is the root's tag, not its name; the name is built from the environment id and the
    /// level number, such as env_harbour_03.
    /// </summary>
    public const string Root = "env";

    /// <summary>
    /// The template of <paramref name="level"/>'s environment. Markers are children of the root, so they
    /// follow it to the level's anchor; <see cref="array_start_pos"/> holds plain positions, so those are
    /// given already moved to the anchor. <paramref name="palette"/> (indexed like the enemy palette) fills
    /// the wave groups; without it the groups hold empty slots.
    /// </summary>
    public static GameObject Build(LevelData level, IReadOnlyList<GameObject?>? palette = null)
    {
        var env = level.environment;
        var root = GameObject.CreateTemplate($"env_{env.id}_{level.level:00}");
        root.tag = Root;
        var anchor = AnchorMatrix(level.anchor);

        var start = root.AddComponent<array_start_pos>();
        start.array_enemy_pos = env.array_enemy_pos.Select(p => Vector3.Transform(p, anchor)).ToArray();
        start.player_start_pos = Vector3.Transform(env.player_start_pos, anchor);
        start.level_elements = level.level_elements.ToArray();
        start.rot_x_limits = level.rot_x_limits;
        start.should_not_fog = level.should_not_fog;
        start.is_static = level.is_static;

        BuildScenery(root.transform, env);
        StrikeBuilder.AddExplosives(root.transform, env);

        var looking = Child(root.transform, "lookingpos", Vector3.Zero);
        looking.gameObject.tag = "lookingpos";
        looking.localRotation = Mathf.Euler(env.looking_rotation);

        var enemyPositions = Child(root.transform, "enemy_positions", Vector3.Zero);
        for (var i = 0; i < env.array_enemy_pos.Count; i++) Child(enemyPositions, $"enemy_pos_{i}", env.array_enemy_pos[i]);

        var wand = Child(root.transform, "dest_wand", Vector3.Zero);
        wand.gameObject.tag = "dest_wand";
        wand.gameObject.AddComponent<position_distributor>().wandering_pos = Points(wand, "wander", env.wandering_pos);
        wand.gameObject.AddComponent<array_class_of_trans>().class_of_trans_array = Lists(wand, "route", env.dest_wand);

        var dest = Child(root.transform, "dest_pos", Vector3.Zero);
        dest.gameObject.tag = "dest_pos";
        var firing = dest.gameObject.AddComponent<dest_positions>();
        firing.array_class_of_trans = Lists(dest, "spots", env.dest_pos);
        firing.dest_pos = env.firing_pos.Select((f, i) => FiringSpot(dest, i, f)).ToArray();

        var active = Child(root.transform, "dest_pos_active", Vector3.Zero);
        active.gameObject.tag = "dest_pos_active";
        active.gameObject.AddComponent<dest_positions>().array_class_of_trans = Lists(active, "spots", env.dest_pos_active);

        // The spawner and the armoured cars read these lists by tag even when a level brings no vehicles.
        PointList(root.transform, "humvee_spawn_pos", env.humvee_spawn_pos);
        PointList(root.transform, "humvee_end_pos", env.humvee_end_pos);
        PointList(root.transform, "heli_spawn_pos", env.heli_spawn_pos);

        if (env.heli_wandering_pos != null) Waypoints(root.transform, "heli_wandering_pos", env.heli_wandering_pos, level);
        if (env.boat_wandering_pos != null) Waypoints(root.transform, "boat_wandering_pos", env.boat_wandering_pos, level);
        if (env.player_move_points != null) Waypoints(root.transform, "player_move_points", env.player_move_points, level);

        if (env.assault_path.Count > 0)
        {
            // Shown only while the player advances.
            var path = Child(root.transform, "camera_path", Vector3.Zero);
            var points = Points(path, "path", env.assault_path);
            path.gameObject.SetActive(false);
            var gizmo = Child(root.transform, "gizmo_to_follow", env.assault_path[0]);
            gizmo.gameObject.SetActive(false);
            var carrier = path.gameObject.AddComponent<path_follower>();
            carrier.marker = gizmo;
            carrier.points = points.ToList<Transform?>();
            start.cameraPath = path.gameObject;
            start.gizmoToFollow = gizmo.gameObject;
        }

        var waves = root.AddComponent<Wave_manager>();
        var towers = Child(root.transform, "tower_pos", Vector3.Zero);
        for (var i = 0; i < env.tower_pos.Count; i++)
        {
            var t = Child(towers, $"tower_pos_{i}", env.tower_pos[i].position);
            t.localRotation = Mathf.Euler(env.tower_pos[i].rotation);
            waves.tower_pos.Add(t);
        }
        var groups = Child(root.transform, "waves", Vector3.Zero);
        for (var w = 0; w < level.waves.Count; w++)
        {
            var group = Child(groups, $"wave_{w + 1}", Vector3.Zero);
            for (var s = 0; s < level.waves[w].soldiers.Count; s++)
            {
                var soldier = level.waves[w].soldiers[s];
                var slot = Child(group, $"soldier_{s}", soldier.position).gameObject.AddComponent<wave_slot>();
                slot.kind = soldier.kind;
                slot.spawn_id = soldier.spawn_id;
                slot.template = palette != null && soldier.kind < palette.Count ? palette[soldier.kind] : null;
            }
            group.gameObject.SetActive(false);
            waves.wave.Add(group.gameObject);
        }

        var roads = Child(root.transform, "roads", Vector3.Zero);
        for (var r = 0; r < env.roads.Count; r++) Points(Child(roads, $"road_{r}", Vector3.Zero), "point", env.roads[r]);
        return root;
    }

    /// <summary>
    /// The environment templates and anchors of every level, indexed by level number with entry 0 unused,
    /// as the mission bootstrap keeps them. A refused level gets no template.
    /// </summary>
    public static (List<GameObject?> env_array, List<Pose> env_array_pos) BuildAll(LevelCatalog catalog, IReadOnlyList<GameObject?>? palette = null)
    {
        // The filler at index 0 lets envs[n] and anchors[n] both mean level n.
        var envs = new List<GameObject?> { null };
        var anchors = new List<Pose> { default };
        for (var n = 1; n <= catalog.LevelCount; n++)
        {
            var level = catalog.GetLevel(n);
            // A missing level still adds an entry to both lists. If level 2 is refused, envs[2] is
            // null and level 3 stays at index 3.
            envs.Add(level != null ? Build(level, palette) : null);
            anchors.Add(level != null ? new Pose(level.anchor.position, Mathf.Euler(level.anchor.rotation)) : default);
        }
        return (envs, anchors);
    }

    /// <summary>The scenery of an environment: its layout, and cover at each firing spot facing the player.</summary>
    public static IEnumerable<Prop> Scenery(EnvironmentData env)
    {
        // An unknown id does not fail: it gets a bare mud slab whose top is at y = 0, and cover is
        // still added at the firing spots.
        IEnumerable<Prop> layout = env.id switch
        {
            "city_rooftop" => CityRooftop.Props(),
            "desert_base" => DesertBase.Props(),
            "harbour" => Harbour.Props(),
            "mountain_valley" => MountainValley.Props(),
            "village_assault" => VillageAssault.Props(),
            _ => [new Prop("ground", new Vector3(0, -GroundDepth, 200), new Vector3(800, GroundDepth, 800), Palette.Mud, "sand", model: PropModels.Hidden)],
        };
        foreach (var p in layout) yield return p;
        for (var i = 0; i < env.firing_pos.Count; i++)
        {
            var f = env.firing_pos[i];
            var toPlayer = env.player_start_pos - f.position;
            // Dropping the height keeps the cover upright and level with its firing spot, however
            // high the player stands.
            toPlayer.Y = 0;
            // A player less than 0.01 away horizontally gives no usable direction, and normalising
            // a zero vector would yield NaN. Such a spot gets no cover.
            if (toPlayer.LengthSquared() < 1e-4f) continue;
            toPlayer = Vector3.Normalize(toPlayer);
            // With X as the first argument the angle is measured from +Z towards +X, in degrees: a
            // player due +X gives 90 and one due -Z gives 180.
            var yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
            // A spot flagged as both blocker and pillar gets sandbags only, and one with neither
            // flag gets nothing.
            if (f.is_blocker)
                yield return new Prop($"sandbags_{i}", f.position + toPlayer * 0.9f, new Vector3(2.4f, 1.1f, 0.7f), Palette.Sandbag, "sand", yaw, PropModels.Sandbags);
            else if (f.is_pillar)
                yield return new Prop($"pillar_{i}", f.position + toPlayer * 1.2f, new Vector3(1.4f, 4f, 1.4f), Palette.Concrete, "wall", yaw, PropModels.Pillar);
        }
    }

    /// <summary>How deep the ground slabs reach below the surface, so fast bullets and falling bodies do not pass through.</summary>
    public const float GroundDepth = 4f;

    /// <summary>The shaped ground of an environment: the flat ground's surface look, hills and the far horizon.</summary>
    public static IEnumerable<Hills> Ground(EnvironmentData env) => env.id switch
    {
        "city_rooftop" => CityRooftop.Ground(),
        "desert_base" => DesertBase.Ground(),
        "harbour" => Harbour.Ground(),
        "mountain_valley" => MountainValley.Ground(),
        "village_assault" => VillageAssault.Ground(),
        _ => [],
    };

    static void BuildScenery(Transform root, EnvironmentData env)
    {
        var scenery = Child(root, "scenery", Vector3.Zero);
        foreach (var p in Scenery(env))
        {
            var t = Child(scenery, p.name, p.position);
            t.localRotation = Mathf.Euler(0, p.yaw, 0);
            t.gameObject.tag = p.tag;
            // Bullets read the surface from the collider's tag; the box is what the level's checks measure.
            Dress(t, p);
            StrikeBuilder.MakeBreakable(t.gameObject, p);
        }
        foreach (var h in Ground(env))
        {
            var t = Child(scenery, h.name, h.center);
            t.gameObject.tag = h.tag;
            var data = h.Mesh();
            t.gameObject.AddComponent<MeshFilter>().sharedMesh = ArtParts.Shared($"env/{env.id}/{h.name}", () => data);
            t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = ArtParts.Lit;
            // Ground, not a prop: the toner strips mesh colliders, and shots, bodies and cases must still stop on the slopes.
            if (h.solid) t.gameObject.AddComponent<TerrainCollider>().SetMesh(data.Positions.ToArray(), data.Indices.ToArray());
        }
    }

    /// <summary>The prop's box collider and its model, fitted to the box, on <paramref name="t"/>.</summary>
    public static void Dress(Transform t, Prop p)
    {
        var box = t.gameObject.AddComponent<BoxCollider>();
        box.center = new Vector3(0, p.size.Y / 2, 0);
        box.size = p.size;
        var (mesh, material, fit) = PropModels.Visual(p);
        if (mesh == null) return;
        var b = mesh.bounds;
        var scale = fit ? new Vector3(Ratio(p.size.X, b.size.X), Ratio(p.size.Y, b.size.Y), Ratio(p.size.Z, b.size.Z)) : Vector3.One;
        var look = Child(t, "model", new Vector3(-b.center.X * scale.X, -b.min.Y * scale.Y, -b.center.Z * scale.Z));
        look.localScale = scale;
        look.gameObject.tag = p.tag;
        look.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        look.gameObject.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// A mesh that is flat along an axis has no extent to stretch, so that axis keeps scale 1
    /// instead of dividing by zero.
    /// </summary>
    static float Ratio(float want, float have) => have > 1e-4f ? want / have : 1f;

    /// <summary>
    /// Numerics matrices act on row vectors, so the left factor comes first: rotate, then move.
    /// With a yaw of 90 and an anchor at (100, 0, 0), the point (0, 0, 10) lands at (110, 0, 0).
    /// Swapping the factors would swing the anchor's offset round as well.
    /// </summary>
    static Matrix4x4 AnchorMatrix(Placement anchor) =>
        Matrix4x4.CreateFromQuaternion(Mathf.Euler(anchor.rotation)) * Matrix4x4.CreateTranslation(anchor.position);

    static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }

    /// <summary>
    /// Select is lazy, so it is ToArray that creates the children. The array keeps the order of the
    /// list, and names count from 0.
    /// </summary>
    static Transform[] Points(Transform parent, string prefix, List<Vector3> points) =>
        points.Select((p, i) => Child(parent, $"{prefix}_{i}", p)).ToArray();

    /// <summary>One <see cref="class_of_trans"/> child per list, holding that list's points.</summary>
    static class_of_trans[] Lists(Transform parent, string prefix, List<List<Vector3>> lists) =>
        lists.Select((points, k) =>
        {
            var holder = Child(parent, $"{prefix}_{k}", Vector3.Zero);
            var c = holder.gameObject.AddComponent<class_of_trans>();
            c.trasn = Points(holder, "point", points);
            return c;
        }).ToArray();

    /// <summary>
    /// The tag doubles as the holder's name, and the points are reached through its class_of_trans
    /// component.
    /// </summary>
    static void PointList(Transform root, string tag, List<Vector3> points)
    {
        var holder = Child(root, tag, Vector3.Zero);
        holder.gameObject.tag = tag;
        holder.gameObject.AddComponent<class_of_trans>().trasn = Points(holder, "point", points);
    }

    static Transform FiringSpot(Transform parent, int index, FiringPosition f)
    {
        var spot = Child(parent, $"firing_{index}", f.position);
        var props = spot.gameObject.AddComponent<target_properties>();
        props.is_blocker = f.is_blocker;
        props.is_pillar = f.is_pillar;
        // Both positions are given relative to the environment, so the spot's own is subtracted to
        // make the child local: a spot at (10, 0, 50) with destination (12, 0, 50) gives (2, 0,
        // 0). Spots that are not pillars get no step_out child.
        if (f.is_pillar) props.pillar_new_destination = Child(spot, "step_out", f.pillar_new_destination - f.position);
        return spot;
    }

    /// <summary>A container at its own position with one child per waypoint; readers take the container first.</summary>
    static void Waypoints(Transform root, string tag, WaypointContainer container, LevelData level)
    {
        var holder = Child(root, tag, container.position);
        holder.gameObject.tag = tag;
        for (var i = 0; i < container.points.Count; i++)
        {
            var w = container.points[i];
            var marker = Child(holder, $"point_{i + 1}", w.position - container.position).gameObject.AddComponent<speed_giver>();
            marker.speed = w.speed;
            // The level's own choice of alert and failing waypoints, where it makes one.
            marker.can_alert = level.Alerts(container, i + 1);
            marker.can_fail_level = level.Fails(container, i + 1);
            marker.interjection_point = w.interjection_point;
        }
    }
}
