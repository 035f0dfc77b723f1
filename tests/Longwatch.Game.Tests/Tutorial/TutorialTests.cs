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

    static int Step_ => PlayerPrefs.GetInt(ProgressKeys.tut);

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
        Scene.Holder.SwitchGun(0);
        Step();
        Assert.Equal(1, Step_);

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

    // After the weapon screen's EQUIP and NEXT the sniper rifle is equipped (the screen never offers the
    // assault rifle); the first mission still goes the tutorial's way with the switch button alone.
    [Theory]
    [InlineData(WeaponAnim.AssaultRifle)] // a fresh install
    [InlineData(WeaponAnim.SniperRifle)]  // EQUIP, NEXT
    [InlineData(WeaponAnim.MachineGun)]
    public void The_first_mission_hands_over_the_weapon_each_hint_names(int equipped)
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 0);
        Load(1, equipped);
        PressStart();
        Step();
        Assert.Same(Tut.assult_shoot_panel, ShownHint);
        Assert.Equal(WeaponAnim.AssaultRifle, Scene.Holder.GunIndex);

        LiveSoldier().SendMessage("damage_is", 1000f);
        Step();
        Assert.Same(Tut.sniper_panel, ShownHint);
        Scene.Holder.SwitchGun();
        Step();
        Assert.Equal(WeaponAnim.SniperRifle, Scene.Holder.GunIndex);
        Assert.Same(Tut.sniper_shoot_panel, ShownHint);

        LiveSoldier().SendMessage("damage_is", 1000f);
        Step();
        Assert.Same(Tut.rpg_panel, ShownHint);
        Scene.Holder.SwitchGun();
        Step();
        Assert.Equal(WeaponAnim.RocketLauncher, Scene.Holder.GunIndex);
        Assert.Same(Tut.rpg_shoot_panel, ShownHint);
        // Level 1 brings the training's helicopter: the rocket step asks for it.
        Assert.Equal("SHOOT DOWN THE HELICOPTER", Line(ShownHint));
    }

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
        PressStart();
        Step();
        Assert.True(Scene.Starter.tutorial_panel!.activeInHierarchy, "TRAINING greets the first start");
        LiveSoldier().SendMessage("damage_is", 1000f);
        Step();
        Scene.Holder.SwitchGun();
        Step();
        LiveSoldier().SendMessage("damage_is", 1000f);
        Step();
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
        var graphics = Tut.GetComponentsInChildren<Engine.UI.Graphic>(true);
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
            Assert.Equal(forced.panels.Select((_, n) => n == i), forced.panels.Select(p => p!.activeSelf));
        }
        forced.SwitchNext();
        Assert.All(forced.panels, p => Assert.False(p!.activeSelf));
    }
}
