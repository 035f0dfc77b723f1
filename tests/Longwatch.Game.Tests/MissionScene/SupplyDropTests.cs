/*
 * Plays the rewarded offers through the real panels: win or lose a mission, press the offer's
 * button, then let the supply drop count down or cancel it. The reward must arrive only when the
 * countdown ends, so the tests read the coins or the end-of-mission state around that moment.
 * Preferences are set before `Load`, and the drop panel's presence in the scene tells whether the
 * offer is still running.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.ads;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The desktop's rewarded moments: the supply drop stands in for the video and grants through the same path.</summary>
public class SupplyDropTests : MissionHarness
{
    /// <summary>
    /// Passing true also searches inactive children, so a button is found before its panel is
    /// shown.
    /// </summary>
    static Button ButtonUnder(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == name);

    /// <summary>
    /// Null when no drop is open, which is how the tests wait for it to close.
    /// </summary>
    supply_drop_panel? Drop => EngineObject.FindObjectsOfType<supply_drop_panel>().FirstOrDefault();

    [Fact]
    public void A_won_mission_doubles_its_coins_after_the_supply_drop_counts_down()
    {
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 50);
        WithoutHelicopter(1);
        Load(1);
        PressStart();
        // Wins without a fight: no soldiers are left and the waves are marked as completed.
        foreach (var s in Soldiers) EngineObject.Destroy(s);
        GameManager.waves_completed = true;
        var gui = Scene.Gui;
        StepUntil(() => gui.is_game_ended, 120);
        Step(90);
        var earned = gui.total_coins;
        var afterWin = PlayerPrefs.GetInt(ProgressKeys.total_coins);
        Assert.Equal(50 + earned, afterWin);

        var offer = ButtonUnder(gui.level_success_panel!, "double_coins_btn");
        StepUntil(() => offer.isActiveAndEnabled, 90);
        offer.Press();
        Step();
        Assert.NotNull(Drop);
        Assert.Equal("3", Drop!.countdown!.text);
        // One second at 60 frames a second takes the countdown from 3 to 2.
        Step(60);
        Assert.Equal("2", Drop!.countdown!.text);
        Assert.Equal(afterWin, PlayerPrefs.GetInt(ProgressKeys.total_coins)); // nothing before the end
        StepUntil(() => Drop == null, 180);

        // The mission's coins are paid a second time: if 300 were earned, the balance goes from 50
        // to 350 and then to 650.
        Assert.Equal(afterWin + earned, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.True(gui.doubled_panel!.activeSelf);
        Assert.Equal((2 * earned).ToString(), gui.game_end_total_coins!.text);
    }

    [Fact]
    public void A_lost_mission_is_revived_by_the_supply_drop_and_play_goes_on_with_full_health()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Load(2);
        PressStart();
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        health.make_damage(100f);
        var gui = Scene.Gui;
        StepUntil(() => gui.level_respwan_panel!.activeInHierarchy, 240);

        ButtonUnder(gui.level_respwan_panel!, "video").Press();
        Step();
        Assert.NotNull(Drop);
        Assert.False(gui.level_respwan_panel!.activeInHierarchy);
        StepUntil(() => Drop == null, 240);
        StepUntil(() => gui.Mode == 0, 120);
        Assert.False(gui.level_fail_panel!.activeSelf);
        Assert.False(gui.ad_not_available_panel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Gives the revived player another second of play, so a death or end state that came back
        // late would show.
        Step(60);
        Assert.False(health.is_player_dead);
        Assert.Equal(100, gui.player_health);
    }

    [Fact]
    public void Cancelling_the_supply_drop_grants_nothing_and_the_loss_stands()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Load(2);
        PressStart();
        Scene.Player.GetComponent<player_damage_controller>()!.make_damage(100f);
        var gui = Scene.Gui;
        StepUntil(() => gui.level_respwan_panel!.activeInHierarchy, 240);
        ButtonUnder(gui.level_respwan_panel!, "video").Press();
        Step(30);
        ButtonUnder(Drop!.gameObject, "cancel").Press();
        // Five seconds outlast the whole three-second countdown, so a reward still granted after
        // the cancel would be caught here.
        Step(300);
        Assert.True(gui.level_fail_panel!.activeInHierarchy);
        Assert.NotEqual(0, gui.Mode);
        Assert.True(gui.is_game_ended);
    }
}
