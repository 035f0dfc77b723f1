using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.content.Play;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.MissionScene;

public class MissionSceneTests : MissionHarness
{
    /// <summary>
    /// The complement of a single bit: every layer but the shot-through one. Were that layer 3, the
    /// mask would be ~8, and rays would ignore bit 3 alone.
    /// </summary>
    const int ShotMask = ~(1 << Gun.ShotThroughLayer);

    [Fact]
    public void Level_3_places_its_environment_player_and_roster_and_holds_time_until_one_press_of_start()
    {
        Load(3);
        var level = LevelDataLoader.Load().GetLevel(3)!;
        var env = GameObject.FindWithTag("env")!;
        Assert.True(Vector3.Distance(level.anchor.position, env.transform.position) < 1e-3f);
        var start = env.GetComponent<array_start_pos>()!;
        Assert.Equal(start.player_start_pos, Scene.Player.transform.position);

        // The roster fills the positions in turn from one start; only palette entry 0 learns its position.
        // The towers' crews stand apart, up on their towers.
        var soldiers = Soldiers.Where(s => s.GetComponent<enemy_movement_tower>() == null).ToList();
        var roster = level.level_elements;
        Assert.Equal(roster.Count, soldiers.Count);
        var n = start.array_enemy_pos.Length;
        var d = Array.IndexOf(start.array_enemy_pos, soldiers[0].transform.position);
        Assert.True(d >= 0, "the first soldier stands on an enemy position");
        for (var i = 0; i < soldiers.Count; i++)
        {
            Assert.Equal(start.array_enemy_pos[(d + i) % n], soldiers[i].transform.position);
            var id = soldiers[i].GetComponent<PatrolBehaviour>()?.my_spawn_id_is ?? -1;
            Assert.Equal(roster[i] == 0 ? (d + i) % n : -1, id);
        }

        var placed = soldiers.Select(s => s.transform.position).ToList();
        Step(30);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(-1, Scene.Gui.Mode);
        Assert.True(Scene.Starter.start_panel!.activeInHierarchy);
        Assert.False(Scene.Gui.hud_canvas!.activeSelf);
        Assert.Equal(placed, soldiers.Select(s => s.transform.position));

        PressStart();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Scene.Gui.Mode);
        Assert.False(Scene.Starter.start_panel.activeInHierarchy);
        Assert.True(Scene.Gui.hud_canvas.activeSelf);
        Assert.True(Scene.Starter.start_objs.All(o => o.activeSelf), "the weapon controls come up");

        // A second press changes nothing: a slowed clock stays slowed.
        Time.timeScale = 0.5f;
        Scene.Starter.start_the_game();
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void A_head_shot_through_the_screen_centre_carries_1000_and_the_weapon_damage_and_kills_on_arrival()
    {
        Load(3, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        var (soldier, head) = ClearHead();
        var damage = soldier.GetComponent<enemy_damage>()!;
        var health = damage.health_value;

        Shoot(head);
        var bullet = Assert.Single(EngineObject.FindObjectsOfType<player_bullet_mover>());
        Assert.Equal(1000f + Gun.gun_damage, bullet.damage_is);
        Assert.Same(soldier, bullet.target_object);
        Assert.Equal(health, damage.health_value);
        Assert.Equal(1, GameManager.head_shot_count);

        StepUntil(() => damage.is_dead, 120);
        Assert.Equal("dead_soldier", soldier.tag);
        Assert.Equal(1, GameManager.soldier_killed);
    }

    [Fact]
    public void Head_shots_are_the_missions_and_survive_taking_up_a_weapon_not_used_before()
    {
        Load(3, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        var (soldier, head) = ClearHead();
        Shoot(head);
        StepUntil(() => soldier.GetComponent<enemy_damage>()!.is_dead, 120);

        // The machine gun starts for the first time here; a weapon's start once wiped the mission's head shots.
        Scene.Holder.SwitchGun(3);
        Step(5);
        Assert.Same(Scene.Holder.Guns[3], Gun);
        Assert.Equal(1, GameManager.head_shot_count);

        Scene.Gui.gameObject.SendMessage("game_is_ended", true);
        Assert.Equal("1", Scene.Gui.game_end_headshot_count!.text);
    }

    [Fact]
    public void A_soldier_of_a_released_wave_dies_of_a_head_shot()
    {
        Load(2, WeaponAnim.SniperRifle);
        PressStart();
        GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!.enable_next_wave();
        Step(10);
        var waveSoldier = Soldiers.FirstOrDefault(s => s.GetComponent<enemy_attacking_wave>() != null);
        Assert.NotNull(waveSoldier);
        var (soldier, head) = ClearHead(s => s == waveSoldier);
        var damage = soldier.GetComponent<enemy_damage>()!;

        Shoot(head);
        StepUntil(() => damage.is_dead, 120);
        Assert.Equal("dead_soldier", soldier.tag);
    }

    [Theory]
    [InlineData(3, 12f)]
    [InlineData(7, 12f)]
    [InlineData(8, 6f)]
    public void Two_sniper_misses_in_a_row_after_the_alarm_cost_the_player_health(int level, float cost)
    {
        Load(level, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        // An assault opens with the walk to the first cover; the shots are fired from there.
        StepUntil(() => Scene.Player.GetComponent<Longwatch.Game.vehicles.Player_move_assult>() is not { start_moving: true }, 60 * 20);
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        var ground = Ground();

        Shoot(ground); // alarms the enemies, and is the first miss
        Assert.True(Gun.flag_alarmed);
        // The alarmed soldiers fire back while the bolt cycles: count only what the second shot costs.
        var gun = Gun;
        // ... and once a hit from them has worn off, or the miss's cost would fall into its recovery.
        StepUntil(() => gun.gunState == 0 && gun.AmmoIn > 0 && Rt.Clock.Time > gun.timefire + gun.FireRate && health.can_damage, 300);
        var before = health.overall_damage;
        Shoot(ground);
        Assert.Equal(cost, health.overall_damage - before);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_end_of_a_mission_is_reported_once(bool won, int level)
    {
        WithoutHelicopter(level);
        Load(level);
        PressStart();
        var probe = Scene.Gui.gameObject.AddComponent<MessageProbe>();
        float ended;
        if (won)
        {
            foreach (var s in Soldiers) EngineObject.Destroy(s);
            GameManager.waves_completed = true;
        }
        else
        {
            var health = Scene.Player.GetComponent<player_damage_controller>()!;
            // Two lethal hits: one death, one report.
            health.make_damage(100f);
            health.make_damage(100f);
        }
        ended = Time.time;

        StepUntil(() => probe.Count("game_is_ended") > 0, 120);
        Step(120);
        var (_, outcome, at) = Assert.Single(probe.Got, g => g.name == "game_is_ended");
        Assert.Equal(won, outcome);
        // A death goes out after one delay; a win after the test's frames and two delays.
        Assert.InRange(at - ended, won ? 0.8f : 0.4f, won ? 0.8f + 7f / 60f : 0.4f + 2f / 60f);
        Assert.True(Scene.Gui.is_game_ended);
    }

    [Fact]
    public void The_player_bot_clears_level_1_through_the_real_controls_and_the_win_is_reported()
    {
        // There is no PressStart in this test: the bot, attached before the scene loads, has to
        // start the mission itself and win it within 1800 frames.
        AutoplayBot.Attach(Rt, "play", oneMission: true);
        Load(1);
        var roster = LevelDataLoader.Load().GetLevel(1)!.level_elements.Count;
        // Held from the first scene on purpose: if the bot restarted or moved on, this reference
        // would no longer be a live GUI showing a won game.
        var gui = Scene.Gui;
        StepUntil(() => gui.is_game_ended, 1800);
        Assert.True(gui.game_status);
        Assert.Equal(roster, GameManager.soldier_killed);
        Assert.Empty(Soldiers);
        // Once the end panels are up, the bot leaves the won mission alone: no restart, no next.
        Step(240);
        Assert.True(gui != null && gui.is_game_ended && gui.game_status, "the won mission is still on screen");
        Assert.Equal(roster, GameManager.soldier_killed);
    }

    [Fact]
    public void A_player_who_never_fires_is_worn_down_by_the_soldiers_placed_ready_to_fight_and_loses()
    {
        Load(8);
        // Soldiers placed ready to fight take the spawn id of the start position they stand on.
        var starts = GameObject.FindWithTag("env")!.GetComponent<array_start_pos>()!.array_enemy_pos;
        var fighters = Soldiers.Select(s => s.GetComponent<enemy_attacking_active_sol>()).OfType<enemy_attacking_active_sol>().ToList();
        var data = LevelDataLoader.Load();
        var ready = data.World!.enemy_palette.IndexOf("soldier_active");
        Assert.Equal(data.GetLevel(8)!.level_elements.Count(k => k == ready), fighters.Count);
        Assert.NotEmpty(fighters);
        var standing = Soldiers.Select(s => s.GetComponent<enemy_controller>()).OfType<enemy_controller>().ToList();
        Assert.NotEmpty(standing);
        foreach (var f in fighters)
        {
            Assert.True(f.is_running, "it runs for its attack spot");
            Assert.Equal(Array.IndexOf(starts, f.transform.position), f.my_spawn_id_is);
        }
        PressStart();

        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        var gui = Scene.Gui;
        // On the boat only the shots at the marked points on the gunner land.
        StepUntil(() => gui.is_game_ended, 60 * 150);
        Assert.False(gui.game_status);
        Assert.True(health.is_player_dead);
        Assert.True(fighters.All(f => f.bullet_count > 0), "every soldier placed ready to fight opened fire");
        Assert.True(standing.All(s => s.bullet_count == 0), "a standing shooter never alarmed never fires");
        Assert.Equal(0, GameManager.soldier_killed);
        Assert.Equal(0, Rt.Log.ExceptionCount);
    }

    /// <summary>A live soldier whose head the view can see, and that head's centre.</summary>
    (GameObject soldier, Vector3 head) ClearHead(Func<GameObject, bool>? which = null)
    {
        var eye = Scene.MainCamera.transform.position;
        foreach (var s in Soldiers)
        {
            if (which != null && !which(s)) continue;
            var head = Head(s);
            // The first thing the ray meets must be a head and must belong to this soldier; a wall
            // or another soldier's head in the way rules him out.
            if (PhysicsApi.Raycast(eye, Vector3.Normalize(head - eye), out var hit, 1500f, ShotMask) &&
                hit.collider!.CompareTag("head") && hit.collider.transform.IsChildOf(s.transform))
                return (s, head);
        }
        Assert.Fail("no soldier's head is in plain view from the start");
        // Assert.Fail throws, so this return only satisfies the compiler.
        return default;
    }

    /// <summary>Open ground ahead of the player, clear of every soldier.</summary>
    Vector3 Ground()
    {
        var cam = Scene.MainCamera.transform;
        var ahead = cam.forward with { Y = 0f };
        // The level part is normalised first, so the slope is the same however the camera is
        // pitched: one unit down for two ahead. From 2 units above flat ground the ray lands 4
        // units away.
        var down = Vector3.Normalize(Vector3.Normalize(ahead) - 0.5f * Vector3.UnitY);
        Assert.True(PhysicsApi.Raycast(cam.position, down, out var hit, 1500f, ShotMask), "ground below the view");
        // The tag is read at the root because the ray may strike a collider on a child, such as a
        // head, that has a tag of its own.
        Assert.False(hit.collider!.transform.root.CompareTag("enemy_soldier"));
        return hit.point;
    }
}
