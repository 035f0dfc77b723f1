/*
 * Plays whole campaign levels with the autoplay bot and checks the win, the campaign log and the
 * coins, and separately how difficulty scales damage and recovery. The bot tests first store a
 * player's progress and attach the bot, then load the level, so the mission starts with those
 * values in place. The difficulty test has no bot and presses start itself.
 */
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Play;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

public class CampaignBotTests : MissionHarness
{
    [Fact]
    public void The_bot_plays_a_campaign_level_from_its_start_panel_to_its_win_with_an_upgraded_rifle_and_the_report_lists_it()
    {
        CarryWhatAPlayerHasAt(12);
        Load(12, weapon: 1);
        var gui = Scene.Gui;
        Assert.Equal(-1, gui.Mode);
        // The rifle carries its upgrades: three times the damage, three rounds to the magazine.
        var rifle = Scene.Holder.Guns[1];
        // Nothing in the test presses start, so Mode reaches 0 through the bot. The rifle is
        // checked after that, once the mission is running.
        StepUntil(() => gui.Mode == 0, 300);
        Assert.Equal(300, rifle.gun_damage);
        Assert.Equal(3, rifle.ClipSize);

        // The limit is 18000 frames, five minutes of play at 60 frames a second.
        StepUntil(() => gui.is_game_ended, 60 * 300);
        Assert.True(gui.game_status, "won");
        // Single also fails on a second entry, so one mission must leave exactly one report.
        var entry = Assert.Single(CampaignLog.Current.Entries);
        Assert.Equal((12, "won"), (entry.level, entry.outcome));
        Assert.Equal(gui.player_health, entry.health_left);
        Assert.True(entry.coins_earned > 0 && entry.game_seconds > 10f);
        Assert.Equal(PlayerPrefs.GetInt(ProgressKeys.total_coins), entry.coins_after);
        // The stored progress began with 2000 coins, so the balance has to have grown.
        Assert.True(entry.coins_after > 2000);
    }

    [Fact]
    public void The_bot_wins_the_boat_race_by_clearing_the_harbour_before_the_boat_ends_its_run()
    {
        CarryWhatAPlayerHasAt(23);
        Load(23, weapon: 1);
        var gui = Scene.Gui;
        var lost = gui.gameObject.AddComponent<Enemies.LossProbe>();
        var boat = Scene.Player.GetComponent<vehicles.bird_movement_Boat>()!;
        var finish = boat.way_points.Count - 1;
        // Guards the setup: if the last waypoint could not fail the level, winning before it would
        // prove nothing about the race.
        Assert.True(boat.way_points[finish]!.GetComponent<vehicles.speed_giver>()!.can_fail_level, "the last waypoint ends the race");

        StepUntil(() => gui.is_game_ended, 60 * 300);
        Assert.True(gui.game_status, "won");
        Assert.Equal(-1, lost.at_point);
        // The boat must have got past waypoint 0, so the race really ran, and its index may not
        // pass the last waypoint.
        Assert.InRange(boat.current_pt, 1, finish);
        Assert.Equal(("won", 23), (CampaignLog.Current.Entries.Single().outcome, CampaignLog.Current.Entries.Single().level));
    }

    [Theory]
    [InlineData(Difficulty.Easy, 6f)]
    [InlineData(Difficulty.Normal, 10f)]
    [InlineData(Difficulty.Hard, 15f)]
    public void The_difficulty_scales_what_a_hit_deals_and_the_breathing_space_after_it(int difficulty, float dealt)
    {
        // Stored before Load, so that the level comes up with this difficulty.
        PlayerPrefs.SetInt(ProgressKeys.difficulty, difficulty);
        Load(20);
        PressStart();
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        Assert.Equal(player_damage_controller.HealedTimeFor(20) * Difficulty.RecoveryFactor(difficulty), health.healed_time, 4);
        health.make_damage(10f);
        // The same 10 points of damage become 6, 10 or 15, which are factors of 0.6, 1 and 1.5.
        Assert.Equal(dealt, health.overall_damage, 3);
    }

    // A player who got this far: training done, the level open, the rifle upgraded, kits, strikes and coins; the bot plays one mission.
    void CarryWhatAPlayerHasAt(int level)
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, level);
        // The 1 in this key and the next is the weapon number that the bot tests pass to Load.
        PlayerPrefs.SetInt("weapon_1_damage", 3);
        PlayerPrefs.SetInt("weapon_1_clipsize", 3);
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, 3);
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, 2);
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 2000);
        AutoplayBot.Attach(Rt, "play", oneMission: true);
    }
}
