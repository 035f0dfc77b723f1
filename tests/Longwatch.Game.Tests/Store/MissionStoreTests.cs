/*
 * Covers the store opened from inside a mission, where time is stopped and purchases must reach
 * the running game. The first class uses the screen fixture and opens the store from an item
 * button with no stock or from the loss panel. What closing the store does depends on the run
 * state: play resumes, time stays still, or the loss panel returns. The second class loads the
 * real scene, because replaying a mission needs an actual scene change.
 */
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.Tests.MissionScreen;

namespace Longwatch.Game.Tests.Store;

public class MissionStoreTests : ScreenFixture
{
    store_selection Store => Gui.store_panel!.GetComponent<store_selection>()!;

    /// <summary>
    /// Works only after a build with no medical kits; with one in stock the button would use or
    /// refuse the kit instead of opening the store.
    /// </summary>
    void OpenFromMedicKitButton()
    {
        Press(Gui.ingame_penel, "medi_kit_btn");
        Step();
        Assert.True(Shown(Gui.store_panel));
        Assert.Equal(0f, Rt.Clock.TimeScale);
    }

    [Fact]
    public void A_purchase_in_the_mission_updates_the_item_counts_and_labels_at_once_and_play_resumes_the_mission()
    {
        BuildMission(coins: 800, medicKits: 0);
        OpenFromMedicKitButton();
        Assert.True(Store.is_game_play);

        Press(Gui.store_panel, "pack_2");
        Assert.Equal(800 - StoreBuilder.MedicPacks[1].price, Coins);
        Assert.Equal(3, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
        // No frame is stepped after the purchase, so the saved count, the item controller, the
        // screen's field and its label must all be updated within the button press.
        Assert.Equal(3, Items.medic_pack_count);
        Assert.Equal(3, Gui.total_medic_packs);
        Assert.Equal("3", Gui.medi_kit_count!.text);
        Assert.Equal(0f, Rt.Clock.TimeScale);

        Press(Gui.store_panel, "play");
        Assert.False(Shown(Gui.store_panel));
        Assert.True(Shown(Gui.ingame_penel));
        Assert.Equal(1f, Rt.Clock.TimeScale);

        // The kit bought is the one used.
        Gui.health_changes(50);
        Press(Gui.ingame_penel, "medi_kit_btn");
        Assert.Equal(1, Player.medic_kits);
        Assert.Equal(2, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
    }

    [Fact]
    public void Too_few_coins_in_the_mission_store_open_the_panel_over_it_and_time_stays_still_until_the_store_closes()
    {
        BuildMission(coins: 50, airStrikes: 0);
        Press(Gui.ingame_penel, "air_strike_btn");
        Step();
        Press(Gui.store_panel, "tab_2");
        // The search root is the second page itself, because the fixture's Press takes the first
        // button of that name, hidden ones included, and would find the medical pack under the
        // whole store.
        Press(Store.GetComponent<store_item_open>()!.items[1], "pack_1");
        Assert.True(Shown(Gui.not_enough_panel));
        Assert.Equal(50, Coins);
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));

        Press(Gui.not_enough_panel, "ok");
        Assert.False(Shown(Gui.not_enough_panel));
        Assert.True(Shown(Gui.store_panel));
        // Closing this panel normally runs time again; with the store still open beneath it, the
        // clock must stay at 0.
        Assert.Equal(0f, Rt.Clock.TimeScale);

        Press(Gui.store_panel, "back");
        Assert.True(Shown(Gui.ingame_penel));
        Assert.Equal(1f, Rt.Clock.TimeScale);
    }

    [Fact]
    public void Play_leaves_time_still_when_the_mission_is_not_being_played()
    {
        BuildMission(coins: 0, medicKits: 0);
        OpenFromMedicKitButton();
        // Changed after the store is open, so only the decision made on closing is tested.
        Gui.Mode = -1; // behind the start panel
        Press(Gui.store_panel, "play");
        Assert.Equal(0f, Rt.Clock.TimeScale);
    }

    [Fact]
    public void From_a_lost_mission_back_returns_to_the_loss_panel_not_to_the_controls()
    {
        BuildMission(coins: 0);
        // Waits for the death to reach the screen through the mission manager; the loss panel is
        // then opened directly instead of waiting for it.
        EndMission(won: false);
        Gui.open_fail_panel();
        Press(Gui.level_fail_panel, "buy");
        Step();
        Assert.True(Shown(Gui.store_panel));

        Press(Gui.store_panel, "back");
        Assert.True(Shown(Gui.level_fail_panel));
        Assert.False(Shown(Gui.ingame_penel));
    }
}

/// <summary>The store in the real mission scene.</summary>
public class MissionStoreSceneTests : MissionHarness
{
    [Fact]
    public void Play_in_the_store_after_the_mission_ended_plays_the_mission_again()
    {
        Load(1);
        PressStart();
        Scene.Manager.player_dead();
        StepUntil(() => Scene.Gui.is_game_ended, 60);
        // Kept for comparison by reference: a replay builds a new scene object, even though the
        // level is the same.
        var first = Scene;
        Scene.Gui.buy_button_pressed();
        Step();
        var store = Scene.Gui.store_panel!;
        store.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "play").Press();
        // Through the loading screen, which holds at 99 % for fifteen frames.
        StepUntil(() => !ReferenceEquals(first, MissionSceneBuilder.Last), 90);
        // The level number must not advance, as this is a replay after a loss.
        Assert.Equal(1, GameManager.level_no);
    }
}
