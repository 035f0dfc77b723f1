/*
 * Checks what a player's shot does between the trigger and the bullet's arrival: alarm, head
 * shots, damage, misses, blockers and the final kill. Each test builds its weapon with Start, puts
 * targets around it and fires through FireWhenReady, which steps frames only before the shot.
 * Asserts placed straight after it therefore see what Shoot did by itself, while anything the
 * bullet brings later needs Step or StepUntil first. The head shot count, the alarm flag and the
 * final-kill check are static members of GameManager and Gun, so the tests rely on finding them
 * clear at the start.
 */
using Longwatch.Engine;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Weapon;

public class ShotTests : GameTest
{
    WeaponRig Start(int weapon, int level = 3, int damageLevel = 1)
    {
        var rig = new WeaponRig(weapon, level, damageLevel: damageLevel);
        Step(20);
        return rig;
    }

    /// <summary>Waits until the weapon may fire, then fires one shot along <paramref name="yaw"/>.</summary>
    void FireWhenReady(WeaponRig rig, float yaw = 0f)
    {
        var gun = rig.Current;
        // Waits for state 0, a loaded round and a full FireRate since the last shot, so a test can
        // fire several times in a row without handling the pauses itself.
        StepUntil(() => gun.gunState == 0 && gun.AmmoIn > 0 && Rt.Clock.Time > gun.timefire + gun.FireRate);
        rig.Look(yaw);
        var before = gun.timefire;
        gun.Shoot();
        // A new timefire shows that the shot was taken. Without this check a refused shot would
        // let the "no damage" asserts pass for nothing.
        Assert.NotEqual(before, gun.timefire);
    }

    /// <summary>
    /// The expected damage is 1000 plus the weapon's own: 100 for the sniper, 80 for the assault
    /// rifle, 40 for the machine gun. The assault case stays at 30 units because that weapon
    /// reaches only 50.
    /// </summary>
    [Theory]
    [InlineData(WeaponRig.Sniper, 5, 30f, 1100f)]
    [InlineData(WeaponRig.Sniper, 3, 300f, 1100f)]
    [InlineData(WeaponRig.Assault, 3, 30f, 1080f)]
    [InlineData(WeaponRig.MachineGun, 3, 30f, 1040f)]
    public void A_shot_through_the_centre_at_a_head_carries_1000_plus_the_damage_and_delivers_it_on_arrival(int weapon, int level, float distance, float damage)
    {
        var rig = Start(weapon, level);
        var (soldier, inbox) = WeaponRig.Soldier(distance);

        FireWhenReady(rig);

        Assert.Equal(1, inbox.Count("start_shooting"));
        Assert.Equal(1, GameManager.head_shot_count);
        Assert.True(rig.HeadShotNotice.activeSelf);
        Assert.Equal(0, inbox.Count("damage_is")); // nothing until the bullet gets there
        var frames = StepUntil(() => inbox.Count("damage_is") > 0, 120);
        // The bullet covers 500 units a second at 60 frames a second: 30 units take 3.6 frames,
        // cut to 3, so 1 to 6 pass; 300 units take 36, so 34 to 39 pass.
        Assert.InRange(frames, (int)(distance / 500f * 60f) - 2, (int)(distance / 500f * 60f) + 3);
        // Ten more frames would expose a second delivery, since the next assert wants exactly one
        // message.
        Step(10);
        Assert.Equal(new object?[] { damage }, inbox.Args("damage_is"));
        Assert.Equal(0, rig.Current.cons_bullet_miss);
        Assert.True(soldier);
    }

    [Fact]
    public void A_head_shot_counts_only_while_the_soldier_is_alive()
    {
        var rig = Start(WeaponRig.Sniper);
        var (soldier, _) = WeaponRig.Soldier(30f);
        soldier.tag = "dead_soldier"; // killed, the body still falling

        FireWhenReady(rig);
        Assert.Equal(0, GameManager.head_shot_count);
        Assert.False(rig.HeadShotNotice.activeSelf);

        // The same soldier in the same place now counts, so the tag alone made the difference.
        soldier.tag = "enemy_soldier";
        FireWhenReady(rig);
        Assert.Equal(1, GameManager.head_shot_count);
        Assert.True(rig.HeadShotNotice.activeSelf);
    }

    [Fact]
    public void A_sniper_hit_beyond_a_thousand_units_alarms_but_its_bullet_expires_on_the_way()
    {
        var rig = Start(WeaponRig.Sniper);
        var (_, inbox) = WeaponRig.Soldier(1200f);

        FireWhenReady(rig);
        // At 500 units a second 1200 units take 2.4 seconds, or 144 frames. Waiting 180 proves
        // that the bullet is gone, not just late.
        Step(60 * 3);

        Assert.Equal(1, inbox.Count("start_shooting"));
        Assert.Equal(0, inbox.Count("damage_is"));
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
    }

    [Fact]
    public void An_automatic_weapon_reaches_50_units_at_most_and_such_shots_only_count_as_missed()
    {
        var rig = Start(WeaponRig.Assault);
        var (_, inbox) = WeaponRig.Soldier(60f);
        for (var i = 0; i < 3; i++) FireWhenReady(rig);

        // All three shots fall short of the soldier at 60 units. They raise the total of misses
        // but not the run of misses, and neither alarm anyone nor create a bullet.
        Assert.Equal(3, rig.Current.bullet_missed);
        Assert.Equal(0, rig.Current.cons_bullet_miss);
        Assert.False(Gun.flag_alarmed);
        Assert.Empty(inbox.Got);
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
    }

    // W: a shot into the wall ahead; S: a shot at the soldier to the right.
    [Theory]
    [InlineData(WeaponRig.Sniper, 1, "WW", new[] { 12f })]
    [InlineData(WeaponRig.Sniper, 7, "WW", new[] { 12f })]
    [InlineData(WeaponRig.Sniper, 8, "WW", new[] { 6f })]
    [InlineData(WeaponRig.Sniper, 3, "WWWW", new[] { 12f, 12f })]
    [InlineData(WeaponRig.Sniper, 3, "WSW", new float[0])]
    [InlineData(WeaponRig.Sniper, 3, "W", new float[0])]
    [InlineData(WeaponRig.Assault, 3, "WW", new float[0])]
    public void Two_misses_in_a_row_after_the_alarm_cost_the_sniper_health(int weapon, int level, string shots, float[] damage)
    {
        var rig = Start(weapon, level);
        WeaponRig.Wall(20f);
        var (_, soldierInbox) = WeaponRig.Soldier(20f, yaw: 90f);

        // The run of misses restarts after each charge, so WWWW costs 12 twice, not three times.
        // In WSW the hit between clears the run and nothing is charged.
        foreach (var shot in shots) FireWhenReady(rig, shot == 'S' ? 90f : 0f);

        Assert.Equal(damage.Cast<object?>(), rig.PlayerInbox.Args("make_damage"));
        Assert.Equal(1, soldierInbox.Count("start_shooting")); // the first hit, the wall's, alarmed everyone once
    }

    [Fact]
    public void A_blocker_stops_the_bullet_without_damage_and_counts_as_a_miss()
    {
        var rig = Start(WeaponRig.Sniper);
        WeaponRig.Wall(10f, tag: "blocker");
        var (_, inbox) = WeaponRig.Soldier(30f);

        FireWhenReady(rig);
        var bullet = Assert.Single(EngineObject.FindObjectsOfType<player_bullet_mover>());
        // The blocker at 10 units is met before the soldier at 30, so the bullet leaves already
        // carrying zero damage and the blocker as its target.
        Assert.Equal(0f, bullet.damage_is);
        Assert.Equal("blocker", bullet.target_object!.tag);
        // Even the soldier's 30 units would take under 4 frames, so damage passing the blocker
        // would have shown by now.
        Step(30);

        Assert.Equal((1, 1), (rig.Current.bullet_missed, rig.Current.cons_bullet_miss));
        Assert.Equal(0, inbox.Count("damage_is"));
        Assert.Equal(0, GameManager.head_shot_count);
    }

    sealed class FinalKillTest(bool answer) : IGoldenBulletTest
    {
        public bool should_golden_bullet() => answer;
    }

    [Theory]
    [InlineData(WeaponRig.Sniper, false, 1, 0)]
    [InlineData(WeaponRig.Sniper, true, 0, 1)]
    [InlineData(WeaponRig.Rocket, true, 1, 1)]
    public void The_final_kill_hands_the_shot_to_its_own_bullet_and_a_rocket_flies_as_well(int weapon, bool lastOne, int ordinary, int golden)
    {
        var rig = Start(weapon);
        var template = GameObject.CreateTemplate("golden");
        template.AddComponent<Recorder>();
        rig.Current.golden_bullet_obj = template;
        rig.Current.golden_bullet_pos = rig.Current.MissileOuter;
        // Set only for the final kill; the other case runs with the check left as it was.
        if (lastOne) Gun.golden_bullet_test = new FinalKillTest(true);
        var (soldier, inbox) = WeaponRig.Soldier(30f);

        FireWhenReady(rig);

        Assert.Equal(ordinary, EngineObject.FindObjectsOfType<player_bullet_mover>().Length);
        // The name prefix picks out the copies of the template from other Recorders in the scene.
        var made = EngineObject.FindObjectsOfType<Recorder>().Where(r => r.gameObject.name.StartsWith("golden")).ToList();
        Assert.Equal(golden, made.Count);
        Assert.Equal(golden, inbox.Count("golden_shot_stop_navmesh_agent"));
        if (golden == 1)
        {
            Assert.Single(made[0].Args("set_final_target"));
            Assert.Same(soldier, made[0].Args("set_final_gb").Single()); // the head's root
        }
    }
}
