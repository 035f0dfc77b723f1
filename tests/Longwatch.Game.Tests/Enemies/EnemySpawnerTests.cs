/*
 * Tests how enemy_spawner counts a level's vehicles, asks for waves and brings in helicopters and
 * armoured cars. Build lays out a scene with tagged spawn points and vehicle templates, then wakes
 * the spawner. WaveRequests, on the "env" object, logs the frame of each wave request, and
 * EnemyProbe on the templates records the spawn id each vehicle is sent. The tests then step frame
 * by frame, because the spawner spreads the check, the request and the spawning over successive
 * frames.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

public class EnemySpawnerTests : GameTest
{
    public class WaveRequests : Behaviour
    {
        public readonly List<int> Frames = new();
        public void enable_next_wave() => Frames.Add(Time.frameCount);
    }

    WaveRequests _waves = null!;
    /// <summary>
    /// Stays null when Build is called with gui: false, so only tests that ask for a screen may
    /// dereference it.
    /// </summary>
    InGameGUI? _gui;

    enemy_spawner Build(int level, int[] waves, int[] helis, int[] humvees, int minEnemies = 0, int spawnPoints = 2, bool gui = true)
    {
        GameManager.level_no = level;
        if (gui) _gui = new GameObject("gui") { tag = "ingamegui" }.AddComponent<InGameGUI>();

        var env = new GameObject("env") { tag = "env" };
        env.AddComponent<array_start_pos>().array_enemy_pos = new Vector3[3];
        _waves = env.AddComponent<WaveRequests>();
        Points("heli_spawn_pos", spawnPoints, 0f);
        Points("humvee_spawn_pos", spawnPoints, 100f);

        var holder = new GameObject("spawner") { tag = "enemy_spawner" };
        // The holder is inactive while the fields are filled, so the spawner starts only at
        // SetActive(true), with its tables and templates in place. The allowance tests read
        // max_rockets straight after Build, without a Step, and would see wrong numbers if the
        // spawner woke before its arrays were set. The points and the screen are created earlier
        // for the same reason.
        holder.SetActive(false);
        var s = holder.AddComponent<enemy_spawner>();
        s.number_of_waves = waves;
        s.number_of_helis = helis;
        s.number_of_humvees = humvees;
        s.max_number_of_waves = waves;
        s.min_enemies = minEnemies;
        s.heli_prefab = Vehicle("heli");
        s.humvee_prefab = Vehicle("humvee");
        holder.SetActive(true);
        return s;
    }

    static void Points(string tag, int n, float z)
    {
        var list = new GameObject(tag) { tag = tag }.AddComponent<class_of_trans>();
        list.trasn = Enumerable.Range(0, n).Select(i =>
        {
            var p = new GameObject($"{tag}_{i}").transform;
            // Points lie 10 units apart on X, so a vehicle's X tells which point it used: 0 for
            // the first, 10 for the second.
            p.position = new Vector3(10 * i, 0, z);
            return p;
        }).ToArray();
    }

    static GameObject Vehicle(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.tag = "Enemy";
        t.AddComponent<EnemyProbe>();
        return t;
    }

    static List<GameObject> Vehicles(string name) =>
        GameObject.FindGameObjectsWithTag("Enemy").Where(g => g.name.StartsWith(name, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The tables are indexed by level number. Level 2 has 2 helicopters and 1 humvee, which gives
    /// 3 on the screen and 3 + 4 saved = 7 allowed. Level 9 lies past the three entries and falls
    /// back to 3 vehicles, so 2 saved missiles give 5, and the log line is expected only there.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 7, 3)]     // two helicopters and an armoured car, four saved missiles
    [InlineData(1, 0, 0, 0)]
    [InlineData(9, 2, 5, 3)]     // beyond the tables: three, and a log line
    public void The_rocket_allowance_is_the_vehicles_plus_saved_missiles_and_the_screen_gets_the_vehicles(
        int level, int saved, int allowed, int onScreen)
    {
        PlayerPrefs.SetInt("saved_missiles", saved);
        Build(level, new[] { 0, 1, 1 }, new[] { 0, 0, 2 }, new[] { 0, 0, 1 });
        Assert.Equal(allowed, enemy_spawner.max_rockets);
        Assert.Equal(onScreen, _gui!.total_level_rockets);
        Assert.Equal(level >= 3, Rt.Log.Contains("problem is with the level number and array in enemy_spawner"));
    }

    [Fact]
    public void Without_a_screen_or_a_saved_count_the_spawner_says_so_and_starts_the_count_at_zero()
    {
        Build(1, new[] { 0, 0 }, new[] { 0, 1 }, new[] { 0, 0 }, gui: false);
        Assert.True(Rt.Log.Contains("enemy spawner::: issue in finding ingamegui script"));
        Assert.True(PlayerPrefs.HasKey("saved_missiles"));
        Assert.Equal(1, enemy_spawner.max_rockets);
    }

    [Fact]
    public void A_level_without_waves_brings_every_vehicle_in_one_frame_two_after_the_first_check_round_robin()
    {
        var s = Build(1, new[] { 0, 0 }, new[] { 0, 3 }, new[] { 0, 2 });
        var start = Time.frameCount;
        var firstHeliPoint = s.ran_heli_start_pos;
        Step(6);
        Assert.Empty(Vehicles(""));
        Assert.Equal(new[] { start + 6 }, _waves.Frames);   // first check on the fifth frame, release on the sixth
        Step();
        Assert.Equal(3, Vehicles("heli").Count);
        Assert.Equal(2, Vehicles("humvee").Count);

        // From a random first point, round the points; more vehicles than points reuse them.
        var ids = Vehicles("heli").Select(h => h.GetComponent<EnemyProbe>()!.Got.Single()).ToArray();
        // With two points and a first index of 1, the three helicopters get ids 1, 0, 1. The start
        // index is random, so it is read from the spawner before stepping rather than assumed.
        var expected = new[] { firstHeliPoint, (firstHeliPoint + 1) % 2, firstHeliPoint }.Select(i => $"my_spawn_id {i}");
        Assert.Equal(expected, ids);
        Assert.All(Vehicles("heli"), h => Assert.Equal(h.GetComponent<EnemyProbe>()!.Got[0] == "my_spawn_id 0" ? 0f : 10f, h.transform.position.X));
        Assert.All(Vehicles("humvee"), h => Assert.StartsWith("set_spawn_id", h.GetComponent<EnemyProbe>()!.Got.Single()));
    }

    [Fact]
    public void Waves_are_asked_for_only_at_the_threshold_and_each_brings_one_vehicle_of_each_kind()
    {
        // With a threshold of 1, two living soldiers hold the first wave back for all 30 frames.
        // Retagging one as dead leaves exactly 1, which shows that reaching the threshold is
        // enough and that the count need not fall below it.
        var s = Build(1, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, minEnemies: 1);
        var a = new GameObject("a") { tag = "enemy_soldier" };
        var b = new GameObject("b") { tag = "enemy_soldier" };
        Step(30);
        Assert.Empty(_waves.Frames);

        b.tag = "dead_soldier";                 // one soldier left: at the threshold
        Step(3);
        Assert.Single(_waves.Frames);
        Assert.Single(Vehicles("heli"));
        Assert.Single(Vehicles("humvee"));
        Assert.Equal(1, s.current_wave);

        // Two vehicles now hold the next wave back: "Enemy" counts on its own against the threshold.
        Step(30);
        Assert.Single(_waves.Frames);
        // Leaves one vehicle and one soldier. Each group is at the threshold of 1 though together
        // they make 2, so the second wave comes only because the groups are compared separately.
        EngineObject.Destroy(Vehicles("heli")[0]);
        Step(4); // gone at the end of the first, seen on the second, asked on the third, vehicles on the fourth
        Assert.Equal(2, _waves.Frames.Count);
        Assert.Equal(2, s.current_wave);
        Assert.Equal((2, 2), (s.heli_generated, s.humvee_generated));

        // The cycle goes on after the last wave, and brings nothing more.
        foreach (var v in Vehicles("")) EngineObject.Destroy(v);
        a.tag = "dead_soldier";
        Step(10);
        Assert.True(_waves.Frames.Count >= 3);
        Assert.Empty(Vehicles(""));
    }

    [Fact]
    public void Scheduled_vehicles_arrive_every_ten_and_twelve_seconds()
    {
        var s = Build(1, new[] { 0, 0 }, new[] { 0, 2 }, new[] { 0, 2 }, minEnemies: -1); // the wave cycle never passes
        s.invoke_humvees();
        s.invoke_heli();
        // At 60 frames a second the checks fall at about 10.03, 12.07 and 24.07 seconds. Humvees
        // are due at 10 and 20, helicopters at 12 and 24, so the counts go (0, 1), (1, 1), (2, 2).
        // The two spare frames keep each check just past its due time.
        Step(60 * 10 + 2);
        Assert.Equal((0, 1), (Vehicles("heli").Count, Vehicles("humvee").Count));
        Step(60 * 2 + 2);
        Assert.Equal((1, 1), (Vehicles("heli").Count, Vehicles("humvee").Count));
        Step(60 * 12);
        Assert.Equal((2, 2), (Vehicles("heli").Count, Vehicles("humvee").Count));
    }

    [Fact]
    public void Missing_templates_and_spawn_points_bring_nothing_and_break_nothing()
    {
        // The helicopters lack a template and the humvee lacks a spawn point, so both gaps are
        // covered in one run. The generated counters still advance to 2 and 1, so a failed spawn
        // is used up and not retried.
        var s = Build(1, new[] { 0, 0 }, new[] { 0, 2 }, new[] { 0, 1 }, spawnPoints: 0);
        s.heli_prefab = null;
        Step(10);
        Assert.Empty(Vehicles(""));
        Assert.Equal((2, 1), (s.heli_generated, s.humvee_generated));
    }
}
