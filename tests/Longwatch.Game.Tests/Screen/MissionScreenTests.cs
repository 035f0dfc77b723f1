/*
 * Drives the mission screen that the fixture builds, through button presses, focus changes and
 * direct calls, then checks panels, labels, saved counts and the clock. A test calls BuildMission
 * first, because it writes the saved values before the screen exists. Press steps frames until the
 * named button is on screen, and Shown looks at the whole parent chain of a panel. The run state
 * is Gui.Mode: -1 behind the start panel, 0 in play, 1 paused. Tests that need a real weapon swap
 * the gun probe for one through WeaponRig.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.MissionScreen;

public class MissionScreenTests : ScreenFixture
{
    /// <summary>
    /// Health starts at 100 and damage is subtracted: -20 gives 120, shown as 100 health plus 20
    /// armour, while 130 gives -30, shown as 0. The bar is health divided by 100, so armour never
    /// pushes it past 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, 1f)]
    [InlineData(-20, 100, 20, 1f)]
    [InlineData(35, 65, 0, 0.65f)]
    [InlineData(130, 0, 0, 0f)]
    public void Health_shows_armour_above_100_and_never_below_0(int damage, int health, int armour, float fill)
    {
        BuildMission();
        Gui.health_changes(damage);
        Assert.Equal(health.ToString(), Gui.health_value_count!.text);
        Assert.Equal(fill, Gui.health_img!.fillAmount, 3);
        Assert.Equal(armour > 0, Shown(Gui.armour_label));
        // The armour text is only read when the label is visible; at zero armour the hidden label
        // is the whole check.
        if (armour > 0) Assert.Equal(armour.ToString(), Gui.armour_value_count!.text);
    }

    [Theory]
    [InlineData(25, true)]  // health 75
    [InlineData(24, false)] // health 76
    public void The_medical_kit_is_used_below_76_health_and_refused_from_76(int damage, bool used)
    {
        BuildMission(medicKits: 2);
        Gui.health_changes(damage);
        Press(Gui.ingame_penel, "medi_kit_btn");
        Step();

        // The probe counts use messages while the saved value is the stock left, so with two kits
        // a used one gives 1 and 1, and a refused one 0 and 2.
        Assert.Equal(used ? 1 : 0, Player.medic_kits);
        Assert.Equal(used ? 1 : 2, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
        Assert.Equal(used ? "1" : "2", Gui.medi_kit_count!.text);
        Assert.Equal(!used, Shown(Gui.Warning_panel));
        // At 60 frames a second, 50 frames are about 0.83 s, just past the warning's lifetime.
        Step(50); // the warning goes after 0.8 s
        Assert.False(Shown(Gui.Warning_panel));
    }

    [Fact]
    public void Item_buttons_with_nothing_left_open_the_store_and_its_back_control_returns_to_play()
    {
        BuildMission(medicKits: 0, airStrikes: 0);
        Press(Gui.ingame_penel, "air_strike_btn");
        Assert.True(Shown(Gui.store_panel));
        Assert.False(Shown(Gui.ingame_penel));
        Assert.Equal(0f, Rt.Clock.TimeScale);

        Press(Gui.store_panel, "back");
        Assert.False(Shown(Gui.store_panel));
        Assert.True(Shown(Gui.ingame_penel));
        Assert.Equal(1f, Rt.Clock.TimeScale);
        Assert.Equal(0, Player.medic_kits);
    }

    [Fact]
    public void The_rocket_kit_at_exactly_750_coins_gives_3_packs_and_keeps_the_coins()
    {
        // 750 is the lowest balance that is accepted. The balance is only compared, not spent,
        // which is why it is still 750 below.
        BuildMission(coins: 750);
        Press(Gui.ingame_penel, "rocket_kit_btn");
        Assert.Equal(3, PlayerPrefs.GetInt(ProgressKeys.rocket_count));
        // The saved count, the screen's own field and the label each hold the number, so all three
        // must move together.
        Assert.Equal(3, Gui.total_rocket_pack);
        Assert.Equal("3", Gui.rocket_count!.text);
        Assert.Equal(750, Coins);
        Assert.Equal(1, GunProbe.rocket_updates);
        Assert.False(Shown(Gui.not_enough_panel));
    }

    [Fact]
    public void Too_few_coins_freeze_time_behind_the_panel_and_closing_it_runs_time_again_unless_paused()
    {
        // One coin below the accepted balance, so nothing may be granted.
        BuildMission(coins: 749);
        Press(Gui.ingame_penel, "rocket_kit_btn");
        Assert.True(Shown(Gui.not_enough_panel));
        Assert.Equal(0f, Rt.Clock.TimeScale);
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.rocket_count));
        Assert.Equal(749, Coins);

        Press(Gui.not_enough_panel, "ok");
        Assert.False(Shown(Gui.not_enough_panel));
        Assert.Equal(1f, Rt.Clock.TimeScale);

        // The panel is opened a second time on top of a pause. Closing it must look at the run
        // state first, or the mission would start moving behind the pause panel.
        Gui.paused_btn_pressed();
        Gui.coins_add_pressed();
        Press(Gui.not_enough_panel, "ok");
        Assert.Equal(0f, Rt.Clock.TimeScale); // still paused
    }

    [Fact]
    public void Pause_and_resume_switch_the_run_state_and_a_lost_focus_pauses_only_during_play()
    {
        BuildMission();
        // Losing focus here must leave the state at -1; turning it into a pause would let resume
        // start a mission that has not begun.
        Gui.Mode = -1; // behind the start panel
        Rt.NotifyFocus(false);
        Assert.Equal(-1, Gui.Mode);
        Assert.False(Shown(Gui.pause_panel));

        Gui.Mode = 0;
        Rt.NotifyFocus(false);
        Assert.Equal(1, Gui.Mode);
        Assert.Equal(0f, Rt.Clock.TimeScale);
        Assert.True(Shown(Gui.pause_panel));
        Assert.False(Shown(Gui.hud_canvas));
        Assert.False(Shown(Gui.ingame_penel));

        // The weapon is added while the game is paused, then put into scope with zoom on, so that
        // resume has both to undo.
        var gun = WeaponRig();
        gun.activate_scope_camera();
        Gun.Zooming = true;
        Press(Gui.pause_panel, "resume");
        Assert.Equal(0, Gui.Mode);
        Assert.Equal(1f, Rt.Clock.TimeScale);
        Assert.True(Shown(Gui.hud_canvas));
        Assert.True(Shown(Gui.ingame_penel));
        Assert.False(Shown(Gui.pause_panel));
        Assert.False(gun.is_scope_active); // the scope is left
        Assert.False(Gun.Zooming);

        // The second round starts with the scope already left and zoom off. A resume that toggled
        // the zoom instead of clearing it would turn it on here.
        Gui.paused_btn_pressed();
        Gui.resume_pressed();
        Assert.False(Gun.Zooming); // no scope: the view stays as it was
    }

    /// <summary>A weapon holder with one weapon, tagged "gun" in place of the fixture's probe.</summary>
    Gun WeaponRig()
    {
        // The probe gives up its tag so that a lookup by "gun" finds only the new weapon.
        GunProbe.tag = "Untagged";
        var root = new GameObject("weapons");
        // The root stays inactive until the camera and the weapon list are filled in, so the
        // components do not start with either missing.
        root.SetActive(false);
        var holder = root.AddComponent<GunHanddle>();
        holder.FPScamera = root.AddComponent<Longwatch.Engine.Rendering.Camera>();
        var gunObject = new GameObject("rifle", root.transform) { tag = "gun" };
        var gun = gunObject.AddComponent<Gun>();
        holder.Guns.Add(gun);
        root.SetActive(true);
        Step();
        return gun;
    }

    [Fact]
    public void Rockets_show_while_the_launcher_is_out_and_the_out_of_rockets_panel_shows_the_balance()
    {
        BuildMission(coins: 320);
        var gun = WeaponRig();
        // Changing the flag alone does not refresh the screen; switch_gun makes it look at the
        // held weapon again, here and at the end of the test.
        gun.is_rocket_launcher = true;
        Gui.switch_gun();
        Assert.True(Shown(Gui.rocket_count_left));
        Gui.rocket_finished();
        Assert.True(Shown(Gui.out_of_rockets));
        Assert.Equal("320", Gui.current_coins_are!.text);
        // New rockets both update the label and close the out-of-rockets panel.
        Gui.update_rocket_value(2);
        Assert.False(Shown(Gui.out_of_rockets));
        Assert.Equal("2", Gui.rocket_count!.text);
        gun.is_rocket_launcher = false;
        Gui.switch_gun();
        Assert.False(Shown(Gui.rocket_count_left));
    }

    [Fact]
    public void Duck_moves_the_player_to_the_low_point_and_back()
    {
        BuildMission();
        var up = new GameObject("up").transform;
        var down = new GameObject("down").transform;
        down.position = new Vector3(0, -1, 0);
        // DuckManager sits on the same object as the probe, so one duck message reaches both: the
        // probe counts it and the manager moves the player.
        var duck = Player.gameObject.AddComponent<DuckManager>();
        duck.up = up;
        duck.down = down;

        Press(Gui.ingame_penel, "duck_btn");
        Assert.Equal(1, Player.ducks);
        // Half a second of frames. The range below accepts a player who is still up to 0.1 short
        // of the low point.
        Step(30);
        Assert.True(duck.isDucking);
        Assert.False(duck.canUpdateRun);
        Assert.InRange(Player.transform.position.Y, -1f, -0.9f);

        // Called directly on the manager, the same method now stands the player up, because it
        // switches on the current state.
        duck.DuckBehavior();
        Step(30);
        Assert.False(duck.isDucking);
        Assert.InRange(Player.transform.position.Y, -0.1f, 0f);
    }
}
