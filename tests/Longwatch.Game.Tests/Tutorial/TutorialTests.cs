/*
 * Walks the weapon tutorial through a real mission and the forced hints through the weapon menu.
 * The mission's progress is one stored number that moves from 0 to 6 as the player starts, hits
 * soldiers, changes weapon and wins, and each test writes it before Load so the level opens at
 * that step. After every action the tests run a frame, then compare the number with the hint on
 * screen. ForcedTutorialTests needs no mission: it sends SwitchNext and checks which panel is
 * active.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.Tests.Tutorial;

public class TutorialTests : MissionHarness
{
    tutorial Tut => Scene.Starter.tutorial_panel!.transform.root.GetComponent<tutorial>()!;

    /// <summary>
    /// Read from the store on each use, so it shows what the tutorial has saved and not a copy
    /// taken earlier.
    /// </summary>
    static int Step_ => PlayerPrefs.GetInt(ProgressKeys.tut);

    /// <summary>
    /// ShownHint picks from these with SingleOrDefault, which throws if two are visible at once, so
    /// each use also checks that hints never overlap.
    /// </summary>
    GameObject?[] Hints => [Tut.assult_shoot_panel, Tut.sniper_panel, Tut.sniper_shoot_panel, Tut.rpg_panel, Tut.rpg_shoot_panel];

    /// <summary>The one hint on screen, or null.</summary>
    GameObject? ShownHint => Hints.SingleOrDefault(h => h!.activeInHierarchy);

    GameObject LiveSoldier() => Soldiers.First();

    [Fact]
    public void A_first_player_is_led_from_the_assault_rifle_to_the_sniper_rifle_to_the_rocket_launcher_and_the_win_ends_it()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 0);
        Load(1);
        Assert.True(Tut.gameObject.activeInHierarchy);
        Assert.Null(ShownHint); // nothing before the start

        PressStart();
        Step();
        Assert.Equal(1, Step_);
        Assert.True(tutorial.is_tut_running);
        Assert.Same(Tut.assult_shoot_panel, ShownHint);

        // Switching weapons before the first hit does not skip a step.
        Scene.Holder.SwitchGun();
        Step();
        // Back to weapon 0, so the coming hit is made with the assault rifle in hand while the
        // step is still 1.
        Scene.Holder.SwitchGun(0);
        Step();
        Assert.Equal(1, Step_);

        // Odd steps 1 and 3 wait for a hit and even steps 2 and 4 for a weapon change; step 5 ends
        // with the win.
        LiveSoldier().SendMessage("damage_is", 1000f);
        Step();
        Assert.Equal(2, Step_);
        Assert.Same(Tut.sniper_panel, ShownHint);

        Scene.Holder.SwitchGun(WeaponAnim.SniperRifle);
        Step();
        Assert.Equal(3, Step_);
        Assert.Same(Tut.sniper_shoot_panel, ShownHint);

        LiveSoldier().SendMessage("damage_is", 1000f);
        Step();
        Assert.Equal(4, Step_);
        Assert.Same(Tut.rpg_panel, ShownHint);

        Scene.Holder.SwitchGun(WeaponAnim.RocketLauncher);
        Step();
        Assert.Equal(5, Step_);
        Assert.Same(Tut.rpg_shoot_panel, ShownHint);

        // The argument true reports a win, sent straight to the interface so the mission need not
        // be played out.
        Scene.Gui.gameObject.SendMessage("game_is_ended", true);
        Step();
        Assert.Equal(6, Step_);
        Assert.False(tutorial.is_tut_running);
        Assert.False(Tut.gameObject.activeInHierarchy);
    }

    // A mission begun part-way picks up the stored step; the first weapon drawn counts as the switch that
    // steps 2 and 4 wait for. Finished, the tutorial never shows again.
    [Theory]
    [InlineData(1, 1, "assult_shoot_panel")]
    [InlineData(2, 3, "sniper_shoot_panel")]
    [InlineData(3, 3, null)]
    [InlineData(4, 5, "rpg_shoot_panel")]
    [InlineData(6, 6, null)]
    public void A_later_mission_picks_up_the_stored_step(int stored, int after, string? hint)
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, stored);
        Load(1);
        PressStart();
        Step();
        // From a stored 3 no hint appears and the step stays at 3, since drawing the first weapon
        // is not the hit that step waits for.
        Assert.Equal(hint, ShownHint?.name);
        Assert.Equal(after, Step_);
        Assert.False(tutorial.is_tut_running); // only a start from step 0 runs it
        // The tutorial object stays active even when it shows no hint; only the finished value 6
        // switches it off.
        Assert.Equal(stored != 6, Tut.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_hints_let_presses_through_to_the_aiming_and_the_controls()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 0);
        Load(1);
        PressStart();
        Step();
        // Passing true includes the hidden panels, so hints not yet shown are checked as well.
        var graphics = Tut.GetComponentsInChildren<Engine.UI.Graphic>(true);
        // Assert.All passes on an empty list, so this keeps the check from succeeding on nothing.
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.raycastTarget, g.gameObject.Path));
    }
}

public class ForcedTutorialTests : Frontend.MenuTest
{
    [Fact]
    public void The_weapon_screen_hints_come_one_at_a_time_and_running_past_the_last_hides_them_all()
    {
        var menu = Menu();
        menu.Weapon_Selection!.SetActive(true);
        var forced = GameObject.FindWithTag("forced_failed_tut")!.GetComponent<MainMenuForcedTutorial>()!;
        Assert.All(forced.panels, p => Assert.False(p!.activeSelf));

        for (var i = 0; i < forced.panels.Count; i++)
        {
            GameObject.FindWithTag("forced_failed_tut")!.SendMessage("SwitchNext");
            // Compares the whole row of flags: at i = 1 only the second may be true, which proves
            // both that the new hint opened and that the previous one closed.
            Assert.Equal(forced.panels.Select((_, n) => n == i), forced.panels.Select(p => p!.activeSelf));
        }
        // One call past the end must not wrap round to the first hint.
        forced.SwitchNext();
        Assert.All(forced.panels, p => Assert.False(p!.activeSelf));
    }
}
