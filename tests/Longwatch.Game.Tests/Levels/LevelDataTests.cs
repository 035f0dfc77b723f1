/*
 * Loads the level catalog with LevelDataLoader.Load and checks it from two sides. Called without
 * an argument, Load gives the shipped data, which the first tests examine for counts, rising
 * difficulty, palette use, alert waypoints and table layout. The later tests hand it a
 * LevelDataFolder in which one entry or file has been changed, and look for the matching problem
 * text. Bad content does not make the load throw: the catalog comes back with Problems that give
 * file, entry and reason, and GetLevel returns null for a refused level.
 */
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.Tests.Levels;

public class LevelDataTests
{
    [Fact]
    public void Every_shipped_level_loads_and_validates()
    {
        var catalog = LevelDataLoader.Load();
        // The problems become the failure message, so a broken data file is named in the test
        // output itself.
        Assert.True(catalog.IsValid, string.Join("\n", catalog.Problems));
        // Two missions of twenty levels each.
        Assert.Equal(40, catalog.LevelCount);
        Assert.Equal(5, catalog.Environments.Count);
        // Levels are numbered from 1, so the loop includes LevelCount itself.
        for (var n = 1; n <= catalog.LevelCount; n++) Assert.NotNull(catalog.GetLevel(n));
        // Every kind of firing platform is played somewhere in the first ten levels.
        Assert.Equal(Enum.GetValues<PlatformKind>().Order(),
            Enumerable.Range(1, 10).Select(n => catalog.GetLevel(n)!.environment.platform).Distinct().Order());
    }

    [Fact]
    public void The_levels_teach_then_test()
    {
        var catalog = LevelDataLoader.Load();
        var one = catalog.GetLevel(1)!;
        Assert.True(one.level_elements.Count <= 3);
        // No waves and no cars: one helicopter, for the training's last step.
        Assert.Equal((0, 0, 1), (one.number_of_waves, one.number_of_humvees, one.number_of_helis));
        // A rough score: one point for a roster entry or wave soldier, three for a helicopter or
        // armoured car. Level 1 has at most three roster entries, no waves and one helicopter, so
        // it scores at most 3 + 0 + 3 = 6.
        int Threat(LevelData l) => l.level_elements.Count + l.waves.Sum(w => w.soldiers.Count) + 3 * (l.number_of_helis + l.number_of_humvees);
        Assert.True(Threat(catalog.GetLevel(10)!) > Threat(catalog.GetLevel(5)!));
        Assert.True(Threat(catalog.GetLevel(5)!) > Threat(one));
        // Later on every environment comes back harder than it was five levels before, and each
        // stretch of ten ends harder than the last one did.
        for (var n = 16; n <= catalog.LevelCount; n++)
            Assert.True(Threat(catalog.GetLevel(n)!) >= Threat(catalog.GetLevel(n - 5)!), $"level {n} is easier than level {n - 5}");
        // Compares 20 with 10, 30 with 20 and 40 with 30. The rise must be strict here, while the
        // five-level check above also accepts an equal score.
        for (var n = 20; n <= catalog.LevelCount; n += 10)
            Assert.True(Threat(catalog.GetLevel(n)!) > Threat(catalog.GetLevel(n - 10)!), $"level {n} is no harder than level {n - 10}");
    }

    /// <summary>
    /// Roster and tower entries are indexes into the palettes in world.json, so a palette is fully
    /// used when the numbers from 0 to Count - 1 all turn up in some level. Adding a palette entry
    /// that no level fields fails this test.
    /// </summary>
    [Fact]
    public void Every_palette_entry_is_used_by_some_shipped_level_and_has_a_template()
    {
        var catalog = LevelDataLoader.Load();
        var levels = Enumerable.Range(1, catalog.LevelCount).Select(catalog.GetLevel).ToList();
        // A wave soldier's kind indexes the same palette as level_elements, so an enemy met only
        // in waves counts as used.
        var soldiers = levels.SelectMany(l => l!.level_elements.Concat(l.waves.SelectMany(w => w.soldiers.Select(s => s.kind)))).ToHashSet();
        var towers = levels.SelectMany(l => l!.towers).ToHashSet();
        var world = catalog.World!;
        Assert.All(Enumerable.Range(0, world.enemy_palette.Count), i => Assert.True(soldiers.Contains(i), $"no level fields {world.enemy_palette[i]}"));
        Assert.All(Enumerable.Range(0, world.tower_palette.Count), i => Assert.True(towers.Contains(i), $"no level places {world.tower_palette[i]}"));

        // The template builders are called with an engine runtime in place. This class has no
        // GameTest base, so the test creates the runtime itself and disposes it on leaving.
        using var rt = new Engine.EngineRuntime(new Engine.RuntimeOptions());
        Assert.All(world.enemy_palette, n => Assert.NotNull(content.MissionSceneBuilder.EnemyTemplate(n)));
        Assert.All(world.tower_palette, n => Assert.NotNull(content.Vehicles.HeliBuilder.Tower(n)));
    }

    /// <summary>
    /// The patrolling wave soldier and the island tower's crew wake only at an alert waypoint: on a level without
    /// one they would never fire.
    /// </summary>
    [Fact]
    public void Soldiers_that_wait_for_an_alert_waypoint_are_only_where_the_route_has_one()
    {
        var catalog = LevelDataLoader.Load();
        var world = catalog.World!;
        // The rosters hold numbers, so the names are turned into palette indexes first. The
        // spelling must match the palette: IndexOf gives -1 for a name it does not find, and the
        // loader refuses -1 as a roster entry.
        var waiting = new[] { "soldier_wave", "soldier_tower_island" }.Select(n => world.enemy_palette.IndexOf(n)).ToHashSet();
        var islandTower = world.tower_palette.IndexOf("wood_tower_island");
        // Collected rather than asserted one by one, so that a failure lists all the offending
        // levels together.
        var wrong = new List<string>();
        for (var n = 1; n <= catalog.LevelCount; n++)
        {
            var l = catalog.GetLevel(n)!;
            // The level's own choice of alert waypoints, or the environment's.
            var route = l.environment.wandering_route;
            // Waypoints count from 1 to points.Count, and one that alerts is enough to clear the
            // level. A level whose environment has no wandering route goes on to the soldier
            // check, since nothing there can wake them.
            if (route != null && Enumerable.Range(1, route.points.Count).Any(p => l.Alerts(route, p))) continue;
            var kinds = l.level_elements.Concat(l.waves.SelectMany(w => w.soldiers.Select(s => s.kind)));
            // Towers have their own palette, so the island tower is looked up in l.towers and not
            // among the soldier kinds.
            if (kinds.Any(waiting.Contains) || l.towers.Contains(islandTower)) wrong.Add($"level {n} ({l.environment.id})");
        }
        Assert.True(wrong.Count == 0, "soldiers that would never wake: " + string.Join(", ", wrong));
    }

    /// <summary>
    /// Slot 0 stands for no level, which lets level n sit at index n: 40 levels make a table of 41
    /// entries.
    /// </summary>
    [Fact]
    public void Per_level_tables_are_indexed_by_level_number()
    {
        var catalog = LevelDataLoader.Load();
        var waves = catalog.number_of_waves;
        Assert.Equal(catalog.LevelCount + 1, waves.Length);
        Assert.Equal(0, waves[0]);
        Assert.Equal(catalog.GetLevel(9)!.number_of_waves, waves[9]);
        // The empty slot differs by table: 0 in number_of_waves, but -1 here, because the other
        // entries hold a level's sky_variant.
        Assert.Equal(-1, catalog.public_seq_array[0]);
        Assert.Equal(catalog.GetLevel(2)!.sky_variant, catalog.public_seq_array[2]);
    }

    // Each case breaks one entry of a copy of the shipped data.
    [Theory]
    [InlineData("level_03.json", "number_of_helis", "\"two\"", "level_03.json: number_of_helis: wrong type: expected a whole number")]
    [InlineData("level_03.json", "min_enemies", null, "level_03.json: min_enemies: missing field")]
    [InlineData("level_03.json", "level_elements", "[0, 99]", "level_03.json: level_elements[1]: roster entry 99 is outside the palette")]
    [InlineData("level_03.json", "level_elements", "[0, -1]", "level_03.json: level_elements[1]: roster entry -1 is outside the palette")]
    [InlineData("level_03.json", "waves[0].soldiers[0].spawn_id", "12", "level_03.json: waves[0].soldiers[0].spawn_id: 12 is outside array_enemy_pos")]
    [InlineData("level_03.json", "sky_variant", "5", "level_03.json: sky_variant: 5 is outside the sky variants")]
    [InlineData("level_03.json", "environment", "\"moon\"", "level_03.json: environment: 'moon' is not an environment")]
    [InlineData("level_03.json", "number_of_waves", "2", "level_03.json: number_of_waves: is 2 but 1 wave groups are listed")]
    [InlineData("level_03.json", "numbr_of_waves", "2", "level_03.json: numbr_of_waves: unknown field")]
    [InlineData("level_03.json", "is_static", "false", "level_03.json: is_static: must be true")]
    [InlineData("env_village_assault.json", "player_move_points.points", "[{ \"position\": [0, 0, -40] }]", "level_07.json: waves: 2 waves, but the advance in env_village_assault.json has only 1 move points")]
    [InlineData("env_village_assault.json", "player_move_points.points[1].position", "[-20, 0, 0]", "env_village_assault.json: player_move_points.points[1]: is 14 m off assault_path: the advance would never reach it")]
    [InlineData("env_desert_base.json", "dest_wand.routes[2]", "[]", "env_desert_base.json: dest_wand.routes[2]: route with no points")]
    [InlineData("env_desert_base.json", "dest_pos.spots[5]", null, "env_desert_base.json: dest_pos.spots: has 5 entries but array_enemy_pos has 6")]
    [InlineData("env_desert_base.json", "player_start_pos", "[0, 60]", "env_desert_base.json: player_start_pos: wrong type: expected [x, y, z]")]
    [InlineData("env_desert_base.json", "platform", "\"submarine\"", "env_desert_base.json: platform: 'submarine' is not one of")]
    [InlineData("env_desert_base.json", "humvee_end_pos", "[]", "env_desert_base.json: humvee_end_pos: armoured cars have spawn points but nowhere to drive to")]
    [InlineData("env_desert_base.json", "destructible_buildings", "[\"palace\"]", "env_desert_base.json: destructible_buildings[0]: 'palace' is not a scenery prop")]
    [InlineData("env_desert_base.json", "destructible_buildings", "[\"hangar\", \"hangar\"]", "env_desert_base.json: destructible_buildings[1]: 'hangar' is named twice")]
    [InlineData("env_desert_base.json", "destructible_buildings", "[3]", "env_desert_base.json: destructible_buildings[0]: wrong type: expected the name of a scenery prop")]
    [InlineData("env_desert_base.json", "explosive_barrels", "[[1, 2]]", "env_desert_base.json: explosive_barrels[0]: wrong type")]
    [InlineData("level_33.json", "look.time", "\"midnight\"", "level_33.json: look.time: 'midnight' is not one of")]
    [InlineData("level_12.json", "look.lit_windows", "true", "level_12.json: look.lit_windows: windows are lit at dawn, dusk or night")]
    [InlineData("level_12.json", "look.rain", "true", "level_12.json: look.rain: unknown field")]
    [InlineData("level_23.json", "alert_points", "[2, 7]", "level_23.json: alert_points[1]: waypoint 7 is not on the route (1..6)")]
    [InlineData("level_23.json", "failing_points", "[6, 6]", "level_23.json: failing_points[1]: waypoint 6 is listed twice")]
    [InlineData("level_23.json", "failing_points", "[0]", "level_23.json: failing_points[0]: waypoint 0 is not on the route (1..6)")]
    [InlineData("level_12.json", "alert_points", "[1]", "level_12.json: alert_points: env_desert_base.json has no wandering route")]
    [InlineData("level_23.json", "failing_points", "[2]", "level_23.json: failing_points: waypoint 2 is 134 m of route from the start: a race needs at least 300 m")]
    [InlineData("level_23.json", "alert_points", "[]", "level_23.json: alert_points: no waypoint of env_harbour.json's route alerts in this level")]
    [InlineData("level_09.json", "alert_points", "[6]", "level_09.json: failing_points: waypoint 6 loses the mission before the first alert waypoint (6)")]
    [InlineData("world.json", "enemy_palette", "[]", "world.json: enemy_palette: needs at least one enemy template")]
    public void A_broken_entry_is_reported_with_file_entry_and_reason_and_only_its_levels_are_refused(
        string file, string path, string? json, string expected)
    {
        // The test edits a copy that is disposed at the end, so the cases do not affect one
        // another.
        using var folder = new LevelDataFolder();
        // The json text replaces the value at the path, and null removes it: dropping
        // dest_pos.spots[5] leaves 5 spots against 6 enemy positions. A path that does not exist
        // yet is added, which is how the misspelt numbr_of_waves gets in.
        folder.Set(file, path, json);
        var catalog = LevelDataLoader.Load(folder.Assets);

        // Only the start has to match, so a case can stop before a list of allowed values, as
        // after "'submarine' is not one of". Other problems may be reported beside it. The file
        // named can also differ from the one edited: cutting the village advance to one move point
        // is reported against level_07.json, which has two waves.
        Assert.Contains(catalog.Problems, p => p.ToString().StartsWith(expected, StringComparison.Ordinal));
        // LevelCount still covers refused levels, so walking the numbers and looking for null
        // finds them.
        var refused = Enumerable.Range(1, catalog.LevelCount).Where(n => catalog.GetLevel(n) == null).ToList();
        Assert.NotEmpty(refused);
        // A refused level must also say why, through the reason that TryGetLevel hands out.
        Assert.True(catalog.TryGetLevel(refused[0], out _, out var reason) == false && reason.Length > 0);
        // world.json is left out because its palettes are shared between levels, so emptying one
        // is not confined to a single environment.
        if (file != "world.json") Assert.NotNull(catalog.GetLevel(1)); // the city rooftop is untouched
    }

    /// <summary>
    /// These cases replace or add a whole file instead of one entry. The last one shows that the
    /// number is read from the name as a value: level_7.json and level_07.json both claim level 7.
    /// </summary>
    [Theory]
    [InlineData("level_05.json", "{ \"name\": ", "level_05.json: line 1")]
    [InlineData("level_05.json", "[1, 2]", "level_05.json: wrong type: the file must hold an object")]
    [InlineData("notes.json", "{}", "notes.json: not a level data file")]
    [InlineData("level_05.json", "\u00ff\u00fe\u0000garbage", "level_05.json: line 1")]
    [InlineData("level_05.json", "{ \"environment\": \"harbour\", \"anchor\": { \"position\": [1e400, 0, 0] }, \"level_elements\": [1e400] }", "level_05.json: anchor.position: 1e400 at 0 is outside -10000..10000")]
    [InlineData("level_05.json", "{ \"level_elements\": [[[[[[[[[[[[[[[[[[[[0]]]]]]]]]]]]]]]]]]] }", "level_05.json: line 1")]
    [InlineData("level_7.json", "{}", "level_7.json: level 7 is already given by level_07.json")]
    public void A_file_that_cannot_be_read_is_reported_and_nothing_throws(string file, string content, string expected)
    {
        using var folder = new LevelDataFolder();
        // Overwrites level_05.json where the case names it, and creates notes.json or level_7.json
        // as an extra file.
        File.WriteAllText(folder.PathOf(file), content);
        // There is no separate check for exceptions: one thrown by Load would fail the test here.
        var catalog = LevelDataLoader.Load(folder.Assets);
        Assert.Contains(catalog.Problems, p => p.ToString().StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_gap_in_the_level_numbers_is_reported_and_that_level_is_refused()
    {
        using var folder = new LevelDataFolder();
        File.Delete(folder.PathOf("level_04.json"));
        // Load is given the Levels path here and the Assets path in the other tests, and has to
        // accept both.
        var catalog = LevelDataLoader.Load(folder.Levels);
        // The message is compared whole. The range still ends at 40 although only 39 level files
        // are left, so the gap does not renumber the levels after it, and level 5 still loads
        // below.
        Assert.Contains(catalog.Problems, p => p.ToString() == "level_04.json: missing file: levels run from 1 to 40 without gaps");
        Assert.False(catalog.TryGetLevel(4, out _, out var reason));
        Assert.Equal("level 4 has no data file", reason);
        Assert.NotNull(catalog.GetLevel(5));
    }

    [Fact]
    public void A_broken_environment_refuses_every_level_on_it()
    {
        using var folder = new LevelDataFolder();
        folder.Set("env_harbour.json", "array_enemy_pos", "\"docks\"");
        var catalog = LevelDataLoader.Load(folder.Assets);
        // The levels are found by searching the file text, because the catalog returns null for a
        // refused level and so cannot tell which environment it uses.
        var harbourLevels = Enumerable.Range(1, 10).Where(n =>
            File.ReadAllText(folder.PathOf($"level_{n:00}.json")).Contains("\"harbour\"")).ToList();
        Assert.NotEmpty(harbourLevels);
        Assert.All(harbourLevels, n => Assert.Null(catalog.GetLevel(n)));
        // Besides the fault in env_harbour.json, the level file gets a problem of its own that
        // points to the environment. This is checked for the first harbour level found.
        Assert.Contains(catalog.Problems, p => p.File == $"level_{harbourLevels[0]:00}.json" && p.Reason.Contains("has errors (see env_harbour.json)"));
    }
}
