/*
 * Drives the main menu through its buttons and sliders and checks the panels shown, the stored
 * preferences and the translated labels. Menu builds the screen in the current runtime, and a new
 * Start within a test gives the next case a runtime of its own. The language tests also call
 * LanguageFile directly, because refused files must come back as null with an error text and not
 * as an exception. The last class opens all the menu panels at once and looks for labels without a
 * translation.
 */
using System.Text;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Frontend;

public class MainMenuTests : MenuTest
{
    [Fact]
    public void The_menu_opens_on_the_level_selection_after_a_next_mission_and_skips_the_language_panel_for_a_spared_country()
    {
        // The flag works once: it must be set before the menu is built, sends the player straight
        // to level selection, and is back to false afterwards.
        GameManager1.make_weapon_selection = true;
        var menu = Menu();
        Assert.True(menu.level_selection_panel!.activeSelf);
        Assert.True(menu.header_panel!.activeSelf);
        Assert.False(menu.main_menu_panel!.activeSelf);
        Assert.False(GameManager1.make_weapon_selection);

        Start(new RuntimeOptions { Seed = 2 });
        PlayerPrefs.SetString(ProgressKeys.which_country, "Pakistan");
        // Set to true so that the spared country alone accounts for the skipped panel and the
        // refused interstitial.
        read_date.dev_release = true;
        menu = Menu(languageChosen: false);
        Assert.False(menu.languages_panel!.activeSelf);
        Assert.True(menu.main_menu_panel!.activeSelf);
        // The panel is skipped without storing a language, so no choice is recorded on the
        // player's behalf.
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.language_selected));
        Assert.False(main_menu_1.interstitial_allowed());
    }

    /// <summary>
    /// The stored value is twice the slider, held between 0.1 and 2.0: 0.5 gives 1.0, while 0.02
    /// would give 0.04 and is raised to 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.0f)]
    [InlineData(0.02f, 0.1f)]
    [InlineData(1.0f, 2.0f)]
    public void The_sensitivity_slider_stores_twice_its_value_within_limits(float slider, float stored)
    {
        var menu = Menu();
        ButtonIn(menu.main_menu_panel!, "setting_btn").Press();
        Step();
        var s = menu.setting_menu_panel!.GetComponentsInChildren<Slider>(true).First(x => x.gameObject.name == "sensitivity_slider");
        Assert.Equal(0.5f, s.value); // no stored value yet: 1.0, shown halved
        s.value = slider;
        Assert.Equal(stored, PlayerPrefs.GetFloat(ProgressKeys.sen_value), 4);
        Assert.Equal(stored, MouseLook.sensitivity, 4);
        // The slider follows the limited value back: put at 0.02, it ends at 0.05.
        Assert.Equal(stored / 2f, s.value, 4);
    }

    [Fact]
    public void Exit_asks_first_and_quits_the_second_time_and_a_no_to_rating_quits_at_once()
    {
        var menu = Menu();
        // With -1 stored, the first exit press opens the rating panel instead of quitting. In the
        // second half, pressing no stores 0 and quits without another exit press.
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, -1);
        var exit = ButtonIn(menu.main_menu_panel!, "exit_btn");
        exit.Press();
        Assert.True(menu.rate_us_panel!.activeSelf);
        Assert.False(Rt.App.QuitRequested);
        menu.rate_us_panel.SetActive(false);
        exit.Press();
        Assert.True(Rt.App.QuitRequested);

        Start(new RuntimeOptions { Seed = 2 });
        menu = Menu();
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, -1);
        ButtonIn(menu.main_menu_panel!, "exit_btn").Press();
        ButtonIn(menu.rate_us_panel!, "no_btn").Press();
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.yes_no_rate_us));
        Assert.True(Rt.App.QuitRequested);
    }

    [Fact]
    public void The_rating_button_becomes_an_other_games_button_after_a_no_and_empty_addresses_open_nothing()
    {
        var opened = new List<Uri>();
        // Addresses go into a list instead of a browser, so the test can count what would have
        // been opened.
        Start(new RuntimeOptions { Seed = 1, UrlOpener = opened.Add });
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 1);
        var menu = Menu();
        var rate = ButtonIn(menu.main_menu_panel!, "rate_us_btn");
        Assert.Equal("RATE US", rate.GetComponentInChildren<Text>(true)!.text);
        rate.Press();
        // The press is recorded even though the empty address opens nothing.
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.rate_us_pressed));
        Assert.Empty(opened);
        Assert.Contains(Rt.Log.Entries, e => e.Message == "no address is set for the rating page; nothing opened");

        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 0);
        // The label is chosen when the panel is shown, so a changed answer becomes visible only
        // after hiding and showing it.
        menu.main_menu_panel!.SetActive(false);
        menu.main_menu_panel.SetActive(true);
        Assert.Equal("MORE GAMES", rate.GetComponentInChildren<Text>(true)!.text);

        links.more_games_link = "https://example.org/games";
        rate.Press();
        Assert.Equal("https://example.org/games", Assert.Single(opened).OriginalString);
    }

    /// <summary>
    /// A language button stores its id and opens the main panel. The level title is checked as
    /// well, because its panel is opened only after the choice and still has to be translated.
    /// </summary>
    [Theory]
    [InlineData(1, "PLAY", "SELECT LEVEL")]
    [InlineData(2, "SPIELEN", "LEVEL WÄHLEN")]
    [InlineData(7, "ИГРАТЬ", "ВЫБЕРИТЕ УРОВЕНЬ")]
    public void Choosing_a_language_translates_the_shown_labels(int id, string play, string levelTitle)
    {
        var menu = Menu(languageChosen: false);
        Assert.True(menu.languages_panel!.activeSelf);
        ButtonIn(menu.languages_panel, "language_" + id).Press();
        Assert.Equal(id, PlayerPrefs.GetInt(ProgressKeys.language_selected));
        Assert.True(menu.main_menu_panel!.activeSelf);
        Assert.Equal(play, ButtonIn(menu.main_menu_panel, "play_btn").GetComponentInChildren<Text>(true)!.text);
        ButtonIn(menu.main_menu_panel, "play_btn").Press();
        Assert.Equal(levelTitle, TextIn(menu.level_selection_panel!, "title").text);
    }

    [Fact]
    public void Arabic_texts_come_shaped_for_drawing_and_a_missing_text_shows_its_key_or_Undefined_in_development()
    {
        var menu = Menu(languageChosen: false);
        ButtonIn(menu.languages_panel!, "language_5").Press();
        var label = ButtonIn(menu.main_menu_panel!, "play_btn").GetComponentInChildren<Text>(true)!.text;
        // Compared with the shaper's own output and, on the next line, with the raw text, so a
        // shaper that returned its input unchanged would fail.
        Assert.Equal(ArabicShaper.Shape("العب"), label);
        Assert.NotEqual("العب", label);
        var m = Language_Changer_Manager.instance!;
        // A normal build falls back to the key itself, while a development build returns
        // "Undefined", which makes gaps easy to find.
        Assert.Equal("NO SUCH TEXT", m.GetText("NO SUCH TEXT"));

        Start(new RuntimeOptions { Seed = 2, DevelopmentBuild = true });
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 1);
        Menu();
        Assert.Equal("Undefined", Language_Changer_Manager.instance!.GetText("NO SUCH TEXT"));
        Assert.Equal("PLAY", Language_Changer_Manager.instance.GetText("PLAY"));
    }

    [Fact]
    public void Every_shipped_language_translates_every_text_of_the_english_file()
    {
        var files = Language_Changer_Manager.ShippedFiles();
        var english = LanguageFile.Load(files[1], out var error);
        Assert.Null(error);
        // Index 0 is passed over: a file's place in the list must equal its ID, and IDs start at
        // 1.
        for (var id = 1; id < files.Count; id++)
        {
            var f = LanguageFile.Load(files[id], out error);
            Assert.True(f != null, error);
            Assert.Equal(id, f!.ID);
            // Only keys missing from the translation count; a file may hold extra keys that the
            // English one lacks.
            Assert.Empty(english!.Texts.Keys.Except(f.Texts.Keys));
            Assert.All(f.Texts.Values, v => Assert.False(string.IsNullOrWhiteSpace(v)));
        }
    }

    /// <summary>
    /// The cases are an internal entity, an external DTD, a missing ID, a wrong root element,
    /// markup inside a text and input that is not XML.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE Language [<!ENTITY x \"boom\">]><Language ID=\"1\" LANG=\"E\"><t key=\"A\">&x;</t></Language>")]
    [InlineData("<!DOCTYPE Language SYSTEM \"file:///etc/passwd\"><Language ID=\"1\" LANG=\"E\"></Language>")]
    [InlineData("<Language LANG=\"E\"><t key=\"A\">a</t></Language>")]
    [InlineData("<Other ID=\"1\"/>")]
    [InlineData("<Language ID=\"1\" LANG=\"E\"><t key=\"A\">a<b>bold</b></t></Language>")]
    [InlineData("not xml")]
    public void A_language_file_with_a_doctype_entities_markup_or_the_wrong_shape_is_refused(string xml)
    {
        var file = LanguageFile.Parse(new MemoryStream(Encoding.UTF8.GetBytes(xml)), "test", out var error);
        Assert.Null(file);
        Assert.NotNull(error);
    }

    [Fact]
    public void A_language_file_above_the_size_cap_is_refused_and_plain_text_with_escapes_is_kept_as_text()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The padding alone is MaxBytes long, so the tags push the file over the cap. It is
            // otherwise well formed, which leaves its size as the reason for refusal.
            File.WriteAllText(path, "<Language ID=\"1\" LANG=\"E\">" + new string(' ', (int)LanguageFile.MaxBytes) + "</Language>");
            Assert.Null(LanguageFile.Load(path, out var error));
            Assert.Contains("larger", error);

            // Escaped brackets are plain characters and survive as "<b> 5 & 6", whereas a real b
            // element makes the file refused.
            File.WriteAllText(path, "<Language ID=\"3\" LANG=\"E\"><t key=\"A\">&lt;b&gt; 5 &amp; 6</t></Language>");
            var f = LanguageFile.Load(path, out _);
            Assert.Equal("<b> 5 & 6", f!.Texts["A"]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

public class TranslationCoverageTests : MenuTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_label_of_every_menu_screen_has_a_translation(int language)
    {
        Start(new RuntimeOptions { Seed = 1, DevelopmentBuild = true }); // a missing text reads "Undefined"
        PlayerPrefs.SetInt(ProgressKeys.language_selected, language);
        var menu = Menu();
        var panels = new[] { menu.main_menu_panel, menu.languages_panel, menu.setting_menu_panel, menu.level_selection_panel, menu.Weapon_Selection,
            menu.rate_us_panel, menu.header_panel, menu.store_panel, menu.nec_panel };
        var weapons = menu.Weapon_Selection!.GetComponent<weapon_selection>()!;
        // Panels that normally replace one another are all shown together so that the labels of
        // each are active when searched.
        foreach (var p in panels) p!.SetActive(true);
        // Entry 0 is skipped; for the others both the locked and the unlocked part are shown, so
        // texts of either state are checked.
        foreach (var view in weapons.guns.Skip(1))
        {
            view!.SetActive(true);
            var lockState = view.GetComponent<guns>()!;
            lockState.locked_obj!.SetActive(true);
            lockState.unlocked_obj!.SetActive(true);
        }
        weapons.loading_panel!.SetActive(true);
        Step();
        // Collects object paths rather than a count, so a failure names the labels that lack a
        // translation.
        var untranslated = EngineObject.FindObjectsOfType<Langauge_Changer_UI_Text>()
            .Select(t => t.GetComponent<Text>()!).Where(t => t.text == "Undefined").Select(t => t.gameObject.Path).ToList();
        Assert.Empty(untranslated);
        // Guards the empty result above, which would also pass if no labels had been found.
        Assert.True(EngineObject.FindObjectsOfType<Langauge_Changer_UI_Text>().Length > 40);
    }
}
