/*
 * Checks enemy_damage from the first hit to the removal of the body, with a short look at the
 * plain target and the health bar. The constructor sets the static level and kill count and
 * creates the tagged GUI, radio, tutorial and player objects. Soldier then places a copy of the
 * fixture's template and runs one frame. Tests hurt it through messages or direct calls and read
 * its state, the shared kill count and what the EnemyProbe objects heard.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

public class EnemyDamageTests : GameTest
{
    readonly InGameGUI _gui;
    readonly EnemyProbe _radio;
    readonly EnemyProbe _tutorial;
    readonly GameObject _player;
    /// <summary>
    /// A field initializer runs before the constructor bodies, so this effect exists ahead of the
    /// other objects. Its copies are later counted by tag.
    /// </summary>
    readonly GameObject _blood = SoldierFixture.Effect("blood");

    public EnemyDamageTests()
    {
        // Both values are static, so they are set anew for each test; level 3 gives soldiers 60
        // health.
        GameManager.level_no = 3;
        GameManager.soldier_killed = 0;
        _gui = new GameObject("gui") { tag = "ingamegui" }.AddComponent<InGameGUI>();
        _gui.enemies_killed_count = new GameObject("kills").AddComponent<Text>();
        _radio = new GameObject("radio") { tag = "interactive_sound" }.AddComponent<EnemyProbe>();
        _tutorial = new GameObject("tutorial") { tag = "tutorial" }.AddComponent<EnemyProbe>();
        _player = new GameObject("player") { tag = "Player" };
    }

    enemy_damage Soldier(Vector3 at)
    {
        var s = EngineObject.Instantiate(SoldierFixture.Template(blood: _blood), at, Quaternion.Identity);
        Step();
        return s.GetComponent<enemy_damage>()!;
    }

    [Fact]
    public void Health_is_twenty_per_level_and_fractions_of_a_hit_are_dropped()
    {
        var s = Soldier(new Vector3(0, 0, 10));
        Assert.Equal(60, s.health_value);
        // 59.9 counts as 59 and leaves 1 health; rounding up to 60 would have killed.
        s.gameObject.SendMessage("damage_is", 59.9f);
        Assert.Equal(1, s.health_value);
        Assert.False(s.is_dead);
        Assert.Single(GameObject.FindGameObjectsWithTag("blood"));
        s.gameObject.SendMessage("damage_is", 1); // a whole number reaches the real parameter exactly
        Assert.True(s.is_dead);
        // The killing hit bleeds as well, which makes two.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("blood").Length);
    }

    [Fact]
    public void A_head_shot_kills_once_retags_ragdolls_and_the_body_is_gone_five_seconds_later()
    {
        var s = Soldier(new Vector3(0, 0, 10));
        // Collected while the soldier is alive, inactive children included, so the same bodies can
        // be checked after death, when physics takes them over.
        var bodies = s.GetComponentsInChildren<Rigidbody>(true);
        Assert.All(bodies, b => Assert.True(b.isKinematic));
        Step(2);

        // The shot a weapon would make: a ray at the head, the head's surface adding its bonus.
        var from = new Vector3(0, 1.85f, 0);
        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("head", hit.collider!.tag);
        // The ray finds the head's collider, but health sits on the root, so the message goes
        // there. The 20 is the head's bonus on top of 1000.
        hit.transform!.root.gameObject.SendMessage("damage_is", 1000f + 20f);

        Assert.True(s.is_dead);
        Assert.Equal("dead_soldier", s.tag);
        Assert.Null(GameObject.FindWithTag("enemy_soldier"));
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal("1", _gui.enemies_killed_count!.text);
        Assert.Equal(1, _radio.Count("play_you_spotted"));
        Assert.All(bodies, b => Assert.False(b.isKinematic));
        Assert.False(s.transform.Find("arrow")!.gameObject.activeSelf);

        // Later hits change nothing.
        s.damage_is(500f);
        s.die_with_building();
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Equal(1, _radio.Count("play_you_spotted"));

        Step();
        // The animator is looked for only after a frame has passed since the death.
        Assert.Null(s.GetComponent<Animator>());
        var headStart = s.transform.Find("body/head")!.position.Y;
        Step(60);
        Assert.True(s.transform.Find("body/head")!.position.Y < headStart - 0.5f, "the limp body falls");
        // 1 + 60 + 230 makes 291 frames since death, just short of five seconds; the 20 after that
        // make 311, just past them.
        Step(4 * 60 - 10);
        Assert.True(s.gameObject != null);
        Step(20);
        Assert.True(s.gameObject == null);
    }

    [Theory]
    [InlineData(1, "enemy_dead_with_assult")]
    [InlineData(3, "enemy_dead_with_sniper")]
    [InlineData(2, null)]
    public void The_tutorial_hears_of_each_soldier_once_at_its_first_hit(int tut, string? expected)
    {
        PlayerPrefs.SetInt("tut", tut);
        var a = Soldier(new Vector3(0, 0, 10));
        var b = Soldier(new Vector3(5, 0, 10));
        // Two hits on the first soldier must give one message, while the second dies at its first
        // hit, 100 against 60 health, and must still be reported. That makes two in all.
        a.damage_is(10f);
        a.damage_is(10f);
        b.damage_is(100f);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected, expected }, _tutorial.Got);
    }

    [Fact]
    public void An_air_strike_on_a_dead_soldier_still_explodes_and_a_barrel_kills()
    {
        var s = Soldier(new Vector3(0, 0, 10));
        s.explosion_prefeb = SoldierFixture.Effect("air_blast");
        s.barrel_explosion = SoldierFixture.Effect("barrel_blast");
        // The barrel kills first, so the air strike meets a dead soldier: its blast still appears,
        // but the kill count stays at 1.
        s.die_with_barrel_explosion();
        Assert.True(s.is_dead);
        s.die_with_air_strike();
        Assert.Single(GameObject.FindGameObjectsWithTag("air_blast"));
        Assert.Single(GameObject.FindGameObjectsWithTag("barrel_blast"));
        Assert.Equal(1, GameManager.soldier_killed);
    }

    [Fact]
    public void The_overhead_marker_shows_beyond_35_units_within_61_frames_and_stays_hidden_after_death()
    {
        // The player stands at the origin, so 40 and 20 units fall on either side of the 35 limit.
        var far = Soldier(new Vector3(0, 0, 40));
        var near = Soldier(new Vector3(0, 0, 20));
        Step(61);
        Assert.True(far.hud!.activeSelf);
        Assert.False(near.hud!.activeSelf);
        far.damage_is(1000f);
        Assert.False(far.hud.activeSelf);
        // 130 frames cover more than two further spans of 61, so a later refresh would have shown
        // the marker again.
        Step(130);
        Assert.False(far.hud.activeSelf);
    }

    [Fact]
    public void Hits_alerts_and_the_final_kill_pause_go_only_to_behaviours_that_are_running()
    {
        var s = Soldier(new Vector3(0, 0, 10));
        var walk = s.gameObject.AddComponent<enemy_movement2>();
        var attack = s.gameObject.AddComponent<enemy_attacking_1>();
        // With only the walk running, the first hit must reach it and pass the attack by; the two
        // then swap roles.
        attack.enabled = false;
        var wander = s.gameObject.AddComponent<enemy_movement1>();
        wander.enabled = false; // alerted even when not running

        s.damage_is(1f);
        Assert.True(walk.is_hitted);
        Assert.False(attack.waiting_end_state);

        walk.enabled = false;
        attack.enabled = true;
        attack.is_running = true;
        s.damage_is(1f);
        Assert.Equal("hit_state", attack.current_state_name);
        // Set again so that the final-kill pause has something to clear.
        attack.is_running = true;

        s.gameObject.SendMessage("start_shooting");
        Assert.True(wander.firing_mode_activated);

        s.gameObject.SendMessage("golden_shot_stop_navmesh_agent");
        // The walk is disabled by now, so the pause must not reach it.
        Assert.False(walk.golden_bullet_start);
        Assert.False(attack.is_running);

        var tower = s.gameObject.AddComponent<enemy_movement_tower>();
        var towerAttack = s.gameObject.AddComponent<enemy_attacking_tower>();
        towerAttack.enabled = false;
        // While this flag is set an alert does not enable the tower attack; once it is cleared,
        // the same call does.
        tower.is_para = true;
        s.start_shooting();
        Assert.False(towerAttack.enabled);
        tower.is_para = false;
        s.start_shooting();
        Assert.True(towerAttack.enabled);
    }

    [Fact]
    public void A_plain_target_goes_when_its_health_runs_out_and_the_health_bar_shrinks_to_its_left()
    {
        var target = new GameObject("target").AddComponent<enemy_damage_manager>();
        // 60 leaves the target standing and a further 40 ends it, so the hits add up to 100.
        target.damage_is(60f);
        Step();
        Assert.True(target.gameObject != null);
        target.damage_is(40f);
        Step();
        Assert.True(target.gameObject == null);

        var bar = new GameObject("bar").AddComponent<health_bar_controller>();
        bar.fg_object = new GameObject("fg", bar.transform);
        // The width is the health over 100, and X is -1.5 times the missing share: 40 gives 0.4
        // and -0.9, which keeps the left edge in place. 130 is held to full width, and -5 to empty
        // at -1.5.
        bar.change_health(40);
        Assert.Equal(new Vector3(0.4f, 1, 1), bar.fg_object.transform.localScale);
        Assert.Equal(-0.9f, bar.fg_object.transform.localPosition.X, 4);
        bar.change_health(130);
        Assert.Equal(Vector3.One, bar.fg_object.transform.localScale);
        bar.change_health(-5);
        Assert.Equal(-1.5f, bar.fg_object.transform.localPosition.X, 4);
    }
}
