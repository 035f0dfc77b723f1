using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The loss panel comes up a second before the mission leaves play, under a player still firing.</summary>
public class LossPanelKeysTests : MissionHarness
{
    static InputState In => InputSystem.Current.State;

    [Fact]
    public void Fire_keys_pressed_as_the_mission_is_lost_buy_no_revive_and_the_offer_answers_keys_once_it_is_up()
    {
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 5000);
        Load(2);
        PressStart();
        Step(5);
        var gui = Scene.Gui;
        StepUntil(() =>
        {
            Scene.Player.SendMessage("make_damage", 200f);
            return gui.is_game_ended;
        }, 600);
        Assert.False(gui.game_status);

        // Space fires in play and presses the selected control on a panel: a player hammering it as they die.
        var taps = 0;
        // A revive would keep the mission in play: the end mode comes a second after the outcome, or never.
        for (var frame = 0; frame < 90 && gui.Mode == 0; frame++)
        {
            if (Rt.FrameCount % 4 == 0)
            {
                In.TapKey(KeyCode.Space);
                taps++;
            }
            Step();
        }
        Assert.True(taps >= 5, $"{taps} taps before the end panels took over");
        Assert.Equal(5000, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.True(gui.is_game_ended, "still lost");
        Assert.True(gui.level_respwan_panel!.activeInHierarchy, "the offer still waits for an answer");
        Assert.Equal("lost", CampaignLog.Current.Entries[^1].outcome);

        // Up and in the end mode, the offer takes the keys: the first press shows the selection on it.
        Step(30);
        In.TapKey(KeyCode.Space);
        Step(2);
        var events = EventSystem.current!;
        Assert.True(events.selectionVisible);
        Assert.True(events.currentSelectedGameObject!.transform.IsChildOf(gui.level_respwan_panel!.transform));
    }
}
