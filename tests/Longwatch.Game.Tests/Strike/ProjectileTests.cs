/*
 * Builds small scenes in code, steps them with real physics and checks what projectiles, damage
 * receivers and guided missiles do. Projectile, Box and Missile put together the objects, a test
 * then sets any special fields, and Step or StepUntil drives the clock at 60 steps a second.
 * Contact tests wait for the shot to vanish and then read hit points, velocities or the messages a
 * BlastProbe recorded. Timing tests stop just short of a deadline and again just past it, so a
 * changed step rate or default field value would shift their numbers.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.weapon.projectiles;

namespace Longwatch.Game.Tests.Strike;

/// <summary>Physical projectiles flying into hit-point holders, walls and bodies, stepped with real physics.</summary>
public class ProjectileTests : GameTest
{
    /// <summary>
    /// The rotation is left at identity, so the shot flies along +Z and targets belong on that
    /// axis. A speed of 0 leaves it hanging in place, for tests that set it off by fuse or message.
    /// </summary>
    static GameObject Projectile(Vector3 at, string tag = "rocket", int damage = 20, bool explosive = false, float speed = 20f)
    {
        var go = new GameObject("projectile") { tag = tag };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        go.AddComponent<Rigidbody>().useGravity = false;
        var mover = go.AddComponent<MoverBullet>();
        mover.Lifetime = 10;
        // Start and top speed are equal, so the shot never accelerates and flight times can be
        // worked out by plain division.
        mover.Speed = mover.SpeedMax = speed;
        var hit = go.AddComponent<Damage>();
        hit.Damage = damage;
        hit.Explosive = explosive;
        return go;
    }

    /// <summary>
    /// The cube is 2 units wide, so its near face lies 1 unit before the given position. Without hp
    /// it gets no DamageManager and serves as a wall or a loose body.
    /// </summary>
    static GameObject Box(string name, Vector3 at, string tag = "Untagged", int? hp = null)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        if (hp is { } h) go.AddComponent<DamageManager>().HP = h;
        return go;
    }

    [Fact]
    public void A_plain_projectile_flying_into_a_receiver_takes_its_damage_off_and_is_gone()
    {
        var target = Box("target", new Vector3(0, 0, 10), hp: 100);
        var shot = Projectile(Vector3.Zero);
        // A destroyed object compares equal to null although the variable still refers to it. The
        // gap is 10 - 1 - 0.2 = 8.8 units, about 0.44 s or 27 steps at speed 20, well inside the
        // limit of 120.
        StepUntil(() => shot == null, 120);
        Assert.Equal(80, target.GetComponent<DamageManager>()!.HP);
    }

    [Fact]
    public void Five_hits_of_20_destroy_a_receiver_of_100_leaving_its_effect_under_the_parent_and_a_spent_one_takes_no_more()
    {
        // Nothing here hands this object to the receiver, yet the wreck must end up as its child,
        // so the receiver has to find it by itself.
        var parent = new GameObject("parent");
        var target = Box("target", new Vector3(3, 0, 0), hp: 100);
        var receiver = target.GetComponent<DamageManager>()!;
        receiver.Effect = GameObject.CreateTemplate("wreck");
        Step();

        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            receiver.ApplyDamage(20);
            seen.Add(receiver.HP);
        }
        Assert.Equal([80, 60, 40, 20, 0], seen);
        // This sixth hit comes before the next step, with HP already at 0. The child count of 1
        // below shows that it leaves no second wreck.
        receiver.ApplyDamage(20);
        Step();
        Assert.True(target == null);
        var wreck = parent.transform.GetChild(0).gameObject;
        Assert.Equal(1, parent.transform.childCount);
        Assert.Equal("wreck(Clone)", wreck.name);
        Assert.Equal(new Vector3(3, 0, 0), wreck.transform.position);

        // A receiver that starts below zero ignores the hit altogether: its HP stays at -5 and it
        // is not destroyed.
        var worn = Box("worn", Vector3.Zero, hp: -5).GetComponent<DamageManager>()!;
        worn.ApplyDamage(20);
        Step();
        Assert.Equal(-5, worn.HP);
        Assert.True(worn != null);
    }

    [Theory]
    [InlineData("Particle", "rocket", false)]
    [InlineData("rocket", "rocket", false)]
    [InlineData("Enemy", "Enemy", true)]
    public void A_contact_with_its_own_tag_or_a_particle_sets_nothing_off_but_an_armoured_car_still_hears_it(string otherTag, string ownTag, bool explodeHeard)
    {
        var other = Box("other", new Vector3(0, 0, 3), otherTag, hp: 100);
        var probe = other.AddComponent<BlastProbe>();
        var shot = Projectile(Vector3.Zero, ownTag);
        // Contact comes after about 1.8 units, some 6 steps, so 30 steps leave ample time for a
        // wrong detonation to show.
        Step(30);
        Assert.True(shot != null, "it did not go off");
        Assert.Equal(100, other.GetComponent<DamageManager>()!.HP);
        Assert.Equal(explodeHeard, probe.Of("explode").Count > 0);
    }

    [Theory]
    [InlineData("wall", true)]
    // A building's blocker asks it to go off a second time on the same contact: it blasts once.
    [InlineData("building_blocker", false)]
    public void An_explosive_projectile_on_a_wall_damages_every_receiver_in_its_radius_once_and_throws_bodies_away(string wallTag, bool showEffect)
    {
        Box("wall", new Vector3(0, 0, 4), wallTag);
        // The wall's face is at z = 3, so the blast starts near z = 2.8. This receiver is about 5
        // units to the side and the next one 30, which puts them on either side of the blast
        // radius.
        var near = Box("near", new Vector3(5, 0, 2), hp: 100).GetComponent<DamageManager>()!;
        var far = Box("far", new Vector3(30, 0, 2), hp: 100).GetComponent<DamageManager>()!;
        var crate = Box("crate", new Vector3(-6, 0, 2));
        var body = crate.AddComponent<Rigidbody>();
        body.useGravity = false;
        var shot = Projectile(Vector3.Zero, damage: 30, explosive: true);
        // The component is fetched now because its field is read after the projectile has been
        // destroyed.
        var hit = shot.GetComponent<Damage>()!;

        StepUntil(() => shot == null, 120);
        Assert.Equal(showEffect, hit.should_show_effect);
        // One blast of 30 leaves 70; a second on the same contact would leave 40.
        Assert.Equal(70, near.HP);
        Assert.Equal(100, far.HP);
        Step();
        Assert.True(body.velocity.X < -0.1f, $"the crate is thrown away from the blast: {body.velocity}");
        Assert.True(body.velocity.Y > 0f, $"and upwards: {body.velocity}");
    }

    [Theory]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void A_projectile_heavier_than_80_knocks_down_every_soldier_wherever_it_lands(int damage, bool knocked)
    {
        // The soldiers stand 500 and 300 units away, so the knockdown cannot depend on distance.
        var soldiers = new[] { BlastProbe.Make("enemy_soldier", new Vector3(0, 0, 500)), BlastProbe.Make("enemy_soldier", new Vector3(-300, 0, 0)) };
        Box("ground", new Vector3(0, 0, 3), "sand");
        var shot = Projectile(Vector3.Zero, damage: damage);
        StepUntil(() => shot == null, 60);
        foreach (var s in soldiers)
        {
            var got = s.Of("explode");
            Assert.Equal(knocked, got.Count == 1);
            // The message carries the landing point. The box's face is at z = 2 and the shot's
            // radius 0.2, so its centre meets it near 1.8; the range allows for the 0.33 units
            // flown per step.
            if (knocked) Assert.InRange(((Vector3)got[0].arg!).Z, 1.5f, 2.2f);
        }
    }

    [Fact]
    public void A_time_fused_projectile_goes_off_its_delay_after_it_starts_not_after_the_game_began()
    {
        // Two seconds pass first, so a fuse of 1 s measured against the game clock would go off at
        // once.
        Step(120);
        var bomb = Projectile(Vector3.Zero, explosive: true, speed: 0f);
        var hit = bomb.GetComponent<Damage>()!;
        hit.HitedActive = false;
        hit.TimeActive = 1f;
        var receiver = Box("receiver", new Vector3(0, 0, 5), hp: 100).GetComponent<DamageManager>()!;
        var started = Time.time;
        Step();
        StepUntil(() => bomb == null, 120);
        Assert.InRange(Time.time - started, 1f, 1.1f);
        Assert.Equal(80, receiver.HP);
    }

    [Fact]
    public void Its_explosion_effect_shows_where_it_is_and_clears_after_three_seconds()
    {
        var shot = Projectile(new Vector3(1, 2, 3), speed: 0f);
        var hit = shot.GetComponent<Damage>()!;
        hit.Effect = GameObject.CreateTemplate("blast");
        shot.SendMessage("show_explosion");
        var blast = GameObject.Find("blast(Clone)")!;
        Assert.Equal(new Vector3(1, 2, 3), blast.transform.position);
        // 175 steps are about 2.92 s, just before the effect clears; the 10 more below bring it to
        // 3.08 s.
        Step(60 * 3 - 5);
        Assert.True(blast.activeInHierarchy);
        Step(10);
        // Put back in the pool: out of the scene, kept for the next blast.
        Assert.False(blast != null && blast.activeInHierarchy);
        shot.SendMessage("show_explosion");
        // The second blast must reuse the very same object, not a fresh clone of the template.
        Assert.Same(blast, GameObject.Find("blast(Clone)"));
    }

    [Fact]
    public void A_straight_mover_flies_ahead_speeding_up_to_its_top_speed_and_is_gone_after_its_lifetime()
    {
        var go = new GameObject("shell");
        // A quarter turn about Y points the forward axis from +Z to +X, which tells flight along
        // forward from flight along the world's Z.
        go.transform.rotation = Mathf.Euler(0, 90, 0);
        go.AddComponent<Rigidbody>().useGravity = false;
        var mover = go.AddComponent<MoverBullet>();
        mover.Lifetime = 2;
        mover.Speed = 10f;
        mover.SpeedMax = 12f;
        // Going from 10 to 12 at 4 per second takes 0.5 s, so top speed is reached halfway through
        // the 60 steps.
        mover.SpeedMult = 4f;
        Step(60);
        // It gains speed while below the top, so the last step may carry it just past.
        Assert.InRange(mover.Speed, 12f, 12f + 4f * Time.fixedDeltaTime + 1e-4f);
        var v = go.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.X > 10f && MathF.Abs(v.Z) < 0.01f, $"along its forward, +X: {v}");
        Step(62);
        Assert.True(go == null);
    }

    [Fact]
    public void A_ballistic_mover_only_turns_to_face_where_it_falls()
    {
        var go = new GameObject("grenade");
        var body = go.AddComponent<Rigidbody>();
        body.velocity = new Vector3(0, 0, 10);
        var mover = go.AddComponent<MoverBullet>();
        mover.Lifetime = 5;
        mover.RigidbodyProjectile = true;
        Step(30);
        Assert.True(go.transform.forward.Y < -0.2f, $"it noses down as it falls: {go.transform.forward}");
        // The forward speed given to the body must survive, so in this mode the mover may turn the
        // object but not drive it.
        Assert.Equal(10f, body.velocity.Z, 1);
    }

    MoverMissile Missile(float lifeTime = 5f)
    {
        var go = new GameObject("missile");
        go.AddComponent<Rigidbody>().useGravity = false;
        var missile = go.AddComponent<MoverMissile>();
        missile.Seeker = true;
        // Without noise the flight is repeatable, which the exact frame and target checks rely on.
        missile.Noise = Vector3.Zero;
        missile.LifeTime = lifeTime;
        go.AddComponent<Damage>();
        return missile;
    }

    [Fact]
    public void A_seeker_looks_only_after_its_41_arming_frames_and_locks_the_nearest_target_ahead_within_range()
    {
        // "behind" at 20 units and "aside" at about 41, some 76 degrees off the nose, are both
        // nearer than "ahead" at 50. Choosing by distance alone would therefore pick the wrong
        // one.
        var missile = Missile();
        var ahead = BlastProbe.Make("Enemy", new Vector3(0, 0, 50), "ahead");
        BlastProbe.Make("Enemy", new Vector3(0, 0, 60), "further");
        BlastProbe.Make("Enemy", new Vector3(0, 0, -20), "behind");
        BlastProbe.Make("Enemy", new Vector3(40, 0, 10), "aside");
        BlastProbe.Make("Enemy", new Vector3(0, 0, 90), "out_of_range");

        // The counter reaches 41 with no search made; the lock comes on the 42nd step.
        Step(41);
        Assert.Equal(41, missile.timetorock);
        Assert.Null(missile.Target);
        Step();
        Assert.Same(ahead.gameObject, missile.Target);
        Assert.True(missile.locked);

        // Out of its cone it lets go, then looks again on the next frame.
        ahead.transform.position = new Vector3(0, 0, -50);
        Step();
        Assert.Null(missile.Target);
        Assert.False(missile.locked);
        Step();
        Assert.Equal("further", missile.Target?.name);
    }

    [Fact]
    public void A_guided_missile_goes_off_half_a_second_before_its_lifetime()
    {
        var missile = Missile(lifeTime: 2f);
        var go = missile.gameObject;
        while (Time.time < 1.45f) Step();
        Assert.True(go != null);
        // Six steps add 0.1 s, carrying the clock past 1.5 s, which is the lifetime of 2 less 0.5,
        // but not as far as the lifetime itself.
        Step(6);
        Assert.True(go == null);
    }
}
