/*
 * Checks the wording and the left-to-right order of the mission screen under a stored language.
 * One test compares the language files with MissionScreenTexts.Keys and needs no scene. The others
 * write language_selected to PlayerPrefs before the mission loads, then read captions through
 * Label or positions through CentreX. Two of them also put a Language_Changer_Manager in place by
 * hand before loading.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

public class MissionLanguageTests : MissionHarness
{
    /// <summary>
    /// Each number is an index into the array from ShippedFiles(), the same number that
    /// language_selected stores.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_fixed_word_of_the_mission_screen_is_in_every_language_file(int language)
    {
        var file = LanguageFile.Load(Language_Changer_Manager.ShippedFiles()[language], out var error);
        Assert.True(file != null, error);
        // Except leaves the keys the screen needs and the file lacks, so a failure lists the
        // missing words. Extra keys in the file do no harm.
        Assert.Empty(MissionScreenTexts.Keys.Except(file!.Texts.Keys));
    }

    [Fact]
    public void The_mission_screen_speaks_the_chosen_language_on_every_panel()
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 2); // German
        var holder = new GameObject("language_manager");
        // The holder stays inactive until languageFiles is filled, so the component never becomes
        // active without its files.
        holder.SetActive(false);
        holder.AddComponent<Language_Changer_Manager>().languageFiles = Language_Changer_Manager.ShippedFiles();
        holder.SetActive(true);

        Load(1);
        Assert.Equal("START", Label(Scene.StartButton.gameObject));
        Assert.Equal("MISSION", Label(Scene.StartButton.transform.parent!.gameObject, "title"));
        PressStart();
        var gui = Scene.Gui;
        Assert.Equal("LUFT-\nSCHLAG", Label(gui.AirStrikeBtn!.gameObject));
        Assert.Equal("ERLEGT", Label(gui.hud_canvas!, "kills_title"));

        gui.paused_btn_pressed();
        Step();
        Assert.Equal("PAUSE", Label(gui.pause_panel!, "title"));
        Assert.Equal("WEITER", Label(gui.pause_panel!, "resume"));
        gui.resume_pressed();

        // Hidden panels take the language when they are shown.
        gui.level_fail_panel!.SetActive(true);
        // The panel was only just switched on; its captions are read after a frame has run.
        Step();
        Assert.Equal("MISSION GESCHEITERT", Label(gui.level_fail_panel, "title"));
        Assert.Equal("ARTIKELLADEN", Label(gui.level_fail_panel, "buy"));
    }

    [Fact]
    public void A_race_says_what_is_asked_in_the_chosen_language()
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 2); // German
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        var holder = new GameObject("language_manager");
        holder.SetActive(false);
        holder.AddComponent<Language_Changer_Manager>().languageFiles = Language_Changer_Manager.ShippedFiles();
        holder.SetActive(true);

        Load(23);
        Assert.Equal("RENNEN: GEWINNE, BEVOR DAS BOOT SEINE FAHRT BEENDET", Label(Scene.StartButton.transform.parent!.gameObject, "race_note"));
        PressStart();
        Step(2);
        Assert.Equal("RENNEN  ·  NOCH 6 ETAPPEN", Label(Scene.Gui.hud_canvas!, "race_label"));
    }

    [Fact]
    public void A_run_that_goes_straight_into_a_mission_speaks_the_stored_language()
    {
        // Only the number is stored and no manager is built here, so the Russian words must come
        // from what FirstScene.Load sets up.
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 7); // Russian
        Longwatch.FirstScene.Load(new Longwatch.LaunchOptions { Level = 3 }, Rt, Longwatch.FirstScene.MissionScene);
        Step(3);
        // The harness fills Scene in its own Load, which this test does not call, so the screen is
        // taken from MissionSceneBuilder.Last.
        Assert.Equal("УБИТО", Label(MissionSceneBuilder.Last!.Gui.hud_canvas!, "kills_title"));
    }

    /// <summary>
    /// Searches hidden texts too, and matches the name against the text's own object or its direct
    /// parent, so a caption can be found by the control that holds it. Without a name the first
    /// text under the root is taken.
    /// </summary>
    static string Label(GameObject root, string? name = null)
    {
        var texts = root.GetComponentsInChildren<Text>(true);
        var found = name == null ? texts.FirstOrDefault() : texts.FirstOrDefault(t => t.gameObject.name == name || t.transform.parent?.gameObject.name == name);
        Assert.NotNull(found);
        return found!.text;
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the middle: X values of 100 and
    /// 300 give 200.
    /// </summary>
    static float CentreX(Component c)
    {
        var corners = c.GetComponent<RectTransform>()!.GetWorldCorners();
        return (corners[0].X + corners[2].X) / 2f;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(Language_Changer_Manager.RightToLeftLanguage, true)]
    public void The_end_panels_read_from_the_right_in_arabic_the_play_view_keeps_its_layout_and_the_coin_offers_close_up(int language, bool rightToLeft)
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, language);
        Load(2);
        PressStart();
        var gui = Scene.Gui;
        var hud = gui.hud_canvas!.transform;
        Assert.True(CentreX(hud.Find("health")!) < CentreX(hud.Find("kills")!), "the health stays top left in every language");

        gui.SendMessage("game_is_ended", true);
        // The success panel brings its controls in over time. Positions are measured only after
        // the next button is active and sixty more frames have passed.
        StepUntil(() => gui.level_success_panel!.transform.Find("box")!.Find("next")!.gameObject.activeInHierarchy, 180);
        Step(60);
        var box = gui.level_success_panel!.transform.Find("box")!;
        // One comparison serves both cases: home must lie right of next in Arabic and must not in
        // the other language.
        Assert.Equal(rightToLeft, CentreX(box.Find("home")!) > CentreX(box.Find("next")!));
        var label = box.Find("row_coins_earned")!.Find("label")!.GetComponent<Text>()!;
        Assert.Equal(rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, label.alignment);

        // The two offers share their row about the panel's middle; with the share offer closed the video one stands alone in it.
        var twice = box.Find("double_coins_btn")!;
        var share = gui.share_us_panel!.transform;
        var middle = CentreX(box);
        Assert.Equal(rightToLeft, CentreX(twice) > CentreX(share));
        // Pools the eight corners of both offers to find the outer edges of the pair. Offers
        // spanning 100 to 280 and 320 to 500 have their middle at (100 + 500) / 2 = 300.
        var ends = new[] { twice, share }.SelectMany(t => t.GetComponent<RectTransform>()!.GetWorldCorners()).Select(c => c.X).ToList();
        // The last argument compares the values rounded to one decimal place, which absorbs float
        // error in the layout.
        Assert.Equal(middle, (ends.Min() + ends.Max()) / 2f, 1);
        gui.share_close_btn();
        Step();
        Assert.Equal(middle, CentreX(twice), 1);
    }
}
