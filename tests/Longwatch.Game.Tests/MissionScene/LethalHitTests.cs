/*
 * Wounds or kills the player on the loaded mission scene and checks how the end of the mission is
 * shown and logged. Play sets up a running mission; a test then sends make_damage to the player,
 * steps frames, and reads the Gui, PlayerPrefs and the last CampaignLog entry. A lethal hit marks
 * the player dead before is_game_ended turns true, so a test either acts inside that gap or waits
 * it out with StepUntil.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The 0.4 s between a lethal hit and the loss panel, and what the run's list of missions says of it.</summary>
public class LethalHitTests : MissionHarness
{
    player_damage_controller Health => Scene.Player.GetComponent<player_damage_controller>()!;

    /// <summary>
    /// The kit count is stored before Load, so it is already there when the scene is built.
    /// </summary>
    void Play(int level, int medicKits = 0)
    {
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, medicKits);
        Load(level);
        PressStart();
        Step(5);
    }

    [Fact]
    public void A_medic_kit_pressed_after_the_lethal_hit_is_not_spent_and_the_loss_is_written_at_0_health()
    {
        Play(2, medicKits: 2);
        var gui = Scene.Gui;
        // A hit of 30 leaves 70 further down, so 200 is twice a full health; the health must still
        // read 0, not -100.
        Scene.Player.SendMessage("make_damage", 200f);
        Step();
        Assert.True(Health.is_player_dead);
        Assert.False(gui.is_game_ended, "the loss panel is still on its way");

        gui.medi_kit_pressed();
        Step();
        Assert.Equal(2, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
        Assert.Equal(0, gui.player_health);

        StepUntil(() => gui.is_game_ended, 120);
        Assert.False(gui.game_status);
        Assert.True(gui.level_fail_panel!.activeInHierarchy);
        var entry = CampaignLog.Current.Entries[^1];
        Assert.Equal(("lost", 0), (entry.outcome, entry.health_left));
    }

    [Fact]
    public void The_last_enemy_falling_after_the_player_died_does_not_turn_the_loss_into_a_win()
    {
        Play(2);
        var gui = Scene.Gui;
        Scene.Player.SendMessage("make_damage", 200f);
        // A shot already on its way, or the jet, takes the last of them while the loss is on its way.
        GameManager.waves_completed = true;
        // Soldiers searches by tag again on each pass, so a soldier that appears during these
        // twelve frames is destroyed too.
        for (var frame = 0; frame < 12; frame++)
        {
            foreach (var s in Soldiers) EngineObject.Destroy(s);
            Step();
        }
        StepUntil(() => gui.is_game_ended, 120);
        // Gives a late win thirty more frames to show itself before the panels are checked.
        Step(30);
        Assert.False(gui.game_status);
        Assert.True(gui.level_fail_panel!.activeInHierarchy);
        Assert.False(gui.level_success_panel!.activeInHierarchy);
        Assert.Equal("lost", CampaignLog.Current.Entries[^1].outcome);
    }

    [Fact]
    public void A_mission_left_before_its_outcome_is_written_with_the_health_on_screen()
    {
        Play(2);
        Scene.Player.SendMessage("make_damage", 30f);
        Step();
        Assert.Equal(70, Scene.Gui.player_health);
        Scene.Gui.home_btn_pressed();
        StepUntil(() => CampaignLog.Current.Entries.Count > 0, 600);

        var entry = CampaignLog.Current.Entries[^1];
        // From a full 100, a hit of 30 gives 70 left and 30 taken.
        Assert.Equal(("left", 70, 30), (entry.outcome, entry.health_left, entry.damage_taken));
    }

    [Fact]
    public void A_stall_as_the_loss_panel_opens_still_leaves_it_and_the_revive_offer_whole_and_in_place()
    {
        Play(2);
        var gui = Scene.Gui;
        var failBox = gui.level_fail_panel!.transform.Find("box")!;
        var offerBox = gui.level_respwan_panel!.transform.Find("box")!;
        // Read before the hit, so it is the resting place the box must come back to.
        var rest = failBox.position;
        Scene.Player.SendMessage("make_damage", 200f);
        StepUntil(() => gui.level_respwan_panel.activeInHierarchy, 120);

        // Two frames of a third of a second each (the longest a frame counts for) as the panels come in.
        Rt.Step(1f / 3f);
        Rt.Step(1f / 3f);
        Step(30);
        Assert.Equal(Vector3.One, offerBox.localScale);
        Assert.True(Vector3.Distance(rest, failBox.position) < 0.01f, $"the loss panel rests at {failBox.position}, not {rest}");
    }
}
