/*
 * Drives CampaignLog.Current through a loss with a revive, two wins and an abandoned mission, then
 * checks the entries and the run report's list. Damage and item use count toward the entry open at
 * the time.
 */
using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Mission;

public class CampaignLogTests : GameTest
{
    [Fact]
    public void Each_mission_played_is_one_entry_a_revive_marks_the_loss_and_a_mission_left_unfinished_says_so()
    {
        var log = CampaignLog.Current;
        log.Begin(3);
        log.Damage(12f);
        // NaN is not added: the first entry's damage stays 12.
        log.Damage(float.NaN);
        log.MedicKitUsed();
        Step(60);
        log.End(false, 0, 0);
        // The lost entry turns into "revived" and a second one for level 3 opens without Begin, so
        // the air strike counts there.
        log.Revived(3);
        log.AirStrikeUsed();
        log.End(true, 40, 900);
        log.Begin(4);
        // Begin without End closes the open entry as "left".
        log.Begin(4);
        log.End(true, 100, 700);

        Assert.Equal(["revived", "won", "left", "won"], log.Entries.Select(e => e.outcome));
        Assert.Equal([3, 3, 4, 4], log.Entries.Select(e => e.level));
        var first = log.Entries[0];
        Assert.Equal((12, 1, 0), (first.damage_taken, first.medic_kits_used, first.air_strikes_used));
        Assert.InRange(first.game_seconds, 0.9f, 1.1f);
        Assert.Equal((40, 900, 1), (log.Entries[1].health_left, log.Entries[1].coins_earned, log.Entries[1].air_strikes_used));
        // The report reads the list when it is written.
        var listed = Assert.IsType<List<CampaignEntry>>(RunReportFields.Current.Fields["campaign"]());
        Assert.Equal(4, listed.Count);
    }
}
