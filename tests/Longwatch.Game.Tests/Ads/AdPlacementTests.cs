/*
 * Checks which moments in the menu and in a mission lead to an ad request, and which of them the
 * gates hold back. The gates are the stored country, the flag that ignores it, and the release
 * flag. Each test installs an AdRecorder as the provider before it builds a menu or mission, sets
 * the gates, plays through the controls and then compares what was recorded.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.ads;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Frontend;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.Tests.MissionScreen;

namespace Longwatch.Game.Tests.Ads;

public class MenuAdTests : MenuTest
{
    // The settings and exit controls ask for an interstitial only past both gates.
    [Theory]
    [InlineData("", false, true, 2)]
    [InlineData("Pakistan", false, true, 0)]
    [InlineData("Pakistan", true, true, 2)]
    [InlineData("France", false, false, 0)]
    public void Menu_interstitials_wait_for_the_release_gate_and_spare_one_country(string country, bool ignoreCountry, bool released, int expected)
    {
        var ads = AdRecorder.Install();
        PlayerPrefs.SetString(ProgressKeys.which_country, country);
        preloadingscene.ignore_country = ignoreCountry;
        read_date.dev_release = released;
        var menu = Menu();
        // With the gates open these three actions make two requests in all, not three; with either
        // gate shut they make none.
        ButtonIn(menu.main_menu_panel!, "setting_btn").Press();
        ButtonIn(menu.setting_menu_panel!, "back_btn").Press();
        menu.exit();

        Assert.Equal(expected, ads.Interstitials.Count);
        // These requests name no network and do not insist on one, which leaves the choice to the
        // mediation.
        Assert.All(ads.Interstitials, i => Assert.Equal((null, false), i));
        // The log must agree with the recorder: one line for each request made, and none for a
        // request the gates held back.
        Assert.Equal(expected, Rt.Log.Entries.Count(e => e.Message.StartsWith("ad request: interstitial")));
    }

    /// <summary>
    /// Names are matched exactly, including case: "admob" picks a network, while "AdMob" counts as
    /// unknown, like null.
    /// </summary>
    [Theory]
    [InlineData("admob", Advertiser.Admob)]
    [InlineData("chartboost", Advertiser.Chartboost)]
    [InlineData(AdPlacement.EngineNetworkName, Advertiser.EngineNetwork)]
    [InlineData("heyzap", Advertiser.Heyzap)]
    [InlineData("applovin", Advertiser.AppLovin)]
    [InlineData("facebook", Advertiser.Facebook)]
    [InlineData("vungle", null)]
    [InlineData("AdMob", null)]
    [InlineData(null, null)]
    public void An_advertiser_name_picks_its_network_and_any_other_lets_the_mediation_choose(string? name, Advertiser? expected)
    {
        var ads = AdRecorder.Install();
        PlayerPrefs.SetString(ProgressKeys.which_country, "Pakistan"); // the ungated operations ignore the gates
        var menu = Menu();
        menu.show_ad_without_date_checker(name);
        menu.ShowOnlySelectedAdvertiserAd(name);
        menu.show_ad_with_date_checker(name);
        // Three calls leave two records, because the one with the date checker is stopped by the
        // country. For "admob" they are (Admob, false) and (Admob, true). For "vungle" both are
        // (null, false), since insisting on a network makes no sense when none was recognised.
        Assert.Equal([(expected, false), (expected, expected != null)], ads.Interstitials);
    }
}

public class MissionScreenAdTests : ScreenFixture
{
    [Fact]
    public void Pause_and_the_end_of_a_mission_ask_for_an_interstitial_whatever_the_gates()
    {
        var ads = AdRecorder.Install();
        PlayerPrefs.SetString(ProgressKeys.which_country, "Pakistan");
        read_date.dev_release = false;
        BuildMission();
        // Building the mission must not ask by itself, or the counts below would not belong to the
        // pause and the ending.
        Assert.Empty(ads.Interstitials);
        Gui.paused_btn_pressed();
        Assert.Single(ads.Interstitials);
        // Resuming asks for nothing: the total of 2 is one for the pause and one for the end.
        Gui.resume_pressed();
        EndMission(won: true);
        Assert.Equal(2, ads.Interstitials.Count);
    }
}

public class MissionStartAdTests : MissionHarness
{
    // The start screen's interstitial waits for the gates; the game's own one comes on every second start.
    [Theory]
    [InlineData("", 2)]
    [InlineData("Pakistan", 0)]
    public void Mission_starts_ask_for_a_gated_interstitial_and_every_second_one_for_the_custom_one(string country, int interstitials)
    {
        var ads = AdRecorder.Install();
        PlayerPrefs.SetString(ProgressKeys.which_country, country);
        // The first load must leave the custom count at 0 and the second must raise it to 1. The
        // country gate affects only the interstitials; the custom one and the two banners come in
        // both rows.
        Load(1);
        Assert.Equal(0, ads.Custom);
        PressStart();
        Load(1);
        Assert.Equal(1, ads.Custom);
        Assert.Equal(interstitials, ads.Interstitials.Count);
        Assert.Equal(2, ads.Banners);
    }
}
