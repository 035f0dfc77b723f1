using Longwatch.Engine;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Levels;

/// <summary>
/// Positions in the data are where the feet are. The tests add 1.6 for the player's eye, 1.7 for a
/// soldier's head and 1.4 for his muzzle, and these heights must stay the same across tests for
/// their results to agree.
/// </summary>
public class EnvironmentTests : GameTest
{
    /// <summary>
    /// Static because Environments(), which supplies the theory rows, is static and reads it too.
    /// </summary>
    static readonly LevelCatalog Catalog = LevelDataLoader.Load();

    /// <summary>
    /// Stands in for a soldier's own scripts and keeps the spawn id it is given. It starts at -1
    /// since 0 is a real id, so a soldier that was never told its id can be recognised.
    /// </summary>
    public class SpawnIdProbe : Behaviour
    {
        public int id = -1;
        public void my_spawn_id(int value) => id = value;
    }

    /// <summary>The first level played in each environment.</summary>
    public static TheoryData<string> Environments() => new(Catalog.Environments.Keys.Order());

    /// <summary>
    /// Goes through the levels in ascending order; an environment that no level uses makes First
    /// throw.
    /// </summary>
    static LevelData FirstLevelIn(string env) =>
        Enumerable.Range(1, Catalog.LevelCount).Select(Catalog.GetLevel).First(l => l!.environment.id == env)!;

    /// <summary>
    /// Returns the placed instance, not the template. The frame stepped afterwards lets its
    /// components start before a test reads them. Without a palette the wave slots have no soldiers
    /// to put out, which is enough for tests that only look at markers.
    /// </summary>
    GameObject Place(LevelData level, IReadOnlyList<GameObject?>? palette = null)
    {
        var template = EnvironmentBuilder.Build(level, palette);
        var env = EngineObject.Instantiate(template, level.anchor.position, Mathf.Euler(level.anchor.rotation));
        Step();
        return env;
    }

    /// <summary>
    /// Fails with the tag in the message, and tells a missing object from one that lacks the
    /// component, where a plain lookup would end in a null reference.
    /// </summary>
    static T On<T>(string tag) where T : class
    {
        var holder = GameObject.FindWithTag(tag);
        Assert.True(holder != null, $"nothing is tagged \"{tag}\"");
        var c = holder!.GetComponent<T>();
        Assert.True(c != null, $"\"{tag}\" has no {typeof(T).Name}");
        return c!;
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_marker_the_mission_reads_is_there(string id)
    {
        var level = FirstLevelIn(id);
        var data = level.environment;
        Place(level);
        // A spawn id is an index into the enemy positions, so their number is also the number of
        // lists each per-id marker needs.
        var spawnIds = data.array_enemy_pos.Count;

        var start = On<array_start_pos>("env");
        Assert.Equal(spawnIds, start.array_enemy_pos.Length);
        Assert.Equal(level.level_elements, start.level_elements);
        Assert.Equal(level.is_static, start.is_static);
        Assert.NotNull(On<Wave_manager>("env"));

        Assert.True(On<position_distributor>("dest_wand").wandering_pos.Length >= 2);
        foreach (var tag in new[] { "dest_wand" })
            AssertPerSpawnId(On<array_class_of_trans>(tag).class_of_trans_array, spawnIds);
        var firing = On<dest_positions>("dest_pos");
        AssertPerSpawnId(firing.array_class_of_trans, spawnIds);
        Assert.All(firing.dest_pos, p => Assert.NotNull(p.GetComponent<target_properties>()));
        // A pillar spot has a second place to step out to; if that were the spot itself, the
        // soldier would not move.
        Assert.All(firing.dest_pos.Select(p => p.GetComponent<target_properties>()!).Where(t => t.is_pillar),
            t => Assert.NotEqual(t.transform.position, t.get_pillar_new_destination()));
        AssertPerSpawnId(On<dest_positions>("dest_pos_active").array_class_of_trans, spawnIds);

        // The counts must match the data exactly, so a marker dropped or doubled by the builder is
        // noticed.
        Assert.Equal(data.humvee_spawn_pos.Count, On<class_of_trans>("humvee_spawn_pos").trasn.Length);
        Assert.Equal(data.humvee_end_pos.Count, On<class_of_trans>("humvee_end_pos").trasn.Length);
        Assert.Equal(data.heli_spawn_pos.Count, On<class_of_trans>("heli_spawn_pos").trasn.Length);
        Assert.NotNull(GameObject.FindWithTag("lookingpos"));

        // The platform the player rides decides which container of points must exist; for the
        // remaining kinds none is looked for.
        var container = data.platform switch
        {
            PlatformKind.helicopter => "heli_wandering_pos",
            PlatformKind.boat => "boat_wandering_pos",
            PlatformKind.assault => "player_move_points",
            _ => null,
        };
        if (container != null)
        {
            var holder = GameObject.FindWithTag(container);
            Assert.True(holder != null && holder.transform.childCount > 0, $"\"{container}\" has no points");
            // Helicopter and boat points carry their own speed; for the assault's move points that
            // is not required.
            if (data.platform != PlatformKind.assault)
                Assert.All(holder!.transform.Children, c => Assert.NotNull(c.GetComponent<speed_giver>()));
        }
        if (data.platform == PlatformKind.assault)
        {
            // Only an assault has a camera path, and the object it follows must start switched
            // off.
            Assert.NotNull(start.cameraPath);
            Assert.False(start.gizmoToFollow!.activeSelf);
        }

        // Scenery tagged "wood" would be taken for a tower by the wave manager.
        Assert.Empty(GameObject.FindGameObjectsWithTag("wood"));
        // Waves are built in advance but lie inactive until they are released, as the wave test
        // further down does by hand.
        Assert.Equal(level.number_of_waves, On<Wave_manager>("env").wave.Count);
        Assert.All(On<Wave_manager>("env").wave, w => Assert.False(w!.activeSelf));
    }

    /// <summary>
    /// The lists are looked up by spawn id: with 6 ids, lists 0 to 5 must exist and none may be
    /// empty. Extra lists do no harm.
    /// </summary>
    static void AssertPerSpawnId(class_of_trans[] lists, int spawnIds)
    {
        Assert.True(lists.Length >= spawnIds);
        Assert.All(lists, l => Assert.NotEmpty(l.trasn));
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Enemy_positions_are_in_sniping_range_and_in_plain_sight_of_the_player(string id)
    {
        var env = Catalog.Environments[id];
        var eye = env.player_start_pos + new Vector3(0, 1.6f, 0);
        // Trees hide what is behind their crowns, not only their trunks.
        var boxes = EnvironmentBuilder.Scenery(env).Select(b => b.model.StartsWith(PropModels.Tree) ? b with { size = new Vector3(4.4f, 6.5f, 4.4f) } : b).ToList();
        // Ground that is not solid is kept here because it can still hide a soldier; the line of
        // fire test below keeps only solid ground.
        var ground = EnvironmentBuilder.Ground(env).ToList();
        foreach (var p in env.array_enemy_pos)
        {
            var head = p + new Vector3(0, 1.7f, 0);
            var range = Vector3.Distance(eye, head);
            // Measured from eye to head, with both limits included.
            Assert.InRange(range, 50f, 400f);
            // The names of all blocking boxes and ground are gathered, so the message says what to
            // move.
            var blocking = boxes.Where(b => SpotCheck.Blocks(b, eye, head)).Select(b => b.name)
                .Concat(ground.Where(h => SpotCheck.Blocks(h, eye, head)).Select(h => h.name)).ToList();
            Assert.True(blocking.Count == 0, $"{id}: the soldier at {p} is hidden from the player by {string.Join(", ", blocking)}");
        }
    }

    /// <summary>
    /// Enemy bullets stop at scenery, so a soldier firing from an attack spot or a tower must see where the
    /// player fires from first: the start, or on the advance the first move point (the advance goes on only
    /// once the roster has thinned out, so a soldier nobody can reach would hold the mission for ever).
    /// </summary>
    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_attack_spot_and_tower_seat_has_a_clear_line_of_fire_to_the_player(string id)
    {
        var env = Catalog.Environments[id];
        // An environment without move points falls back to the start position.
        var first = env.player_move_points?.points[0].position ?? env.player_start_pos;
        var eye = first + new Vector3(0, 1.6f, 0);
        // Trees are left out entirely here, whereas the sight test widens them to their crowns.
        var boxes = EnvironmentBuilder.Scenery(env).Where(b => !b.model.StartsWith(PropModels.Tree)).ToList();
        var ground = EnvironmentBuilder.Ground(env).Where(h => h.solid).ToList();
        // Each spot is raised to muzzle height: 1.4 above the ground, or for a tower 6.1 up to the
        // seat plus 1.4, 7.5 in all. The label keeps the index of the list, so a failure leads
        // back to the data.
        var spots = env.dest_pos.SelectMany((r, i) => r.Select(p => ($"dest_pos[{i}]", p + new Vector3(0, 1.4f, 0))))
            .Concat(env.dest_pos_active.SelectMany((r, i) => r.Select(p => ($"dest_pos_active[{i}]", p + new Vector3(0, 1.4f, 0)))))
            .Concat(env.tower_pos.Select((t, i) => ($"tower_pos[{i}]", t.position + new Vector3(0, 6.1f + 1.4f, 0))));
        var wrong = new List<string>();
        foreach (var (what, muzzle) in spots)
        {
            var blocked = boxes.Where(b => SpotCheck.Blocks(b, muzzle, eye)).Select(b => b.name)
                .Concat(ground.Where(h => SpotCheck.Blocks(h, muzzle, eye)).Select(h => h.name)).ToList();
            if (blocked.Count > 0) wrong.Add($"{what} {muzzle} fires into {string.Join(", ", blocked.Distinct())}");
        }
        Assert.True(wrong.Count == 0, $"{id}:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Every_spot_a_soldier_walks_to_stands_on_scenery_and_not_inside_it(string id)
    {
        var env = Catalog.Environments[id];
        var boxes = EnvironmentBuilder.Scenery(env).ToList();
        // Gathers every place a soldier is sent to, from the environment's own lists and from the
        // waves of all levels set in it. A new list of positions in the data has to be added here
        // to be checked.
        var spots = env.array_enemy_pos.Select(p => ("array_enemy_pos", p))
            .Concat(env.wandering_pos.Select(p => ("wandering_pos", p)))
            .Concat(env.dest_wand.SelectMany(r => r).Select(p => ("dest_wand", p)))
            .Concat(env.firing_pos.Select(f => ("firing_pos", f.position)))
            .Concat(env.firing_pos.Where(f => f.is_pillar).Select(f => ("pillar_new_destination", f.pillar_new_destination)))
            .Concat(env.dest_pos.SelectMany(r => r).Select(p => ("dest_pos", p)))
            .Concat(env.dest_pos_active.SelectMany(r => r).Select(p => ("dest_pos_active", p)))
            .Concat(env.humvee_end_pos.Select(p => ("humvee_end_pos", p)))
            .Concat(Enumerable.Range(1, Catalog.LevelCount).Select(Catalog.GetLevel).Where(l => l!.environment == env)
                .SelectMany(l => l!.waves.SelectMany(w => w.soldiers)).Select(s => ("wave soldier", s.position)));
        var wrong = new List<string>();
        var ground = EnvironmentBuilder.Ground(env).ToList();
        foreach (var (what, p) in spots)
        {
            // The top of a box must lie within 0.3 of the feet: just below them inside the box,
            // just above them outside. With a top at 2.0, feet at 2.1 pass (1.8 in, 2.4 out),
            // while feet at 2.5 float and feet at 1.5 are sunk. Solid ground passes on the same
            // margin of height.
            if (!boxes.Any(b => SpotCheck.Contains(b, p + new Vector3(0, -0.3f, 0)) && !SpotCheck.Contains(b, p + new Vector3(0, 0.3f, 0)))
                && !ground.Any(h => h.solid && MathF.Abs(h.HeightAt(p.X, p.Z) - p.Y) <= 0.3f))
                wrong.Add($"{what} {p} stands on nothing");
            // Tested 1 above the feet, so a box that ends lower, such as low cover, does not count
            // as being inside it.
            var inside = boxes.Where(b => SpotCheck.Contains(b, p + new Vector3(0, 1f, 0))).Select(b => b.name)
                .Concat(ground.Where(h => h.HeightAt(p.X, p.Z) > p.Y + 1f).Select(h => h.name)).ToList();
            if (inside.Count > 0) wrong.Add($"{what} {p} is inside {string.Join(", ", inside)}");
        }
        // Levels can share a wave spot, which would repeat the same line; Distinct prints it once.
        Assert.True(wrong.Count == 0, $"{id}:\n" + string.Join("\n", wrong.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Environments))]
    public void Soldiers_and_slopes_have_solid_ground_under_them_tagged_for_impacts(string id)
    {
        var level = FirstLevelIn(id);
        var data = level.environment;
        var root = Place(level).transform;
        // Besides the enemy positions, one point is taken on each solid piece of ground. For a
        // size of 100 it lies 33.7 and 5.3 from the centre, at the height the ground reports
        // there.
        var probes = data.array_enemy_pos.Select(p => (p, p.Y))
            .Concat(EnvironmentBuilder.Ground(data).Where(h => h.solid).Select(h =>
            {
                // A point up a slope, off the flat floor and off the grid's edges (a ray along an edge may slip between triangles).
                var at = h.center + new Vector3(h.size * 0.3f + 3.7f, 0, 5.3f);
                return (at with { Y = h.HeightAt(at.X, at.Z) }, h.HeightAt(at.X, at.Z));
            }));
        foreach (var (local, _) in probes)
        {
            // The data is local to the environment, while the ray needs world coordinates, so the
            // anchor's shift and turn are applied here.
            var p = root.TransformPoint(local);
            // The ray starts 3 above the point and is 6 long, so it reaches 3 below; the next
            // check then narrows the hit to 0.3.
            Assert.True(Engine.Physics.Physics.Raycast(p + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 6f), $"{id}: nothing under {local}");
            Assert.InRange(hit.point.Y, p.Y - 0.3f, p.Y + 0.3f);
            // A roof that can be blown up is ground too; bullets show their sand burst on it.
            Assert.Contains(hit.gameObject!.tag, new[] { "sand", "wall", "metal", "water", "blocker", "explosion_barrel" });
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_shot_at_a_firing_spot_hits_its_cover_and_a_shot_at_a_start_position_reaches_it(int levelNo)
    {
        var level = Catalog.GetLevel(levelNo)!;
        var env = level.environment;
        Place(level);
        // Eye and targets are used in the environment's own coordinates, so the levels in the rows
        // must have an anchor that neither moves nor turns them.
        var eye = env.player_start_pos + new Vector3(0, 1.6f, 0);
        var blocker = env.firing_pos.First(f => f.is_blocker);
        // Half a unit above the spot is low enough to be behind the cover. The ray ends at the
        // target, so a hit means something stands in between.
        var low = blocker.position + new Vector3(0, 0.5f, 0);
        Assert.True(Engine.Physics.Physics.Raycast(eye, Vector3.Normalize(low - eye), out var hit, Vector3.Distance(eye, low)));
        Assert.Equal("sand", hit.gameObject!.tag);

        // The opposite case: nothing may be hit on the way to the head of a soldier at the first
        // enemy position.
        var head = env.array_enemy_pos[0] + new Vector3(0, 1.7f, 0);
        Assert.False(Engine.Physics.Physics.Raycast(eye, Vector3.Normalize(head - eye), Vector3.Distance(eye, head)));
    }

    [Fact]
    public void The_anchor_moves_the_markers_and_the_plain_positions_alike()
    {
        var level = Catalog.GetLevel(1)!;
        // Level 1's data under an anchor that is far off and turned a quarter, so that a position
        // left untransformed cannot match by chance.
        var moved = new LevelData
        {
            file = level.file,
            environment = level.environment,
            level_elements = level.level_elements,
            anchor = new Placement(new Vector3(500, 0, 0), new Vector3(0, 90, 0)),
            is_static = true,
        };
        Place(moved);
        var start = On<array_start_pos>("env");
        // This one is a transform moved along with the instance, while array_enemy_pos holds plain
        // vectors that must be converted separately.
        var route0 = On<array_class_of_trans>("dest_wand").class_of_trans_array[0].trasn[0];
        // Route 0 starts at enemy position 0, so both must land on the same world point.
        Assert.True(Vector3.Distance(start.array_enemy_pos[0], route0.position) < 1e-3f);
        var local = level.environment.array_enemy_pos[0];
        // A quarter turn about the vertical sends (x, y, z) to (z, y, -x), and the anchor then
        // adds 500 to x: (10, 0, 200) ends at (700, 0, -10).
        Assert.True(Vector3.Distance(new Vector3(500 + local.Z, local.Y, -local.X), start.array_enemy_pos[0]) < 1e-3f);
    }

    [Fact]
    public void A_released_wave_puts_palette_soldiers_in_place_of_its_slots_with_their_spawn_ids()
    {
        var level = Catalog.GetLevel(2)!;
        // One template for each palette name, in palette order, because a soldier's kind is an
        // index into this list. The empty search after placing shows that templates are not found
        // by tag.
        var palette = Catalog.World!.enemy_palette.Select(name =>
        {
            var t = GameObject.CreateTemplate(name);
            t.tag = "enemy_soldier";
            t.AddComponent<SpawnIdProbe>();
            return (GameObject?)t;
        }).ToList();
        Place(level, palette);
        Assert.Empty(GameObject.FindGameObjectsWithTag("enemy_soldier"));

        // Switching the wave on puts the soldiers out at once; they are counted before another
        // frame runs.
        On<Wave_manager>("env").wave[0]!.SetActive(true);
        var soldiers = GameObject.FindGameObjectsWithTag("enemy_soldier");
        var expected = level.waves[0].soldiers;
        Assert.Equal(expected.Count, soldiers.Length);
        // Both sides are sorted, as the order in which objects are found need not be the order of
        // the roster.
        Assert.Equal(expected.Select(s => s.spawn_id).Order(), soldiers.Select(s => s.GetComponent<SpawnIdProbe>()!.id).Order());
        // Every soldier is compared with the kind of the first one, so the first wave of level 2
        // must consist of a single kind.
        Assert.All(soldiers, s => Assert.Equal(palette[expected[0].kind]!.name + "(Clone)", s.name));
        Step();
        // Looked at only after a frame has passed, and with inactive objects included, so a slot
        // merely switched off would still be found.
        Assert.Empty(On<Wave_manager>("env").wave[0]!.GetComponentsInChildren<wave_slot>(true));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_bootstrap_builds_a_shipped_level_from_the_templates(int levelNo)
    {
        var level = Catalog.GetLevel(levelNo)!;
        // Set before the starter wakes, since that is where the level to build is taken from.
        GameManager.level_no = levelNo;
        var player = new GameObject("player") { tag = "Player" };
        player.AddComponent<bird_movement_1>();
        player.AddComponent<heli_static_movement>();
        var soldier = GameObject.CreateTemplate("soldier");
        soldier.tag = "enemy_soldier";
        soldier.AddComponent<SpawnIdProbe>();

        var holder = new GameObject("starter");
        // The holder stays inactive while the component is added and filled; otherwise the starter
        // would wake without its player and level data.
        holder.SetActive(false);
        var gs = holder.AddComponent<game_starter>();
        gs.player = player;
        (gs.moving_platform, gs.hover_platform) = (player.GetComponent<bird_movement_1>(), player.GetComponent<heli_static_movement>());
        // One soldier template serves for the whole palette, because here only their number is
        // checked.
        MissionData.Fill(gs, Catalog, Catalog.World!.enemy_palette.Select(_ => (GameObject?)soldier).ToList());
        var spawner = new GameObject("spawner").AddComponent<enemy_spawner>();
        MissionData.Fill(spawner, Catalog, levelNo);
        // The starter wakes here, once player, platforms, level data and spawner are all in place.
        holder.SetActive(true);

        // The spawner's wave counts are indexed by level number, while min_enemies holds the value
        // of this level alone.
        Assert.Equal(level.number_of_waves, spawner.number_of_waves[levelNo]);
        Assert.Equal(level.min_enemies, spawner.min_enemies);

        Assert.Equal(levelNo, gs.level_no);
        Assert.Equal(level.environment.player_start_pos, player.transform.position);
        // The opening roster is already out with no frame stepped, one soldier for each entry of
        // level_elements.
        Assert.Equal(level.level_elements.Count, GameObject.FindGameObjectsWithTag("enemy_soldier").Length);
        // The moving platform runs only in levels that are not static.
        Assert.Equal(!level.is_static, player.GetComponent<bird_movement_1>()!.enabled);
        Assert.False(Rt.Log.Contains("see your input regarding generation of the enemies"));
    }
}
