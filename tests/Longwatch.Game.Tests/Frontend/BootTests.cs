/*
 * Checks the way from program start to the menu: the first saved values, the coins of a
 * development build, the release gate, the loading screen and the value labels. Start launches a
 * runtime with chosen options such as the data folder or the clock, and the test then loads a
 * scene or builds objects and steps frames. PlayerPrefs carries the state between the parts, so
 * values have to be written before the component that reads them wakes.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Frontend;

public class BootTests : MenuTest
{
    [Fact]
    public void A_fresh_install_boots_into_the_menu_after_the_bar_with_the_default_keys_and_the_language_panel_once()
    {
        // A real folder on disk, so that the second start can read what the first one saved.
        var dir = Directory.CreateTempSubdirectory("longwatch-boot-");
        try
        {
            Start(new RuntimeOptions { Seed = 1, DataDirectory = dir.FullName });
            Rt.Scenes.LoadNow(BootSceneBuilder.Name);
            // 250 frames are a little over four seconds, so the bar must still be running.
            Step(250);
            Assert.Equal("boot", Scene); // the bar takes five seconds
            var frames = StepUntil(() => Scene == "main_menu", 200);
            // Both stretches together must come to about 300 frames, five seconds at 60 frames a
            // second.
            Assert.InRange(250 + frames, 295, 320);
            Step();

            Assert.Equal(10, PlayerPrefs.GetInt(ProgressKeys.total_coins));
            Assert.Equal(2, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));
            Assert.Equal(3, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
            // Rockets get no starting value; the key is absent, not stored as zero.
            Assert.False(PlayerPrefs.HasKey(ProgressKeys.rocket_count));
            Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.tut));
            foreach (var key in new[] { ProgressKeys.music_value, ProgressKeys.sound_value, ProgressKeys.sen_value })
                Assert.Equal(0.5f, PlayerPrefs.GetFloat(key));
            Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.levels_unlocked));

            var menu = EngineObject.FindObjectsOfType<main_menu_1>().Single();
            Assert.True(menu.languages_panel!.activeSelf);
            Assert.False(menu.main_menu_panel!.activeSelf);
            // Showing the panel is enough to set this flag, before any language is picked; that is
            // why it appears only once.
            Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.language_selected));
            Step(2);

            // The next start of the program goes straight to the main panel.
            Start(new RuntimeOptions { Seed = 2, DataDirectory = dir.FullName });
            var again = Menu();
            Assert.False(again.languages_panel!.activeSelf);
            Assert.True(again.main_menu_panel!.activeSelf);
        }
        finally
        {
            // The runtime's writer thread may still be saving into the folder until the runtime closes.
            Rt.Dispose();
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The flag does not restore the ordinary start: a development build told not to enrich itself
    /// has 20 coins, a plain install 10.
    /// </summary>
    [Theory]
    [InlineData(false, 999999)]
    [InlineData(true, 20)]
    public void A_development_build_starts_rich_unless_told_not_to(bool doNotIncreaseCoins, int coins)
    {
        Start(new RuntimeOptions { Seed = 1, DevelopmentBuild = true });
        Rt.Scenes.Register("dev_boot", () =>
        {
            var go = new GameObject("boot");
            // Inactive while the component is added, so the flag is set before the component wakes
            // and reads it.
            go.SetActive(false);
            go.AddComponent<preloadingscene>().doNotIncreaseCoins = doNotIncreaseCoins;
            go.SetActive(true);
        });
        Rt.Scenes.LoadNow("dev_boot");
        Step();
        Assert.Equal(coins, PlayerPrefs.GetInt(ProgressKeys.total_coins));
    }

    /// <summary>
    /// The first two rows are the opening day and the day before it. Later rows have a smaller day
    /// or month in a later month or year, which would fail if the parts were compared one by one.
    /// The spared country keeps the gate shut however late it is, but a gate saved as open ignores
    /// both date and country.
    /// </summary>
    [Theory]
    [InlineData(2016, 5, 28, "", 0, true)]
    [InlineData(2016, 5, 27, "", 0, false)]
    [InlineData(2016, 4, 30, "", 0, false)]
    [InlineData(2017, 1, 1, "", 0, true)]
    [InlineData(2016, 6, 1, "", 0, true)]
    [InlineData(2026, 1, 1, "Pakistan", 0, false)]
    [InlineData(2001, 1, 1, "Pakistan", 1, true)]
    public void The_release_gate_opens_on_the_date_unless_the_country_is_spared_and_stays_open(int y, int m, int d, string country, int devRel, bool open)
    {
        Start(new RuntimeOptions { Seed = 1, UtcNow = () => new DateTime(y, m, d, 12, 0, 0, DateTimeKind.Utc) });
        // Both values are stored before the two components are added; the asserts follow without a
        // step, so the decision falls as they wake.
        PlayerPrefs.SetString(ProgressKeys.which_country, country);
        if (devRel != 0) PlayerPrefs.SetInt("dev_rel", devRel);
        new GameObject("gate").AddComponent<read_date>();
        var starter = new GameObject("gate2").AddComponent<read_date_starter>();
        Assert.Equal(open, read_date.dev_release);
        Assert.Equal(open, read_date_starter.dev_release);
        Assert.Equal(open ? 1 : 0, PlayerPrefs.GetInt("dev_rel"));
        _ = starter;
    }

    /// <summary>
    /// Records the label once per frame until the scene changes, then judges the whole sequence.
    /// </summary>
    [Fact]
    public void The_loading_screen_counts_up_holds_99_for_15_frames_and_shows_100_only_in_the_frame_it_lets_go()
    {
        var menu = Menu();
        var loading = menu.Weapon_Selection!.GetComponent<weapon_selection>()!.loading_panel!;
        loading.SetActive(true);
        var percent = TextIn(loading, "percentage_loaded");
        loading.SendMessage("start_loading", "empty");
        var shown = new List<string>();
        // The limit of 100 entries ends the loop if the scene never changes.
        while (Scene == "main_menu" && shown.Count < 100)
        {
            Step();
            if (Scene == "main_menu") shown.Add(percent.text);
            else shown.Add("switched after " + percent.text);
        }
        Assert.Equal("0%", shown[0]);
        Assert.Equal(15, shown.Count(s => s == "99%"));
        Assert.Equal("switched after 100%", shown[^1]);
        Assert.DoesNotContain("100%", shown);
        // The empty scene loads so quickly that no value between 0% and 99% is seen; the last
        // entry is the switch itself and is left out.
        Assert.All(shown.SkipLast(1), s => Assert.True(s is "0%" or "99%", s));
    }

    /// <summary>
    /// Rockets are never stored and show 0. The last row is a number outside the named types, which
    /// leaves the text alone and logs a message.
    /// </summary>
    [Theory]
    [InlineData(value_type.coins, "1234")]
    [InlineData(value_type.medic, "3")]
    [InlineData(value_type.airstrike, "2")]
    [InlineData(value_type.rocket, "0")]
    [InlineData(value_type.stars, "20")]
    [InlineData((value_type)9, "untouched")]
    public void A_value_label_shows_its_count(value_type type, string expected)
    {
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 1234);
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, 3);
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, 2);
        // The stars are the digits added up: ten ones give 10, the two fives below give 10, and
        // the empty string adds nothing, 20 in all.
        PlayerPrefs.SetString("stars_value1", "9" + new string('1', 10)); // the first character is not counted
        PlayerPrefs.SetString("stars_value2", "x55");
        PlayerPrefs.SetString("stars_value3", "");
        var go = new GameObject("label");
        // Text and type are set while the object is inactive, because the label is filled at
        // activation, with no frame stepped.
        go.SetActive(false);
        go.AddComponent<Text>().text = "untouched";
        go.AddComponent<show_values>().type = type;
        go.SetActive(true);
        Assert.Equal(expected, go.GetComponent<Text>()!.text);
        if (expected == "untouched") Assert.Contains(Rt.Log.Entries, e => e.Message == "select your type");
    }
}
