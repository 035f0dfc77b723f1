/*
 * Plays the helicopter levels on the real mission scene. A test loads a level, presses start and
 * calls AwaitHelicopter, which keeps killing soldiers so that the spawner moves on to the wave
 * bringing the helicopter. The test then steps until the flight reports its patrol area and checks
 * range, height, gunfire or destruction. Soldiers go on being cleared during the flight in, as new
 * ones keep coming.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>The level-5 helicopter on the real mission scene, from its wave to its wreck and the win.</summary>
public class HeliMissionTests : MissionHarness
{
    /// <summary>
    /// Kills through the ordinary damage message instead of destroying the objects, so the mission
    /// counts these deaths and the waves advance.
    /// </summary>
    void KillSoldiers()
    {
        foreach (var s in Soldiers) s.SendMessage("damage_is", 1020f);
    }

    /// <summary>Clears the field of soldiers every few frames until the helicopter comes with a wave.</summary>
    heli_controller_1 AwaitHelicopter()
    {
        heli_controller_1? heli = null;
        StepUntil(() =>
        {
            // Clearing on every twentieth frame gives a wave time to appear between two sweeps.
            if (Time.frameCount % 20 == 0) KillSoldiers();
            heli = EngineObject.FindObjectOfType<heli_controller_1>();
            return heli != null;
        }, 3000);
        return heli!;
    }

    /// <summary>
    /// Drops the height, so that distances are measured over the ground.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void The_level_5_helicopter_comes_in_fights_falls_to_a_rocket_once_and_the_mission_is_won()
    {
        Load(5, WeaponAnim.RocketLauncher);
        PressStart();
        var heli = AwaitHelicopter();
        Assert.Equal("Enemy", heli.tag);
        var spawns = GameObject.FindWithTag("heli_spawn_pos")!.GetComponent<class_of_trans>()!.trasn;
        // Checked at once on arrival, before the helicopter has flown more than a metre from its
        // spawn point.
        Assert.Contains(spawns, p => Vector3.Distance(p.position, heli.transform.position) < 1f);
        Assert.InRange(heli.my_pos_id, 0, spawns.Length - 1);

        // It flies in to its patrol area in front of the player, shooting all the way.
        var player = Scene.Player.transform;
        var flight = heli.GetComponent<EnemyHeliFlight>()!;
        var gun = heli.weapon!.GetComponent<enemy_weapon_controller>()!;
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        var hurtBefore = health.overall_damage;
        var shots = 0;
        // Shots are counted from changes of the gun's next fire time: each new value seen by the
        // loop below stands for one shot.
        var lastShot = gun.next_fire_time;
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0) KillSoldiers();
            if (gun.next_fire_time != lastShot) (shots, lastShot) = (shots + 1, gun.next_fire_time);
            return flight.in_area;
        }, 1800);
        Assert.True(gun.can_fire);
        Assert.True(shots > 10, $"the gun fired {shots} times on the way in");
        Assert.True(health.overall_damage > hurtBefore, "some of its fire reached the player");
        // Five more seconds in the patrol area, so the range is checked in settled patrol and not
        // at the moment of entry.
        Step(300);
        var away = Vector3.Distance(Flat(heli.transform.position), Flat(player.position));
        Assert.InRange(away, 80f, 260f);
        Assert.Equal("Enemy", heli.tag);

        // One rocket through the centre of the view.
        var heightBefore = heli.transform.position.Y;
        // Aims at the centre of the collider, not at the transform's position, which need not lie
        // inside the hull.
        Shoot(heli.GetComponent<BoxCollider>()!.bounds.center);
        StepUntil(() => heli.is_destroyed, 120);
        Assert.Equal(1, GameManager.heli_destroyed);
        // The controller can still be read in the frame that sets is_destroyed; one more frame is
        // needed before the object is gone.
        Step();
        Assert.True(heli == null, "the helicopter is replaced by its wreck");
        var wreck = EngineObject.FindObjectOfType<WreckFall>()!;
        Assert.NotNull(wreck);
        // The wreck falls over many frames. It must end more than 20 below the height of the hit,
        // and the kill must still count once after landing.
        StepUntil(() => wreck.landed, 600);
        Assert.True(wreck.transform.position.Y < heightBefore - 20f);
        Assert.Equal(1, GameManager.heli_destroyed);

        // The rest of the roster, then the win.
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0)
            {
                KillSoldiers();
                foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SendMessage("damage_is", 5000f);
                // Armoured cars may not be in this build of the scene; stand in for them when none came.
                if (Scene.Spawner.humvee_prefab == null) GameManager.humvee_destroyed = Scene.Manager.max_humvee;
            }
            return Scene.Manager.is_game_end;
        }, 3000);
        Assert.True(Scene.Manager.is_game_status);
        Assert.Equal(1, GameManager.heli_destroyed);
    }

    /// <summary>
    /// Every listed level must bring a helicopter by itself; the level number goes into the failure
    /// message to tell the cases apart.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_helicopter_level_brings_one_that_patrols_clear_of_the_ground_within_range(int level)
    {
        Load(level);
        PressStart();
        var heli = AwaitHelicopter();
        var flight = heli.GetComponent<EnemyHeliFlight>()!;
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0) KillSoldiers();
            return flight.in_area;
        }, 2400);
        var player = Scene.Player.transform;
        // Twenty samples, 60 frames apart, follow the patrol for 1200 frames, so a dip towards a
        // hillside is noticed and not just the entry position.
        for (var sample = 0; sample < 20; sample++)
        {
            Step(60);
            if (heli == null) break; // a later wave's fire is not this test's business
            var p = heli.transform.position;
            // The ray starts slightly below the pivot and looks straight down. No hit within 500
            // counts as a clearance of 500, which passes.
            var clearance = Physics.Raycast(p + new Vector3(0, -0.1f, 0), -Vector3.UnitY, out var below, 500f) ? p.Y - below.point.Y : 500f;
            Assert.True(clearance > 15f, $"level {level}: {clearance:0} m over the ground at {p}");
            Assert.InRange(Vector3.Distance(p, player.position), 60f, 320f);
        }
    }
}
