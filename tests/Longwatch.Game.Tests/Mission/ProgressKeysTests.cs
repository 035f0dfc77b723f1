/*
 * Checks the values that the first boot writes to PlayerPrefs, how the build flags change them,
 * and that progress already stored is kept.
 */
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Mission;

public class ProgressKeysTests : GameTest
{
    [Fact]
    public void A_fresh_install_after_the_boot_holds_its_starting_values()
    {
        ProgressKeys.CreateBootDefaults(developmentBuild: false, doNotIncreaseCoins: false, canShowDirectRateUs: false);
        Assert.Equal(10, PlayerPrefs.GetInt("total_coins"));
        Assert.Equal(2, PlayerPrefs.GetInt("air_strike_count"));
        Assert.Equal(3, PlayerPrefs.GetInt("medic_pack_count"));
        Assert.False(PlayerPrefs.HasKey("rocket_count"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("tut", -1));
        Assert.Equal(-1, PlayerPrefs.GetInt("yes_no_rate_us"));
        Assert.Equal((0.5f, 0.5f, 0.5f),
            (PlayerPrefs.GetFloat("sound_value"), PlayerPrefs.GetFloat("music_value"), PlayerPrefs.GetFloat("sen_value")));
        // The boot also fills the static volumes, not just the stored keys.
        Assert.Equal((0.5f, 0.5f), (GameManager1.sound_volume, GameManager1.music_volume));
    }

    /// <summary>
    /// The second flag holds back the large sum: a development build then gets 20 coins instead of
    /// 999999.
    /// </summary>
    [Theory]
    [InlineData(true, false, 999999)]
    [InlineData(true, true, 20)]
    public void A_development_build_starts_rich(bool dev, bool doNotIncrease, int coins)
    {
        ProgressKeys.CreateBootDefaults(dev, doNotIncrease, canShowDirectRateUs: true);
        Assert.Equal(coins, PlayerPrefs.GetInt("total_coins"));
        Assert.Equal(1, PlayerPrefs.GetInt("yes_no_rate_us"));
    }

    /// <summary>
    /// Values are stored before the boot runs, and the static music volume must follow the stored
    /// 0.1, not the default 0.5.
    /// </summary>
    [Fact]
    public void The_boot_never_overwrites_progress()
    {
        PlayerPrefs.SetInt("total_coins", 4321);
        PlayerPrefs.SetFloat("music_value", 0.1f);
        ProgressKeys.CreateBootDefaults(false, false, false);
        Assert.Equal(4321, PlayerPrefs.GetInt("total_coins"));
        Assert.Equal(0.1f, GameManager1.music_volume);
    }
}
