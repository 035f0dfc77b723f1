using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;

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

    /// <summary>
    /// The training's walk from its start: what the player does at each step ("kill" a soldier, "switch" to
    /// the weapon named), and the step, the hint and the weapon in hand that follow.
    /// </summary>
    static readonly (string act, int step, string hint, int weapon)[] Walk =
    [
        ("start", 1, "assult_shoot_panel", WeaponAnim.AssaultRifle),
        ("kill", 2, "sniper_panel", WeaponAnim.AssaultRifle),
        ("switch", 3, "sniper_shoot_panel", WeaponAnim.SniperRifle),
        ("kill", 4, "rpg_panel", WeaponAnim.SniperRifle),
        ("switch", 5, "rpg_shoot_panel", WeaponAnim.RocketLauncher),
    ];

    /// <summary>Does one step of <see cref="Walk"/>; a switch by the switch button or by the weapon's own number.</summary>
    void Do(string act, int weapon, bool switchButton)
    {
        if (act == "start") PressStart();
        else if (act == "kill") LiveSoldier().SendMessage("damage_is", 1000f);
        else if (switchButton) Scene.Holder.SwitchGun();
        else Scene.Holder.SwitchGun(weapon);
        Step();
    }

    // After the weapon screen's EQUIP and NEXT the sniper rifle is equipped (the screen never offers the
    // assault rifle); the first mission still goes the tutorial's way, with the switch button alone too.
    [Theory]
    [InlineData(WeaponAnim.AssaultRifle, false)] // a fresh install
    [InlineData(WeaponAnim.AssaultRifle, true)]
    [InlineData(WeaponAnim.SniperRifle, true)] // EQUIP, NEXT
    [InlineData(WeaponAnim.MachineGun, true)]
    public void A_first_player_is_led_from_the_assault_rifle_to_the_sniper_rifle_to_the_rocket_launcher_and_the_win_ends_it(int equipped, bool switchButton)
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 0);
        Load(1, equipped);
        Assert.True(Tut.gameObject.activeInHierarchy);
        Assert.Null(ShownHint); // nothing before the start

        foreach (var (act, step, hint, weapon) in Walk)
        {
            Do(act, weapon, switchButton);
            Assert.Equal(step, Step_);
            Assert.Equal(hint, ShownHint?.name);
            Assert.Equal(weapon, Scene.Holder.GunIndex);
            if (act != "start") continue;
            Assert.True(tutorial.is_tut_running);
            // Switching weapons before the first hit does not skip a step (round to the assault rifle again).
            if (switchButton)
                for (var i = 0; i < Scene.Holder.Guns.Count; i++) Do("switch", -1, true);
            else
            {
                Do("switch", WeaponAnim.SniperRifle, false);
                Do("switch", WeaponAnim.AssaultRifle, false);
            }
            Assert.Equal(step, Step_);
        }
        // Level 1 brings the training's helicopter: the rocket step asks for it.
        Assert.Equal("SHOOT DOWN THE HELICOPTER", Line(ShownHint));

        Scene.Gui.gameObject.SendMessage("game_is_ended", true);
        Step();
        Assert.Equal(6, Step_);
        Assert.False(tutorial.is_tut_running);
        Assert.False(Tut.gameObject.activeInHierarchy);
    }

    // A mission begun part-way picks up the stored step with the weapon its hint names, whatever was
    // equipped; the steps that ask for a switch wait for it. Finished, the tutorial never shows again.
    [Theory]
    [InlineData(1, WeaponAnim.SniperRifle, WeaponAnim.AssaultRifle, "assult_shoot_panel")]
    [InlineData(2, WeaponAnim.SniperRifle, WeaponAnim.AssaultRifle, "sniper_panel")]
    [InlineData(3, WeaponAnim.AssaultRifle, WeaponAnim.SniperRifle, null)]
    [InlineData(4, WeaponAnim.MachineGun, WeaponAnim.SniperRifle, "rpg_panel")]
    [InlineData(5, WeaponAnim.AssaultRifle, WeaponAnim.RocketLauncher, "rpg_shoot_panel")]
    [InlineData(6, WeaponAnim.MachineGun, WeaponAnim.MachineGun, null)]
    public void A_later_mission_picks_up_the_stored_step_with_the_weapon_it_names(int stored, int equipped, int inHand, string? hint)
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, stored);
        Load(1, equipped);
        PressStart();
        Step();
        Assert.Equal(hint, ShownHint?.name);
        Assert.Equal(stored, Step_);
        Assert.Equal(inHand, Scene.Holder.GunIndex);
        Assert.False(tutorial.is_tut_running); // only a start from step 0 runs it
        Assert.Equal(stored != 6, Tut.gameObject.activeInHierarchy);
    }

    string Line(GameObject? hint) => hint!.transform.Find("hint")!.GetComponent<Text>()!.text;

    [Fact]
    public void A_switch_to_another_weapon_than_the_one_named_does_not_end_the_switch_step()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 2);
        Load(1);
        PressStart();
        Scene.Holder.SwitchGun(WeaponAnim.MachineGun);
        Step();
        Assert.Equal(2, Step_);
        Assert.Same(Tut.sniper_panel, ShownHint);
        Scene.Holder.SwitchGun(WeaponAnim.SniperRifle);
        Step();
        Assert.Equal(3, Step_);
    }

    [Fact]
    public void A_restart_part_way_shows_only_the_hint_of_the_step_with_its_weapon()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 0);
        Load(1, WeaponAnim.SniperRifle);
        Do("start", -1, true);
        Assert.True(Scene.Starter.tutorial_panel!.activeInHierarchy, "TRAINING greets the first start");
        foreach (var (act, _, _, weapon) in Walk.Skip(1).Take(3)) Do(act, weapon, true);
        Assert.Equal(4, Step_);

        var before = Scene;
        Scene.Gui.restart_btn_pressed();
        StepUntil(() => !ReferenceEquals(Longwatch.Game.content.MissionSceneBuilder.Last, before), 200);
        Scene = Longwatch.Game.content.MissionSceneBuilder.Last!;
        Step(5);
        PressStart();
        Step(5);

        Assert.Equal(4, Step_);
        Assert.Same(Tut.rpg_panel, ShownHint);
        Assert.Equal(WeaponAnim.SniperRifle, Scene.Holder.GunIndex);
        Assert.False(Scene.Starter.tips_panel!.activeSelf);
        Assert.False(Scene.Starter.tutorial_panel!.activeInHierarchy, "no TRAINING notice over a picked-up step");
        var texts = EngineObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.transform.IsChildOf(Tut.transform)).Select(t => t.text);
        // The hint with the key that does it.
        Assert.Equal(["NEXT WEAPON", "PRESS SWITCH FOR THE ROCKET LAUNCHER", "Q"], texts.Order());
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
