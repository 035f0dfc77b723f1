/*
 * Checks what happens when a mission ends: payment, unlocks, panels, the revive offer and the way
 * on to the next mission. Each test sets the stage with `BuildMission`, reports the result with
 * `EndMission`, then presses buttons by name and steps frames, 60 to the second. Results are read
 * from `Gui`, the stored preferences and the `Player` object, which counts revives and medic kits
 * used. The end state sets in a second after the result, so how many frames a test steps before a
 * press or a check matters.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScreen;

public class EndOfMissionTests : ScreenFixture
{
    [Theory]
    // level, levels_unlocked before, first win, levels_unlocked after, air strikes added
    [InlineData(3, 3, true, 4, 0)]
    [InlineData(1, 5, false, 5, 0)]
    [InlineData(9, 9, true, 10, 3)]
    public void A_win_pays_its_coins_into_the_balance_quadrupled_on_a_first_win(int level, int unlocked, bool first, int unlockedAfter, int addedStrikes)
    {
        BuildMission(level: level, coins: 50, unlocked: unlocked, airStrikes: 2);
        EndMission(won: true, soldiers: 10, humvees: 1, headShots: 2);

        var coins = Gui.total_coins;
        // Undoes the payout to find the random part. A first win pays 4 × (10r + 5) + 10 and a
        // repeat 10r + 15, so r = 20 gives 830 or 215.
        var perSoldierPart = (first ? (coins - 10) / 4 : coins - 10) - 5; // 10 r
        // Rebuilds the total from that part; if `coins - 10` were not a multiple of 4, the integer
        // division above would lose the remainder and this would fail.
        Assert.Equal(first ? 4 * (perSoldierPart + 5) + 10 : perSoldierPart + 15, coins);
        Assert.Equal(0, perSoldierPart % 10);
        // The factor r is random, so only its range can be checked: 20 to 49, both included.
        Assert.InRange(perSoldierPart / 10, 20, 49);

        Assert.Equal(50 + coins, Coins);
        Assert.Equal(unlockedAfter, PlayerPrefs.GetInt(ProgressKeys.levels_unlocked));
        // The mission starts with 2 air strikes; in these cases only the first win of level 9 adds
        // more, giving 5.
        Assert.Equal(2 + addedStrikes, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
        Assert.True(Shown(Gui.level_success_panel));
        Assert.Equal(coins.ToString(), Gui.game_end_total_coins!.text);
        Assert.Equal("2", Gui.game_end_headshot_count!.text);
        Assert.Equal("10", Gui.game_end_enimies_killed_count!.text);
        Assert.False(Shown(Gui.hud_canvas));
        Assert.Equal("won", RunReportFields.Current.Fields["outcome"]());
        Assert.Equal(coins, RunReportFields.Current.Fields["coins_earned"]());
    }

    [Fact]
    public void A_loss_pays_nothing_and_opens_the_revive_offer_over_the_loss_panel()
    {
        BuildMission(level: 3, coins: 40, unlocked: 3);
        EndMission(won: false, soldiers: 12, humvees: 2, helis: 1, headShots: 4);

        // The kills and head shots passed in must earn nothing after a loss.
        Assert.Equal(40, Coins);
        Assert.Equal(3, PlayerPrefs.GetInt(ProgressKeys.levels_unlocked));
        Assert.True(Shown(Gui.level_fail_panel));
        // Both panels are active at once: the offer lies over the loss panel, which is what
        // remains when the offer closes.
        Assert.True(Shown(Gui.level_respwan_panel));
        Assert.True(Gui.can_fill_respwan_image);
        Assert.False(Shown(Gui.level_success_panel));
        Assert.True(game_data.is_game_end);
        Assert.Equal("lost", RunReportFields.Current.Fields["outcome"]());
    }

    [Fact]
    public void The_outcome_is_handled_once_and_the_run_state_turns_ended_one_second_later()
    {
        BuildMission(coins: 0);
        EndMission(won: true, soldiers: 1);
        var paid = Coins;
        // Sends a second, opposite result; neither the balance nor the recorded win may change.
        Gui.gameObject.SendMessage("game_is_ended", false);
        Assert.Equal(paid, Coins);
        Assert.True(Gui.game_status);
        // At 55 frames the one-second delay is still running, and at 65 it is over, so the pair
        // brackets the switch to mode 2.
        Step(55);
        Assert.Equal(0, Gui.Mode);
        Step(10);
        Assert.Equal(2, Gui.Mode);
    }

    [Fact]
    public void The_revive_countdown_takes_20_seconds_then_leaves_the_loss_panel()
    {
        BuildMission();
        EndMission(won: false);
        // Stops 10 frames short of the 1200: the fill should be about 1190 / 1200 = 0.99, inside
        // the range checked below.
        Step(60 * 20 - 10);
        Assert.True(Shown(Gui.level_respwan_panel));
        Assert.InRange(Gui.respwan_image_fill!.fillAmount, 0.98f, 1f);
        // Now 1210 frames in, past the end: the offer closes and its fill goes back to 0.
        Step(20);
        Assert.False(Shown(Gui.level_respwan_panel));
        Assert.True(Shown(Gui.level_fail_panel));
        Assert.False(Gui.can_fill_respwan_image);
        Assert.Equal(0f, Gui.respwan_image_fill.fillAmount);
    }

    [Fact]
    public void A_revive_with_exactly_the_price_leaves_0_coins_and_brings_the_player_back_healed_after_0_4_s()
    {
        // The balance equals the price, so the test fails if the comparison demands more than the
        // price.
        BuildMission(coins: 100, medicKits: 2, revivePrice: 100);
        EndMission(won: false);
        Step(70); // past the switch to the ended state

        Press(Gui.level_respwan_panel, "respwan_btn");
        Assert.Equal(0, Coins);
        Assert.False(Shown(Gui.level_respwan_panel));
        Assert.False(Shown(Gui.level_fail_panel));
        Assert.Equal(1, Player.revived);
        // The heal is due after 0.4 seconds, which is 24 frames: not yet at 20, done at 30.
        Step(20);
        Assert.Equal(0, Player.medic_kits);
        Step(10);
        Assert.Equal(1, Player.medic_kits); // the free heal
        // The stored count stays at 2, so this heal is not taken from the player's own kits.
        Assert.Equal(2, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
        Assert.Equal(0, Gui.Mode);
        Assert.False(Gui.is_game_ended);
        Assert.False(game_data.is_game_end);
        Assert.True(Shown(Gui.ingame_penel));
        Assert.True(Shown(Gui.hud_canvas));

        // A later loss is handled again and offers the revive again.
        EndMission(won: false);
        Assert.True(Shown(Gui.level_respwan_panel));
    }

    [Fact]
    public void A_revive_granted_within_the_first_second_is_not_undone_by_the_end_of_mission_switch()
    {
        BuildMission(coins: 100);
        EndMission(won: false);
        Press(Gui.level_respwan_panel, "respwan_btn");
        // The press comes before the one-second switch to the ended state. 90 frames run past both
        // the revive and that moment, so a switch left pending would show as mode 2.
        Step(90);
        Assert.Equal(0, Gui.Mode);
    }

    [Fact]
    public void A_revive_the_balance_cannot_pay_freezes_time_behind_the_panel_and_pays_nothing()
    {
        BuildMission(coins: 99, revivePrice: 100);
        EndMission(won: false);
        Press(Gui.level_respwan_panel, "respwan_btn");
        Assert.Equal(99, Coins);
        Assert.True(Shown(Gui.not_enough_panel));
        // Time stands still while the panel is open, and its "ok" must set the scale back to 1.
        Assert.Equal(0f, Rt.Clock.TimeScale);
        Assert.True(Gui.is_custom_purchase_is_happening);
        Assert.Equal(0, Player.revived);

        Press(Gui.not_enough_panel, "ok");
        Assert.Equal(1f, Rt.Clock.TimeScale);
        Assert.True(Shown(Gui.level_respwan_panel)); // the offer goes on
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(null)]
    public void A_missing_or_negative_revive_price_is_refused(int? price)
    {
        // With 500 coins the refusal cannot come from a short balance. A price of -5 taken at face
        // value would raise the balance to 505.
        BuildMission(coins: 500);
        EndMission(won: false);
        var tag = Gui.level_respwan_panel!.GetComponentsInChildren<PriceTag>(true).Single();
        // A null price removes the tag altogether, at once, so that it is already gone when the
        // button is pressed in the same frame.
        if (price is { } p) tag.price = p;
        else EngineObject.DestroyImmediate(tag);
        Press(Gui.level_respwan_panel, "respwan_btn");
        Assert.Equal(500, Coins);
        Assert.Equal(0, Player.revived);
        Assert.True(Rt.Log.Contains("price is missing or negative"));
    }

    [Fact]
    public void Without_a_rewarded_video_the_revive_video_ends_on_the_loss_panel()
    {
        // A network with no video to give (the desktop's own supply drop always has one).
        Longwatch.Game.ads.AdService.provider = new Longwatch.Game.ads.NoAdProvider();
        BuildMission();
        EndMission(won: false);
        Press(Gui.level_respwan_panel, "video");
        Assert.False(Shown(Gui.level_respwan_panel));
        Assert.True(Shown(Gui.ad_not_available_panel));
        Press(Gui.ad_not_available_panel, "ok");
        Assert.False(Shown(Gui.ad_not_available_panel));
        // With no video to watch, the loss stands: closing the notice leaves the loss panel and no
        // revive.
        Assert.True(Shown(Gui.level_fail_panel));
        Assert.Equal(0, Player.revived);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(40, 41)] // past the last level: the next mission's bootstrap falls back to level 1
    public void The_next_mission_button_raises_the_level_number_and_heads_for_the_level_selection(int level, int next)
    {
        BuildMission(level: level, unlocked: 1);
        EndMission(won: true, soldiers: 3);
        // An empty scene under this name gives the loading screen something to load without
        // building the real menu.
        Rt.Scenes.Register("main_menu", () => { });
        Press(Gui.level_success_panel, "next");
        Assert.Equal(next, GameManager.level_no);
        Assert.Equal(next, Gui.level_no);
        Assert.True(GameManager1.make_weapon_selection);
        Assert.False(game_data.is_game_end);
        // Through the loading screen, which holds at 99 % for fifteen frames.
        Assert.True(Gui.loading_obj!.activeSelf);
        StepUntil(() => Rt.Scenes.Active.name == "main_menu", 90);
    }

    [Fact]
    public void Sharing_adds_100_coins_once_and_says_where_the_text_went()
    {
        BuildMission(coins: 0);
        EndMission(won: true, soldiers: 1);
        var earned = Gui.total_coins;
        string? copied = null;
        // Catches the shared text in a variable instead of the system clipboard; it has to be set
        // before the press.
        platform.NativeShare.Clipboard = text => copied = text;

        Press(Gui.share_us_panel, "share");
        // The balance started at 0, so it holds just the mission's coins and the bonus.
        Assert.Equal(earned + 100, Coins);
        Assert.Equal(earned + 100, Gui.total_coins);
        Assert.Contains("Try this game as a challenge ", copied);
        Assert.True(Shown(Gui.share_added_coins));
        Assert.True(Shown(Gui.share_notice));
        Assert.False(Shown(Gui.share_us_panel)); // no second bonus
        Assert.True(Rt.Log.Contains("share call start") && Rt.Log.Contains("share call end"));
    }

    [Fact]
    public void Doubled_coins_pay_the_mission_s_coins_once_more()
    {
        BuildMission(coins: 0);
        EndMission(won: true, soldiers: 2);
        var earned = Gui.total_coins;
        // Calls the reward directly, without a video or supply drop. From a balance of 0, the
        // second payment makes exactly twice the earnings.
        Gui.reward_video_add_coins();
        Assert.Equal(2 * earned, Coins);
        Assert.Equal((2 * earned).ToString(), Gui.double_coins_text!.text);
        Assert.True(Shown(Gui.doubled_panel));
    }

    [Theory]
    // answer to "do you like it" so far, already rated, question shown, rating panel shown
    [InlineData(-1, 0, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 0, false, false)]
    public void Winning_level_2_asks_for_a_rating_once(int answer, int rated, bool question, bool panel)
    {
        BuildMission(level: 2, unlocked: 5);
        // Stored before the mission ends, because the end of the mission decides from them what to
        // ask. An answer of -1 means not asked yet, 1 yes and 0 no.
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, answer);
        PlayerPrefs.SetInt(ProgressKeys.rate_us_pressed, rated);
        EndMission(won: true, soldiers: 1);
        Assert.Equal(question, Shown(Gui.rate_us_check));
        Assert.Equal(panel, Shown(Gui.rate_us_panel));
        // Only the case that shows the question goes on to answer it; "yes" must then open the
        // rating panel, and "rate" must be remembered.
        if (!question) return;

        Press(Gui.rate_us_check, "yes");
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.yes_no_rate_us));
        Assert.True(Shown(Gui.rate_us_panel));
        Press(Gui.rate_us_panel, "rate");
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.rate_us_pressed));
    }
}
