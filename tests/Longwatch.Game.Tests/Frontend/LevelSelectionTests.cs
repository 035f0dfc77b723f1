/*
 * Tests the level selection of the main menu: which tiles are open, which one is lit, how they are
 * numbered and named, and how the newest level is scrolled into view. OpenLevels stores the
 * progress, builds the menu, sets the static mission_no and presses play. The page works out its
 * tiles when it is shown, so a test that changes the mission or the level count afterwards hides
 * and shows the panel again. The last test needs no menu: it wires a bare page and five buttons by
 * hand.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Frontend;

public class LevelSelectionTests : MenuTest
{
    main_menu_1 OpenLevels(int unlocked, int mission)
    {
        // Language 1 gives the English names. The stored values are written before the menu is
        // built, so that it starts from them.
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 1);
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, unlocked);
        var menu = Menu();
        // The page shows twenty levels of one mission: 0 stands for levels 1 to 20, 1 for levels
        // 21 to 40. The field is static and is read when the page opens, so it is set before play
        // is pressed.
        main_menu_1.mission_no = mission;
        ButtonIn(menu.main_menu_panel!, "play_btn").Press();
        Step();
        return menu;
    }

    /// <summary>
    /// In the rows, open counts the open slots from slot 1 and highlighted is the lit slot, with 0
    /// for none. Progress 23 on the second page opens 23 - 20 = 3 slots and lights slot 3; on the
    /// first page it opens all 20 and lights none, as the newest level is on the other page.
    /// Progress 20 already opens the second mission, though none of its levels.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, false)]
    [InlineData(20, 0, 20, 20, true)]
    [InlineData(20, 1, 0, 0, true)]
    [InlineData(23, 1, 3, 3, true)]
    [InlineData(23, 0, 20, 0, true)]
    [InlineData(45, 0, 20, 0, true)]
    public void The_pages_open_levels_up_to_the_newest_and_the_second_mission_at_twenty(int unlocked, int mission, int open, int highlighted, bool secondMissionOpen)
    {
        var menu = OpenLevels(unlocked, mission);
        var page = menu.level_selection_panel!.GetComponent<level_selection_locking>()!;
        // The tile lists are read from index 1, so that the index is the slot number on the page.
        var shown = Enumerable.Range(1, 20).Where(i => page.unlocked_levels[i]!.activeSelf).ToList();
        Assert.Equal(Enumerable.Range(1, open), shown);
        // Each slot has an open and a locked tile, and exactly one of the two is shown.
        Assert.All(Enumerable.Range(1, 20), i => Assert.NotEqual(page.unlocked_levels[i]!.activeSelf, page.locked_levels[i]!.activeSelf));
        // The second child of an open tile is its highlight. activeSelf reads the highlight's own
        // switch, whether or not the tile around it is shown.
        var lit = Enumerable.Range(1, 20).Where(i => page.unlocked_levels[i]!.transform.GetChild(1).gameObject.activeSelf).ToList();
        Assert.Equal(highlighted == 0 ? [] : new[] { highlighted }, lit);

        var missions = menu.level_selection_panel.GetComponentInChildren<mission_sel_locking>()!;
        Assert.True(missions.mission_unlocked[0]!.activeSelf);
        Assert.Equal(secondMissionOpen, missions.mission_unlocked[1]!.activeSelf);
        Assert.Equal(!secondMissionOpen, missions.mission_locked[1]!.activeSelf);
    }

    /// <summary>
    /// Progress 41 counts as 40, so the second page lights slot 40 - 20 = 20 instead of looking for
    /// a slot 21. The first page lights nothing, because level 40 is not on it.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 20, 20)]
    // Progress past the last level reads as the last level.
    [InlineData(41, 1, 20, 20)]
    [InlineData(41, 0, 20, 0)]
    public void The_pages_know_the_last_level_there_is(int unlocked, int mission, int open, int highlighted)
    {
        var menu = OpenLevels(unlocked, mission);
        var page = menu.level_selection_panel!.GetComponent<level_selection_locking>()!;
        Assert.Equal(40, page.levels_available);
        Assert.Equal(Enumerable.Range(1, open), Enumerable.Range(1, 20).Where(i => page.unlocked_levels[i]!.activeSelf));
        var lit = Enumerable.Range(1, 20).Where(i => page.unlocked_levels[i]!.transform.GetChild(1).gameObject.activeSelf).ToList();
        Assert.Equal(highlighted == 0 ? [] : new[] { highlighted }, lit);
    }

    [Fact]
    public void Slots_past_the_last_level_stay_locked_and_unlit_however_far_the_progress_runs()
    {
        var menu = OpenLevels(33, 1);
        var panel = menu.level_selection_panel!;
        var page = panel.GetComponent<level_selection_locking>()!;
        // A game of 25 levels: the second page opens 21-25 and locks the rest, the newest (33) included.
        page.levels_available = 25;
        // The tiles were set for 40 levels when the panel opened; only showing it again makes them
        // follow the new count.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(Enumerable.Range(1, 5), Enumerable.Range(1, 20).Where(i => page.unlocked_levels[i]!.activeSelf));
        // The second argument of Range is a count, so this covers slots 6 to 20.
        Assert.All(Enumerable.Range(6, 15), i => Assert.True(page.locked_levels[i]!.activeSelf));
        // Progress 33 belongs to slot 13, which is locked now, and the light does not move back to
        // slot 5.
        Assert.DoesNotContain(Enumerable.Range(1, 20), i => page.unlocked_levels[i]!.transform.GetChild(1).gameObject.activeSelf);
        // Locked tiles carry their number too: slot 6 of the second page is level 20 + 6.
        Assert.Equal("26", TextIn(page.locked_levels[6]!, "number").text);
        // The first page is whole.
        main_menu_1.mission_no = 0;
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.All(Enumerable.Range(1, 20), i => Assert.True(page.unlocked_levels[i]!.activeSelf));
    }

    [Fact]
    public void The_second_mission_page_numbers_its_levels_from_21_and_a_level_button_sets_the_level_and_opens_the_weapons()
    {
        var menu = OpenLevels(23, 0);
        ButtonIn(menu.level_selection_panel!, "mission_2").Press();
        Assert.Equal(1, main_menu_1.mission_no);
        var page = menu.level_selection_panel!.GetComponent<level_selection_locking>()!;
        Assert.Equal("21", TextIn(page.unlocked_levels[1]!, "number").text);
        // Slot 3 of the second page is level 20 + 3 = 23. The press must set both the static level
        // number and the menu's own.
        page.unlocked_levels[3]!.GetComponent<Button>()!.Press();
        Assert.Equal(23, GameManager.level_no);
        Assert.Equal(23, menu.level_no);
        Assert.False(menu.level_selection_panel.activeSelf);
        Assert.True(menu.Weapon_Selection!.activeSelf);

        // A locked mission cannot be chosen.
        var fresh = OpenLevelsFresh();
        // OpenLevels left mission_no at 0, so it would read 1 here if the locked button had any
        // effect.
        ButtonIn(fresh.level_selection_panel!, "mission_2_locked").Press();
        Assert.Equal(0, main_menu_1.mission_no);
    }

    /// <summary>
    /// The first name belongs to level 1. The other belongs to level 33, which is slot 13 of the
    /// second page.
    /// </summary>
    [Theory]
    [InlineData(1, "FIRST WATCH", "NIGHT CROSSING")]
    [InlineData(2, "ERSTE WACHE", "NÄCHTLICHE ÜBERFAHRT")]
    [InlineData(7, "ПЕРВЫЙ ДОЗОР", "НОЧНАЯ ПЕРЕПРАВА")]
    [InlineData(5, "الحراسة الأولى", "عبور ليلي")]
    public void The_level_tiles_name_their_levels_in_the_chosen_language(int language, string first, string thirtyThird)
    {
        var menu = OpenLevels(40, 0);
        PlayerPrefs.SetInt(ProgressKeys.language_selected, language);
        // Storing the number alone does not redraw labels that are already up; this call makes
        // them take the new language.
        Language_Changer_Manager.instance!.language_has_been_changed();
        var page = menu.level_selection_panel!.GetComponent<level_selection_locking>()!;
        string Name(GameObject tile) => TextIn(tile, "level_name").text;
        // Right-to-left text is stored on the label in its shaped form, so the expected name must
        // go through the same shaper before the two are compared.
        string Drawn(string text) => language == Language_Changer_Manager.RightToLeftLanguage ? ArabicShaper.Shape(text) : text;

        ButtonIn(menu.level_selection_panel, "mission_1").Press();
        Assert.Equal(Drawn(first), Name(page.unlocked_levels[1]!));
        Assert.Equal(Drawn(first), Name(page.locked_levels[1]!));
        ButtonIn(menu.level_selection_panel, "mission_2").Press();
        Assert.Equal(Drawn(thirtyThird), Name(page.unlocked_levels[13]!));

        // Every shipped level's name is a text of every language file.
        var names = page.unlocked_levels[1]!.GetComponent<level_tile>()!.names.Skip(1).ToList();
        Assert.Equal(page.levels_available, names.Count);
        // Except leaves the names that a file has no key for, so an empty result means that the
        // file covers them all.
        foreach (var path in Language_Changer_Manager.ShippedFiles().Skip(1))
            Assert.Empty(names.Except(LanguageFile.Load(path, out _)!.Texts.Keys));
    }

    [Fact]
    public void A_level_name_the_language_files_lack_is_shown_as_written()
    {
        Start(new RuntimeOptions { Seed = 1, DevelopmentBuild = true }); // where a missing text reads "Undefined"
        var menu = OpenLevels(40, 0);
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 2);
        Language_Changer_Manager.instance!.language_has_been_changed();
        var tile = menu.level_selection_panel!.GetComponent<level_selection_locking>()!.unlocked_levels[1]!.GetComponent<level_tile>()!;
        // No language file has this key, so the lookup fails and the tile falls back to the name
        // itself, in capitals like the other tiles.
        tile.names[1] = "Harbour at dusk";
        tile.show_level(1);
        Assert.Equal("HARBOUR AT DUSK", tile.level_name!.text);
    }

    /// <summary>
    /// Starts a new run with five levels open, below the 20 that the second mission needs, so its
    /// locked button is the one to press.
    /// </summary>
    main_menu_1 OpenLevelsFresh()
    {
        Start(new RuntimeOptions { Seed = 3 });
        return OpenLevels(5, 0);
    }

    /// <summary>
    /// The scroll stops when the newest button's collider meets the centre marker. Earlier buttons
    /// pass the marker first, so theirs are taken away while the list scrolls; the newest loses its
    /// own when the scroll ends.
    /// </summary>
    [Fact]
    public void The_list_stops_its_opening_scroll_when_the_newest_level_reaches_the_centre_and_earlier_buttons_never_stop_it()
    {
        var menu = OpenLevels(7, 0);
        var list = menu.level_selection_panel!.GetComponentInChildren<levelSelection_Scroll>()!;
        Assert.True(list.start);
        for (var i = 1; i < 7; i++) Assert.Null(list.unlocked[i]!.GetComponent<BoxCollider2D>());
        var newest = list.unlocked[7]!;
        var box = newest.GetComponent<BoxCollider2D>()!;
        StepUntil(() => !list.start, 2000);
        Assert.Null(newest.GetComponent<BoxCollider2D>());
        Assert.Equal(10f, list.speed);
        // The newest button is over the centre marker when the scroll stops.
        // (They touch: half the tile and half the marker apart at most.)
        Assert.InRange(MathF.Abs(newest.transform.position.X - list.mid_coll!.transform.position.X), 0f, (Longwatch.Game.content.MainMenuBuilder.TileSize.X + 20f) / 2f + 5f);
        _ = box;

        // Hidden and shown again: every collider is back, with the recorded size.
        menu.level_selection_panel.SetActive(false);
        // Hiding the panel is enough to bring the colliders back: they are checked here while it
        // is still hidden.
        Assert.All(Enumerable.Range(1, 20), i => Assert.Equal(Longwatch.Game.content.MainMenuBuilder.TileSize, list.unlocked[i]!.GetComponent<BoxCollider2D>()!.size));
    }

    /// <summary>
    /// The target is the panel position that cancels the last button's offset. With 1000 units to
    /// go, the first frame would cover 200 and the next 160, and this must work with the time scale
    /// at 0.
    /// </summary>
    [Fact]
    public void While_paused_the_list_moves_a_fifth_of_the_remaining_way_each_frame()
    {
        var menu = OpenLevels(20, 0);
        var list = menu.level_selection_panel!.GetComponentInChildren<levelSelection_Scroll>()!;
        Time.timeScale = 0f;
        var target = -list.bttn[^1]!.GetComponent<RectTransform>()!.anchoredPosition.X;
        var before = list.panel!.anchoredPosition.X;
        Step();
        var after = list.panel.anchoredPosition.X;
        Assert.Equal(before + (target - before) * 0.2f, after, 2);
    }

    [Fact]
    public void The_panel_slide_brings_the_newest_level_to_the_reference_point_in_twenty_frames_and_goes_back_when_hidden()
    {
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, 3);
        var page = new GameObject("page");
        // The page stays inactive until its lists and fields are filled, because the slide
        // measures its distance as soon as the page is shown.
        page.SetActive(false);
        var locking = page.AddComponent<level_selection_locking>();
        var panel = new GameObject("panel", page.transform);
        // The empty entry keeps the list counted from 1, so that index 3 is level 3.
        locking.unlocked_levels.Add(null);
        for (var i = 1; i <= 5; i++)
        {
            var b = new GameObject("level_" + i, panel.transform);
            b.transform.position = new Vector3(100f * i, 0f, 0f);
            locking.unlocked_levels.Add(b);
        }
        var com = new GameObject("Com1", page.transform);
        com.transform.position = new Vector3(50f, 0f, 0f);
        var slide = page.AddComponent<LevelSelectionScroll>();
        slide.panel = panel;
        slide.Com1 = com;
        page.SetActive(true);
        // Progress 3 makes level_3 the newest. It stands at 300 and the reference point at 50,
        // which leaves 250 to travel.
        Assert.Equal(250f, slide.distance);
        // After 19 frames the slide must still be running, and after 21 it must be over, which
        // brackets the twenty frames from both sides.
        Step(19);
        Assert.True(slide.start);
        Assert.NotEqual(50f, locking.unlocked_levels[3]!.transform.position.X, 1);
        Step(2);
        Assert.False(slide.start);
        Assert.Equal(50f, locking.unlocked_levels[3]!.transform.position.X, 2);
        page.SetActive(false);
        Assert.Equal(Vector3.Zero, panel.transform.position);
    }
}
