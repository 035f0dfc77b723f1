/*
 * Checks that a win keeps saved progress within its upper bounds, for coins and for unlocked
 * levels.
 */
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScreen;

public class WinAtTheLimitsTests : ScreenFixture
{
    [Fact]
    public void A_win_on_a_balance_near_the_largest_int_keeps_it_there_instead_of_wrapping()
    {
        // Only 500 coins of room remain, so a larger reward would wrap to a negative balance
        // unless the sum is capped.
        BuildMission(level: 3, coins: int.MaxValue - 500, unlocked: 3);
        EndMission(won: true, soldiers: 10, headShots: 2);
        Assert.True(Gui.total_coins > 500);
        Assert.Equal(int.MaxValue, Coins);
    }

    [Fact]
    public void Winning_the_last_level_leaves_the_last_level_unlocked()
    {
        BuildMission(level: 40, coins: 0, unlocked: 40);
        EndMission(won: true, soldiers: 10);
        Assert.Equal(40, PlayerPrefs.GetInt(ProgressKeys.levels_unlocked));
        Assert.True(Coins > 0);
    }
}
