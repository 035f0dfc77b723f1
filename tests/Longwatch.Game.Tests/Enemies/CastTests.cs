using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Levels;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon.projectiles;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>The shipped levels put every kind of enemy into the fight, on the real mission scene.</summary>
public class CastTests : MissionHarness
{
    player_damage_controller Health => Scene.Player.GetComponent<player_damage_controller>()!;

    void Start(int level)
    {
        // Past the training, which holds the platforms still and the player unhurt.
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Load(level);
        PressStart();
        Step(10);
    }

    /// <summary>The player's first shot through the fire control, into the ground ahead: it gives the position away and alarms everyone.</summary>
    void GiveAway()
    {
        var gun = Gun;
        StepUntil(() => gun.gunState == 0 && gun.AmmoIn > 0 && Rt.Clock.Time > gun.timefire + gun.FireRate, 300);
        var p = Scene.Player.transform.position;
        Aim(new Vector3(p.X, 0f, p.Z + 40f));
        Scene.Player.GetComponent<weapon.FPSInputController>()!.shoot_pressed();
        Step(5);
    }

    static void Kill(IEnumerable<GameObject> soldiers)
    {
        foreach (var s in soldiers.ToList()) s.SendMessage("damage_is", 100000f);
    }

    IEnumerable<GameObject> TowerCrews => EngineObject.FindObjectsOfType<heli_controller>()
        .Where(t => t.CompareTag("wood")).SelectMany(t => t.enemy_in_tower).Where(s => s != null);

    [Fact]
    public void A_wave_soldier_on_a_rooftop_level_fires_at_the_player_once_the_wave_is_out()
    {
        Start(2);
        GiveAway();
        Kill(Soldiers);
        Step();
        GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!.enable_next_wave();
        Step(2);
        var wave = Soldiers.Select(s => s.GetComponent<enemy_attacking_wave>()).Where(a => a != null).ToList();
        Assert.NotEmpty(wave);

        // No alert waypoint on a rooftop: they run to their spots and open fire on their own.
        StepUntil(() => wave.All(a => a!.bullet_count > 0), 60 * 30);
        StepUntil(() => Health.overall_damage > 0f, 60 * 90);
    }

    [Fact]
    public void A_towers_crew_holds_its_fire_until_the_player_shoots_then_fires_from_the_tower()
    {
        Start(3);
        var crew = TowerCrews.ToList();
        Assert.Equal(2, crew.Count);
        var tower = EngineObject.FindObjectsOfType<heli_controller>().Single(t => t.CompareTag("wood"));
        var attacks = crew.Select(s => s.GetComponent<enemy_attacking_tower>()!).ToList();
        Step(60 * 5);
        Assert.All(attacks, a => Assert.Equal(0, a.bullet_count));

        GiveAway();
        StepUntil(() => attacks.All(a => a.bullet_count > 0), 60 * 20);
        Assert.All(crew, s => Assert.True(s.transform.position.Y > tower.transform.position.Y + 5f, "the crew fires from up on the tower"));
    }

    [Fact]
    public void An_enemy_rocket_flies_as_a_body_goes_off_and_hurts_the_player()
    {
        Start(3);
        GiveAway();
        Kill(Soldiers);
        Step();
        GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!.enable_next_wave();
        Step(2);
        var trooper = Soldiers.Single(s => s.GetComponent<rocket_trooper>() != null);
        Kill(Soldiers.Where(s => s != trooper));

        enemy_bullet_mover? rocket = null;
        StepUntil(() => (rocket = EngineObject.FindObjectsOfType<enemy_bullet_mover>().FirstOrDefault(m => m.is_rocket)) != null, 60 * 40);
        Assert.NotNull(rocket!.GetComponent<MoverBullet>());
        Assert.True(rocket.GetComponent<Damage>()!.Explosive);
        // This one is well aimed: at the player's chest.
        rocket.target = Scene.Player.transform.position + new Vector3(0, 1.2f, 0);
        var from = rocket.transform.position;
        Step(10);
        Assert.True(Vector3.Distance(from, rocket.transform.position) > 5f, "it flies");

        var before = Health.overall_damage;
        // Gone off and put back in the pool (parked, its behaviours off).
        StepUntil(() => !rocket || !rocket.isActiveAndEnabled, 60 * 5);
        Assert.True(Health.overall_damage >= before + 10f, $"the rocket did {Health.overall_damage - before}");
        Assert.Contains(EngineObject.FindObjectsOfType<Transform>(), t => t.gameObject.activeInHierarchy
            && t.gameObject.name.StartsWith("explosion") && Vector3.Distance(t.position, Scene.Player.transform.position) < 4f);

        // The next rocket is the same one out of the pool, and flies and goes off as the first did.
        var first = rocket;
        StepUntil(() => (rocket = EngineObject.FindObjectsOfType<enemy_bullet_mover>().FirstOrDefault(m => m.is_rocket && m.isActiveAndEnabled)) != null, 60 * 40);
        Assert.Same(first, rocket);
        rocket!.target = Scene.Player.transform.position + new Vector3(0, 1.2f, 0);
        from = rocket.transform.position;
        Step(10);
        Assert.True(Vector3.Distance(from, rocket.transform.position) > 5f, "the reused rocket flies");
        // It goes off at the player (who may still be in the breathing space of an earlier hit).
        var closest = float.MaxValue;
        StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(rocket.transform.position, Scene.Player.transform.position));
            return !rocket.isActiveAndEnabled;
        }, 60 * 5);
        Assert.True(closest < 3f, $"the reused rocket came within {closest} m");
        Assert.Contains(EngineObject.FindObjectsOfType<Transform>(), t => t.gameObject.activeInHierarchy
            && t.gameObject.name.StartsWith("explosion") && Vector3.Distance(t.position, Scene.Player.transform.position) < 4f);
    }

    [Theory]
    [InlineData(9)]  // the helicopter's
    [InlineData(23)] // the boat's
    public void A_race_is_lost_when_the_platform_reaches_its_failing_waypoint_with_enemies_left(int level)
    {
        var finish = LevelDataLoader.Load().GetLevel(level)!.finish_point;
        Start(level);
        var probe = Scene.Gui.gameObject.AddComponent<MessageProbe>();
        var lost = Scene.Gui.gameObject.AddComponent<LossProbe>();
        var strip = EngineObject.FindObjectsOfType<race_notice>().Single();
        var legs = new List<int>();
        // The player is kept alive, so only the route can end it.
        StepUntil(() =>
        {
            Health.overall_damage = 0f;
            if (lost.at_point < 0 && (legs.Count == 0 || legs[^1] != strip.legs_left)) legs.Add(strip.legs_left);
            return probe.Count("game_is_ended") > 0;
        }, 60 * 60 * 4);
        Assert.False((bool)probe.Got.Single(g => g.name == "game_is_ended").arg!);
        Assert.False(Health.is_player_dead);
        Assert.Equal(finish, lost.at_point);
        Assert.NotEmpty(Soldiers);
        // The strip counted the legs down one by one, and the loss panel says what was lost.
        Assert.Equal(Enumerable.Range(1, finish).Reverse(), legs);
        StepUntil(() => Scene.Gui.level_fail_panel!.activeInHierarchy, 60 * 5);
        Assert.True(RaceLostNote.activeInHierarchy);
    }

    GameObject RaceLostNote => EngineObject.FindObjectsOfType<race_lost_note>().Single().note!;

    [Fact]
    public void A_race_lost_by_health_is_not_blamed_on_the_race()
    {
        Start(23);
        Health.make_damage(1000f);
        StepUntil(() => Scene.Gui.level_fail_panel!.activeInHierarchy, 60 * 5);
        Assert.False(RaceLostNote.activeInHierarchy);
    }

    [Fact]
    public void Enemy_bullets_at_the_boat_do_3_a_hit_where_on_land_this_level_they_would_do_4()
    {
        Start(8);
        var hits = Scene.Player.AddComponent<DamageProbe>();
        Kill(Soldiers.Where(s => s.GetComponent<rocket_trooper>() != null));
        foreach (var s in Soldiers) s.SendMessage("start_shooting");
        StepUntil(() => hits.Hits.Count >= 4, 60 * 120);
        Assert.All(hits.Hits, h => Assert.Equal(3f, h));
        Assert.All(EngineObject.FindObjectsOfType<enemy_bullet_mover>().Where(m => !m.is_rocket), m => Assert.True(m.on_boat));
    }
}

/// <summary>Notes at which waypoint of the wandering platform the mission was lost.</summary>
public class LossProbe : Behaviour
{
    public int at_point = -1;

    public void game_lost_called()
    {
        // The boat's player carries the helicopter's mover too, switched off.
        var platform = GameObject.FindWithTag("Player")?.GetComponents<WanderingPlatform>().FirstOrDefault(p => p.enabled);
        if (at_point < 0 && platform != null) at_point = platform.current_pt;
    }
}
