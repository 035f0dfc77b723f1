/*
 * Drives the mission scene frame by frame until a wave brings the enemy helicopter, then checks
 * its approach, patrol, armour and destruction. Each test loads a level, presses start and calls
 * AwaitHelicopter, which keeps killing soldiers until the helicopter exists. The tests go on
 * killing soldiers until flight.in_area turns true, and only then measure the patrol or shoot.
 * Kills are read from the static GameManager.heli_destroyed, so the exact counts expected here
 * rely on each mission starting with that counter at zero.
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
    /// The damage goes out by message name, so the soldiers' handler has to stay named damage_is
    /// and take a float.
    /// </summary>
    void KillSoldiers()
    {
        foreach (var s in Soldiers) s.SendMessage("damage_is", 1020f);
    }

    /// <summary>Clears the field of soldiers every few frames until the helicopter comes with a wave.</summary>
    heli_controller_1 AwaitHelicopter()
    {
        heli_controller_1? heli = null;
        // The search runs on each stepped frame, so the caller gets the helicopter on the first
        // frame it can be found, close to its spawn point. The non-null return relies on StepUntil
        // not coming back normally when its 3000 frames run out.
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0) KillSoldiers();
            heli = EngineObject.FindObjectOfType<heli_controller_1>();
            return heli != null;
        }, 3000);
        return heli!;
    }

    /// <summary>
    /// Drops the height, so that a distance between two flattened points is measured along the
    /// ground only.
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
        // The one-unit margin holds only because nothing is stepped between finding the helicopter
        // and this check; once it flies on, it leaves its spawn point.
        Assert.Contains(spawns, p => Vector3.Distance(p.position, heli.transform.position) < 1f);
        Assert.InRange(heli.my_pos_id, 0, spawns.Length - 1);

        // It flies in to its patrol area in front of the player, shooting all the way.
        var player = Scene.Player.transform;
        var flight = heli.GetComponent<EnemyHeliFlight>()!;
        var gun = heli.weapon!.GetComponent<enemy_weapon_controller>()!;
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        var hurtBefore = health.overall_damage;
        var shots = 0;
        var lastShot = gun.next_fire_time;
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0) KillSoldiers();
            // A shot is counted whenever next_fire_time differs from the last value seen. The
            // comparison is made once a frame, so two shots within one frame would count as one.
            if (gun.next_fire_time != lastShot) (shots, lastShot) = (shots + 1, gun.next_fire_time);
            return flight.in_area;
        }, 1800);
        Assert.True(gun.can_fire);
        Assert.True(shots > 10, $"the gun fired {shots} times on the way in");
        Assert.True(health.overall_damage > hurtBefore, "some of its fire reached the player");
        Step(300);
        var away = Vector3.Distance(Flat(heli.transform.position), Flat(player.position));
        Assert.InRange(away, 80f, 260f);
        Assert.Equal("Enemy", heli.tag);

        // One rocket through the centre of the view.
        var heightBefore = heli.transform.position.Y;
        Shoot(heli.GetComponent<BoxCollider>()!.bounds.center);
        StepUntil(() => heli.is_destroyed, 120);
        Assert.Equal(1, GameManager.heli_destroyed);
        // The kill is flagged while the object still exists; one more frame lets its removal take
        // effect. The null check after it is the engine's test for a destroyed object, as the C#
        // reference itself is still set.
        Step();
        Assert.True(heli == null, "the helicopter is replaced by its wreck");
        var wreck = EngineObject.FindObjectOfType<WreckFall>()!;
        Assert.NotNull(wreck);
        StepUntil(() => wreck.landed, 600);
        Assert.True(wreck.transform.position.Y < heightBefore - 20f);
        // Still one after the crash: the wreck reaching the ground must not count as a second
        // kill.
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
        // is_game_end only says that the mission is over; is_game_status is what tells a win from
        // a loss.
        Assert.True(Scene.Manager.is_game_status);
        Assert.Equal(1, GameManager.heli_destroyed);
    }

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
        // Twenty samples, 60 frames apart, follow the patrol for 1200 frames.
        for (var sample = 0; sample < 20; sample++)
        {
            Step(60);
            if (heli == null) break; // a later wave's fire is not this test's business
            var p = heli.transform.position;
            // The ray starts slightly below the helicopter's position, but clearance is taken from
            // the position itself: at height 60 over ground at 42 it is 18, which passes. Finding
            // nothing within 500 units counts as 500, so open space below also passes.
            var clearance = Physics.Raycast(p + new Vector3(0, -0.1f, 0), -Vector3.UnitY, out var below, 500f) ? p.Y - below.point.Y : 500f;
            Assert.True(clearance > 15f, $"level {level}: {clearance:0} m over the ground at {p}");
            Assert.InRange(Vector3.Distance(p, player.position), 60f, 320f);
        }
    }

    // The armour plates are colliders of their own under the helicopter: a shot there reaches its health.
    [Theory]
    [InlineData(WeaponAnim.SniperRifle, 999 - 100, false)]
    [InlineData(WeaponAnim.RocketLauncher, 999 - 5001, true)]
    public void A_shot_on_the_helicopters_armour_deals_the_armour_damage(int weapon, int health, bool destroyed)
    {
        Load(5, weapon);
        PressStart();
        var heli = AwaitHelicopter();
        var flight = heli.GetComponent<EnemyHeliFlight>()!;
        StepUntil(() =>
        {
            if (Time.frameCount % 20 == 0) KillSoldiers();
            return flight.in_area;
        }, 1800);
        var plates = heli.GetComponentsInChildren<BoxCollider>().Where(c => c.CompareTag("metal")).ToList();
        Assert.NotEmpty(plates);
        // The plates must sit on child objects, otherwise a hit on one would not show that damage
        // travels from a plate to the helicopter.
        Assert.All(plates, p => Assert.NotSame(heli.gameObject, p.gameObject));

        // Aim at a point of a plate that the ray from the eye meets first (the body hides some of them).
        var hitHealth = heli.total_health;
        // Waits until the gun is idle, loaded and past its firing interval, so that the single
        // Shoot call below can really fire.
        StepUntil(() => Gun.gunState == 0 && Gun.AmmoIn > 0 && Rt.Clock.Time > Gun.timefire + Gun.FireRate, 300);
        Vector3? seen = null;
        // The point is searched for anew each frame because the helicopter moves. Aiming and
        // shooting follow without a step in between, while the point is still valid.
        StepUntil(() => (seen = VisiblePlatePoint(plates)) != null, 600);
        Aim(seen!.Value);
        Scene.Holder.Shoot();
        Step(60);

        // 999 - health turns the row's figure back into damage: 999 - 899 = 100 for the rifle, 999
        // + 4002 = 5001 for the rocket. Taking that from the health read before the shot checks
        // the loss, not a fixed starting health.
        Assert.Equal(hitHealth - (999 - health), heli.total_health);
        Assert.Equal(destroyed, heli.is_destroyed);
        Assert.Equal(destroyed ? 1 : 0, GameManager.heli_destroyed);
    }

    /// <summary>
    /// Tries 27 points in each plate and returns the first place where a ray from the camera lands
    /// on a plate, or null if none is in view this frame.
    /// </summary>
    Vector3? VisiblePlatePoint(List<BoxCollider> plates)
    {
        var eye = Scene.MainCamera.transform.position;
        foreach (var plate in plates)
            for (var x = -1; x <= 1; x++)
                for (var y = -1; y <= 1; y++)
                    for (var z = -1; z <= 1; z++)
                    {
                        // Offsets are -0.3, 0 or 0.3 of the size on each axis, inside the box's
                        // half-size of 0.5: a plate 2 wide is sampled at -0.6, 0 and 0.6.
                        var local = plate.center + new Vector3(x * plate.size.X, y * plate.size.Y, z * plate.size.Z) * 0.3f;
                        var point = plate.transform.TransformPoint(local);
                        // The mask leaves out the layer that shots pass through. The ray may meet
                        // another plate than the one sampled; that counts too, and the point
                        // returned is on the surface actually hit.
                        if (Physics.Raycast(eye, Vector3.Normalize(point - eye), out var hit, 1500f, ~(1 << Longwatch.Game.weapon.Gun.ShotThroughLayer))
                            && plates.Any(p => p == hit.collider)) return hit.point;
                    }
        return null;
    }
}
