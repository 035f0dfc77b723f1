/*
 * Exercises enemy_controller soldiers, standing shooters and paratroopers, from alarm to removal.
 * The first class loads the real mission scene, presses start and steps it frame by frame, 60
 * frames to the second, while messages or real shots act on the soldiers. The second class spawns
 * shooters from the enemy template beside a bare player object and lets trigger colliders or
 * messages reach them. Both read the static GameManager.soldier_killed, so a kill counted twice
 * shows up there.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.weapon;
using Longwatch.Game.weapon.projectiles;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>The clip-driven standing shooters and paratroopers of the real mission scene.</summary>
public class StandingShooterTests : MissionHarness
{
    // The first village: one standing shooter in the roster, two paratroopers in its second wave.
    const int Village = 7;

    /// <summary>
    /// Soldiers without an enemy_controller give null here and OfType drops them. The query runs
    /// again at each use, so a test asks anew after it has released a wave.
    /// </summary>
    IEnumerable<enemy_controller> Controllers => Soldiers.Select(s => s.GetComponent<enemy_controller>()).OfType<enemy_controller>();

    /// <summary>
    /// Switches the player's capsule off, so no bullet can strike that collider during the tests
    /// that stand under fire for many seconds.
    /// </summary>
    void OutOfHarmsWay() => Scene.Player.GetComponent<CapsuleCollider>()!.enabled = false;

    /// <summary>Every enemy bullet that appears within <paramref name="frames"/>, with its aim point.</summary>
    List<Vector3> BulletsOver(int frames)
    {
        // Bullets come from a pool: one that is in flight now and was not a frame ago is a new shot.
        var flying = new HashSet<enemy_bullet_mover>();
        // Kept in order of appearance, because the caller tells each fifth shot from the others by
        // its index.
        var aims = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            // The set starts empty, so a bullet already in flight before the first step would
            // count as a new shot. The caller checks that none is flying.
            Step();
            var now = EngineObject.FindObjectsOfType<enemy_bullet_mover>().ToHashSet();
            foreach (var b in now)
                if (!flying.Contains(b)) aims.Add(b.target);
            // Replacing the set, not adding to it, lets a pooled bullet count again once it has
            // been missing at the end of a frame.
            flying = now;
        }
        return aims;
    }

    [Fact]
    public void A_standing_shooter_waits_unalarmed_then_fires_series_and_its_health_bar_drops_until_it_dies_once()
    {
        Load(Village);
        PressStart();
        OutOfHarmsWay();
        var s = Assert.Single(Controllers);
        Assert.False(s.is_paratrooper);
        // Ten seconds without an alarm must pass without a shot.
        Step(60 * 10);
        Assert.Equal(0, s.bullet_count);
        // Index 7 holds the clip the soldier plays while it waits.
        Assert.Equal(s.animations[7], s.current_animation);

        // This message is the alarm; nothing else in the test makes the soldier open fire.
        s.SendMessage("start_shooting");
        var before = EngineObject.FindObjectsOfType<enemy_bullet_mover>().Length;
        Assert.Equal(0, before);
        var aims = BulletsOver(60 * 8);
        // One bullet per pass of the shooting clip.
        var expected = 8f / EnemyTemplates.SeriesShotSeconds;
        // The window is lopsided: up to two shots fewer than the clip passes that fit into eight
        // seconds, or one more.
        Assert.InRange(s.bullet_count, expected - 2, expected + 1);
        // The soldier's own count must match the bullets seen, so a shot that puts no bullet in
        // the air fails here.
        Assert.Equal(s.bullet_count, aims.Count);
        for (var i = 0; i < aims.Count; i++)
        {
            // The index starts at zero, so indexes 4, 9 and 14 are the fifth, tenth and fifteenth
            // shots. Those aim exactly at player_pos, the others within 2.6 units of the camera.
            if ((i + 1) % 5 == 0) Assert.Equal(s.player_pos, aims[i]);
            else Assert.True(Vector3.Distance(aims[i], Scene.MainCamera.transform.position) < 2.6f, "scattered around the camera");
        }

        var bar = s.health_dis_contrl!.transform.Find("fg")!;
        // The fraction of the damage does not count: 30.9 off 100 leaves 70, not 69.1, and the bar
        // is scaled to 70 / 100 = 0.7.
        s.SendMessage("damage_is", 30.9f);
        Assert.Equal(70, s.health_value);
        Assert.Equal(0.7f, bar.localScale.X, 3);
        Assert.True(bar.localPosition.X < 0f, "the bar shrinks toward its left end");

        // The baseline is taken before three deadly messages in a row; together they may add only
        // one kill.
        var killed = GameManager.soldier_killed;
        s.SendMessage("damage_is", 1000f);
        s.SendMessage("damage_is", 1000f);
        s.SendMessage("die_with_air_strike");
        Assert.Equal(killed + 1, GameManager.soldier_killed);
        Assert.Equal("dead_soldier", s.tag);
        Assert.Equal(s.animations[4], s.current_animation);
        var shots = s.bullet_count;
        // The soldier stays silent for 180 frames after its death, and 70 more make 250, just past
        // the 240 frames of four seconds.
        Step(60 * 3);
        Assert.Equal(shots, s.bullet_count);
        Step(70);
        // The variable still holds its reference; the engine's == reports a destroyed object as
        // null.
        Assert.True(s == null, "the body is removed four seconds after the death");
    }

    /// <summary>
    /// Damage comes from a fired weapon here and not from a message, so the flight and the contact
    /// of the projectile are covered too.
    /// </summary>
    [Theory]
    [InlineData(WeaponAnim.SniperRifle)]
    [InlineData(WeaponAnim.RocketLauncher)]
    public void The_players_shot_or_rocket_at_a_standing_shooter_kills_it(int weapon)
    {
        Load(Village, weapon);
        PressStart();
        var s = Assert.Single(Controllers);
        Step(10);
        // Aims 0.35 below the head point, so the shot goes for the body.
        Shoot(Head(s.gameObject) - new Vector3(0f, 0.35f, 0f));
        StepUntil(() => s.is_soldier_dead, 120);
        // Compared with 1 outright, so the count has to stand at zero when the mission begins and
        // no other soldier may die meanwhile.
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal("dead_soldier", s.tag);
    }

    /// <summary>
    /// With the other soldiers dead, the shot at the last one launches the golden effect, and the
    /// kill comes only when that has run its course.
    /// </summary>
    [Fact]
    public void A_standing_shooter_left_last_dies_of_the_slow_final_kill_bullet()
    {
        Load(Village, WeaponAnim.SniperRifle);
        PressStart();
        var s = Assert.Single(Controllers);
        // No wave comes to fill the thinned field: the shooter stays the last one.
        Scene.Spawner.min_enemies = -1;
        // ToList fixes the victims before the first message, because a death retags a soldier and
        // could change the query while it is being walked.
        foreach (var other in Soldiers.Where(o => o != s.gameObject).ToList()) other.SendMessage("damage_is", 100000f);
        Step(10);
        Shoot(Head(s.gameObject));
        // SingleOrDefault gives null for none and throws for two, so exactly one effect must
        // exist.
        Assert.NotNull(EngineObject.FindObjectsOfType<golden_effect_controller>().SingleOrDefault());
        // The slow bullet gets up to 20 seconds, against the two seconds allowed for an ordinary
        // shot.
        StepUntil(() => s.is_soldier_dead, 60 * 20);
        Assert.Equal("dead_soldier", s.tag);
    }

    /// <summary>
    /// Follows one paratrooper through the jump, the landing, the first shot and the death.
    /// </summary>
    [Fact]
    public void A_paratrooper_of_a_released_wave_glides_down_drops_its_canopy_fights_and_falls_when_killed()
    {
        Load(Village);
        PressStart();
        OutOfHarmsWay();
        var waves = GameObject.FindWithTag("env")!.GetComponent<Wave_manager>()!;
        waves.enable_next_wave();
        Step();
        // The first released wave has no paratroopers; both come with the second request.
        Assert.DoesNotContain(Controllers, c => c.is_paratrooper);
        waves.enable_next_wave();
        Step();
        var paras = Controllers.Where(c => c.is_paratrooper).ToList();
        Assert.Equal(2, paras.Count);
        var p = paras[0];
        var canopy = p.parachute_obj!;
        Assert.True(canopy.activeSelf);
        // One frame after the release the soldier is still at its starting height above the
        // landing point.
        Assert.Equal(50.3f, p.transform.position.Y - p.target_point.Y, 3);

        // The alarm does not hurry a paratrooper.
        p.SendMessage("start_shooting");
        // Landing is recognised by the canopy switching off. Covering 50.3 units in about 5.6
        // seconds is roughly 9 units a second.
        var frames = StepUntil(() => !canopy.activeSelf, 60 * 8);
        Assert.InRange(frames / 60f, 5.3f, 5.9f);
        Assert.True(Vector3.Distance(p.transform.position, p.target_point) < 0.2f);
        // The alarm was sent in mid-air, yet no shot may have been fired before the landing; the
        // first must follow within a second.
        Assert.Equal(0, p.bullet_count);
        StepUntil(() => p.bullet_count > 0, 60);
        Assert.True(p.current_animation == p.animations[5]);

        var body = p.GetComponent<Rigidbody>()!;
        // The living soldier's body is kinematic, so physics does not move it; the death hands it
        // over to gravity.
        Assert.True(body.isKinematic);
        p.SendMessage("damage_is", 150f);
        Step(3);
        Assert.True(p.is_soldier_dead);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity, "a dead paratrooper falls under gravity");
        Assert.Equal(0, Rt.Log.ExceptionCount);
    }
}

/// <summary>Projectile contacts and blasts on standing shooters, away from any mission.</summary>
public class StandingShooterContactTests : GameTest
{
    readonly GameObject _player;

    /// <summary>
    /// xunit makes a new instance for each test, so the level and the tagged player are in place
    /// before any shooter is spawned.
    /// </summary>
    public StandingShooterContactTests()
    {
        GameManager.level_no = 12;
        _player = new GameObject("player") { tag = "Player" };
        _player.transform.position = new Vector3(0, 10, -60);
    }

    enemy_controller Shooter(Vector3 at) => EngineObject.Instantiate(EnemyTemplates.Soldier(SoldierRole.Standing, 0), at, Quaternion.Identity).GetComponent<enemy_controller>()!;

    /// <summary>A projectile tagged "Bullet" dropped onto the shooter's body, as one that flies into it.</summary>
    GameObject Projectile(enemy_controller target, int? damage)
    {
        // The position is set before the collider and the body are added, so physics does not meet
        // the projectile at the origin first.
        var p = new GameObject("projectile") { tag = "Bullet" };
        p.transform.position = target.transform.position + new Vector3(0, 0.5f, 0);
        // A trigger on a kinematic body reports the overlap without pushing the shooter.
        p.AddComponent<SphereCollider>().isTrigger = true;
        p.AddComponent<Rigidbody>().isKinematic = true;
        // With null the component is left out, which is how a test reaches the default damage.
        if (damage is { } d) p.AddComponent<Damage>().Damage = d;
        return p;
    }

    [Fact]
    public void Without_a_damage_component_a_projectile_takes_50_so_the_second_contact_kills_and_is_told()
    {
        var s = Shooter(new Vector3(0, 0, 20));
        Step();
        var first = Projectile(s, null);
        Step(3);
        Assert.Equal(50, s.health_value);
        Assert.False(s.is_dead);
        // The first projectile is removed, so the second hit can come only from the new one: 100 -
        // 50 = 50, then 50 - 50 = 0.
        EngineObject.Destroy(first);
        Step();
        var second = Projectile(s, null);
        second.AddComponent<ActiveProbe>();
        Step(3);
        Assert.True(s.is_soldier_dead);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, second.GetComponent<ActiveProbe>()!.actives);
    }

    /// <summary>
    /// Counts the Active message, found by method name, that a projectile receives when its hit
    /// kills.
    /// </summary>
    public class ActiveProbe : Behaviour
    {
        public int actives;
        public void Active() => actives++;
    }

    /// <summary>
    /// Each message is sent twice, so a handler that ignores an earlier death would count two kills
    /// or leave two fireballs.
    /// </summary>
    [Theory]
    [InlineData("die_with_air_strike", true)]
    [InlineData("die_with_barrel_explosion", false)]
    [InlineData("die_with_building", false)]
    public void A_strike_or_blast_nearby_kills_once_and_only_the_air_strike_leaves_its_fireball(string message, bool fireball)
    {
        var s = Shooter(new Vector3(0, 0, 20));
        // The template carries the tag but is not found by it, so the cases without a fireball can
        // expect zero.
        var effect = GameObject.CreateTemplate("air_strike_fireball");
        effect.tag = "air_strike_fireball";
        s.air_strike_explosion = effect;
        Step();
        // RequireReceiver asks for a handler; with the error count checked at the end, a message
        // nobody handles does not pass unnoticed.
        s.gameObject.SendMessage(message, SendMessageOptions.RequireReceiver);
        s.gameObject.SendMessage(message, SendMessageOptions.RequireReceiver);
        Assert.True(s.is_soldier_dead);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(fireball ? 1 : 0, GameObject.FindGameObjectsWithTag("air_strike_fireball").Length);
        Assert.Equal(0, Rt.Log.ErrorCount);
    }

    /// <summary>
    /// The neighbours stand 10 and 16 units from the hit shooter, one on each side of the 15 unit
    /// limit.
    /// </summary>
    [Fact]
    public void A_heavy_projectile_throws_down_every_other_shooter_within_15_units()
    {
        var hit = Shooter(new Vector3(0, 0, 20));
        var near = Shooter(new Vector3(10, 0, 20));
        var far = Shooter(new Vector3(0, 0, 36));
        Step();
        Projectile(hit, 90);
        Step(3);
        // Only the 90 of the contact is taken from the shooter that was hit; the blast adds
        // nothing to it.
        Assert.Equal(10, hit.health_value);
        Assert.False(hit.is_dead);
        Assert.True(near.is_soldier_dead, "100 from the blast on 100 health");
        Assert.Equal(0, near.health_value);
        var body = near.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.Equal(100, far.health_value);
        Assert.False(far.GetComponent<Rigidbody>()!.useGravity);
        Assert.Equal(1, GameManager.soldier_killed);
        // Index 6 is the clip for being thrown down, slowed to 0.8 of its normal speed.
        Assert.Equal(0.8f, near.anim![near.animations[6]]!.speed);
    }
}
