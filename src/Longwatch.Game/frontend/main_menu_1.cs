/*
 * Drives the menu by switching panels on and off: the button handlers play the click, hide one
 * panel and show the next, while Update turns the cancel key into go_back, which picks its step
 * from the panels that are active. Start seeds missing preferences before reading them and then
 * picks the first panel. Choices travel on through statics: mission_no tells the level page which
 * mission to number, and MissionRun.level_no holds the chosen level. Panel references may be null,
 * and a step on a missing panel is skipped.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Game.ads;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The main menu: switches between its panels (main, language, level selection, weapon selection,
/// settings, store), sets the level number when a level is chosen, and runs the rating and exit prompts.
/// </summary>
public class main_menu_1 : Behaviour
{
    /// <summary>The mission whose level page the level selection shows.</summary>
    public static int mission_no;

    public GameObject? languages_panel;
    public GameObject? level_selection_panel;
    public GameObject? setting_menu_panel;
    public GameObject? main_menu_panel;
    public GameObject? Weapon_Selection;
    public GameObject? rate_us_panel;
    public GameObject? header_panel;
    public GameObject? store_panel;
    public GameObject? nec_panel;
    public int level_no;
    public int levels_unlocked = 1;
    /// <summary>
    /// Set once exit_rate has shown the rating panel for a stored answer of -1, so the next press
    /// with that answer quits.
    /// </summary>
    public bool once;
    public GameObject? want_to_rate;
    /// <summary>The question Esc asks on the main panel before the game closes.</summary>
    public GameObject? quit_panel;

    protected override void Awake()
    {
        game_data.is_game_end = false;
        // The program-wide cap: 60 unless the player chose another.
        DisplayOptions.ApplyPicture();
    }

    protected override void Start()
    {
        GameManager1.music_volume = ReadVolume(ProgressKeys.music_value);
        GameManager1.sound_volume = ReadVolume(ProgressKeys.sound_value);
        // Seeds level 1 before the read below; an existing number is left alone, so progress
        // survives every start.
        if (!PlayerPrefs.HasKey(ProgressKeys.levels_unlocked)) PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, 1);
        PlayerPrefs.SetString(ProgressKeys.like_game, "yes");
        levels_unlocked = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked);

        // One-shot request to open on the level page instead of the main panel. It is cleared at
        // once, since a static left set would send the next menu start there too.
        if (GameManager1.make_weapon_selection)
        {
            GameManager1.make_weapon_selection = false;
            main_menu_panel?.SetActive(false);
            level_selection_panel?.SetActive(true);
            header_panel?.SetActive(true);
        }
        else if (CountrySpared())
        {
            Swap(languages_panel, main_menu_panel);
        }
        else if (PlayerPrefs.HasKey(ProgressKeys.language_selected))
        {
            Swap(languages_panel, main_menu_panel);
        }
        else
        {
            PlayerPrefs.SetInt(ProgressKeys.language_selected, 1);
            // The texts were loaded before a language was stored: load the default's now.
            language_has_been_changed();
            Swap(main_menu_panel, languages_panel);
        }

        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.autorotateToLandscapeLeft = Screen.autorotateToLandscapeRight = true;
        show_values.RefreshAll();
        BannerManager.Instance.Show_Banner();
    }

    /// <summary>
    /// Writes 0.5 on the first read, so the key exists afterwards and a stored volume, 0 included,
    /// is never replaced.
    /// </summary>
    static float ReadVolume(string key)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetFloat(key, 0.5f);
        return PlayerPrefs.GetFloat(key);
    }

    /// <summary>
    /// Decides two things here: a spared country skips the first-start language panel, and
    /// interstitial_allowed answers false for it.
    /// </summary>
    static bool CountrySpared() => AdPlacement.country_spared();

    /// <summary>Whether the settings and exit controls may show an interstitial.</summary>
    public static bool interstitial_allowed() => !CountrySpared() && read_date.dev_release;

    void GatedInterstitial() => show_ad_with_date_checker();

    public void show_ad_without_date_checker(string? ad_is = null) => AdPlacement.without_gate(ad_is);

    public void show_ad_with_date_checker(string? ad_is = null) => AdPlacement.with_gate(ad_is, read_date.dev_release);

    public void ShowOnlySelectedAdvertiserAd(string? ad_is = null) => AdPlacement.only_selected(ad_is);

    static void Click() => GameObject.FindWithTag("MainCamera")?.SendMessage("Click");

    /// <summary>
    /// Hides before showing, so the two panels are not active together; either may be null.
    /// </summary>
    static void Swap(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    public void play_btn_presssed()
    {
        Click();
        main_menu_panel?.SetActive(false);
        level_selection_panel?.SetActive(true);
        header_panel?.SetActive(true);
    }

    /// <summary>
    /// Takes the number counted across missions, as the level page passes it: with 20 levels a
    /// mission, slot 3 of mission 1 arrives as 23. No unlock check happens here, so callers must
    /// pass an open level, as continue_pressed does by capping it.
    /// </summary>
    public void level_btn_pressed(int level)
    {
        Click();
        MissionRun.level_no = level;
        level_no = level;
        level_selection_panel?.SetActive(false);
        Weapon_Selection?.SetActive(true);
    }

    /// <summary>
    /// Plays on: the level the last mission led to (the next one after a win), or the newest unlocked
    /// level on a first start; never beyond the unlocked ones.
    /// </summary>
    public void continue_pressed()
    {
        // A stored 0 still gives level 1.
        var newest = Math.Max(1, PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 1));
        // With 5 levels unlocked, a last level of 3 plays 3, a last level of 7 is cut to 5, and 0
        // (none chosen yet) plays 5.
        var level = MissionRun.level_no > 0 ? Math.Min(MissionRun.level_no, newest) : newest;
        level_btn_pressed(level);
    }

    /// <summary>A locked level answers with the lock sound only.</summary>
    public void locked_level_pressed() => GameObject.FindWithTag("MainCamera")?.SendMessage("LockBtn");

    /// <summary>
    /// Leaves MissionRun.level_no untouched, so the level chosen earlier stays in force.
    /// </summary>
    public void play_level_pressed()
    {
        Click();
        level_selection_panel?.SetActive(false);
        Weapon_Selection?.SetActive(true);
    }

    /// <summary>Shows the level page of another mission; a locked mission only answers with the lock sound.</summary>
    public void mission_btn_pressed(int mission)
    {
        // Integer division, matching mission_sel_locking: with 20 levels a mission, 19 unlocked
        // gives 0 and only the first mission opens, while 20 gives 1 and opens mission 1 as well.
        var open = mission <= PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 0) / mission_sel_locking.levels_in_mission;
        if (!open)
        {
            GameObject.FindWithTag("MainCamera")?.SendMessage("LockBtn");
            return;
        }
        Click();
        // Has to be set before the page is switched on, because level_selection_locking reads it
        // in OnEnable. A page that is hidden now picks it up when it is next shown.
        mission_no = mission;
        // Showing the page again reads the new mission.
        if (level_selection_panel != null && level_selection_panel.activeSelf)
        {
            level_selection_panel.SetActive(false);
            level_selection_panel.SetActive(true);
        }
    }

    public void back_of_level_selection_pressed()
    {
        Click();
        level_selection_panel?.SetActive(false);
        header_panel?.SetActive(false);
        main_menu_panel?.SetActive(true);
    }

    public void setting_btn_pressed()
    {
        Click();
        GatedInterstitial();
        Swap(main_menu_panel, setting_menu_panel);
    }

    public void back_of_setting_pressed()
    {
        Click();
        Swap(setting_menu_panel, main_menu_panel);
    }

    public void language_change()
    {
        Click();
        Swap(main_menu_panel, languages_panel);
    }

    /// <summary>
    /// Languages count from 1, as in GameOptions, which stores its list index plus one. The number
    /// is stored before the reload so that the reload can find it.
    /// </summary>
    public void language_selection_panel(int language)
    {
        Click();
        PlayerPrefs.SetInt(ProgressKeys.language_selected, language);
        language_has_been_changed();
        Swap(languages_panel, main_menu_panel);
    }

    public void language_has_been_changed()
    {
        // The static instance may belong to another engine runtime, so it is used only if it is
        // part of the current one. The labels are refreshed after it, to draw from the newly
        // loaded texts.
        if (Language_Changer_Manager.instance is { } m && m.gameObject.Runtime == EngineRuntime.Current) m.language_has_been_changed();
        Langauge_Changer_UI_Text.RefreshAll();
    }

    /// <summary>
    /// Opens over the current panel without hiding it, so closing the store needs no record of
    /// where the player came from.
    /// </summary>
    public void store_open()
    {
        Click();
        if (store_panel != null && !store_panel.activeSelf) store_panel.SetActive(true);
    }

    public void nec_open()
    {
        Click();
        if (nec_panel != null && !nec_panel.activeSelf) nec_panel.SetActive(true);
    }

    public void rate_us_btn_pressed()
    {
        Click();
        // Records the press itself, whether or not an address is set and a page opens.
        PlayerPrefs.SetInt(ProgressKeys.rate_us_pressed, 1);
        links.Open(links.rate_us_link, "the rating page");
    }

    public void more_game_pressed()
    {
        Click();
        links.Open(links.more_games_link, "other games");
    }

    public void open_more_games1()
    {
        Click();
        links.Open(links.more_games_link1, "other games");
    }

    public void privacy()
    {
        Click();
        links.Open(links.privacy_link, "the privacy page");
    }

    public void Fb_open()
    {
        Click();
        links.Open(links.fb_link, "the social page");
    }

    public void share_game()
    {
        Click();
        var share = FindObjectsOfType<Share>().FirstOrDefault();
        if (share != null) share.share_game();
        else Debug.Log("sharePluginClass is null");
    }

    public void exit()
    {
        Click();
        GatedInterstitial();
        rate_us_panel?.SetActive(true);
    }

    public void exit_rate()
    {
        Click();
        GatedInterstitial();
        var answer = PlayerPrefs.GetInt(ProgressKeys.yes_no_rate_us);
        // An answer of -1 shows the rating panel on the first press and quits on the second; 1
        // shows it on every press; anything else, such as the 0 stored by yes_or_no, quits.
        if (!once && answer == -1)
        {
            rate_us_panel?.SetActive(true);
            once = true;
        }
        else if (answer == 1)
        {
            rate_us_panel?.SetActive(true);
        }
        else
        {
            Application.Quit();
        }
    }

    /// <summary>
    /// 0 stores a refusal and quits; any other number is stored as 1 and leads to the rating panel.
    /// exit_rate reads the stored answer on later presses.
    /// </summary>
    public void yes_or_no(int answer)
    {
        Click();
        want_to_rate?.SetActive(false);
        if (answer == 0)
        {
            PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 0);
            Application.Quit();
            return;
        }
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 1);
        rate_us_panel?.SetActive(true);
    }

    public void show_pop_up() => rate_us_panel?.SetActive(true);

    protected override void Update()
    {
        if (Input.GetNavigation(NavCommand.Cancel)) go_back();
    }

    /// <summary>
    /// Esc: closes the topmost dialog or goes back one screen, as that screen's own BACK does; on the main
    /// panel it asks once whether to quit.
    /// </summary>
    public void go_back()
    {
        // The order is the stacking order: dialogs come before the screens they can cover, since
        // both are active at once. With the coins panel over the store, the first Esc closes only
        // the coins panel and the second reaches the store. One branch runs per press, so a new
        // overlay has to be tested ahead of whatever it can lie on.
        if (Shown(quit_panel)) close_quit_question();
        else if (Shown(nec_panel)) nec_panel!.GetComponent<nec_selection>()?.ok_pressed();
        else if (Shown(store_panel)) store_panel!.GetComponent<store_selection>()?.back_pressed();
        else if (Shown(rate_us_panel)) rate_us_panel!.GetComponent<rate_us_panel>()?.close_ingame_pressed();
        else if (Shown(setting_menu_panel)) setting_menu_panel!.GetComponent<options.options_screen>()?.go_back();
        else if (Shown(Weapon_Selection)) Weapon_Selection!.GetComponent<weapon_selection>()?.back_pressed();
        else if (Shown(level_selection_panel)) back_of_level_selection_pressed();
        else if (Shown(languages_panel)) Swap(languages_panel, main_menu_panel);
        else if (Shown(main_menu_panel))
        {
            Click();
            quit_panel?.SetActive(true);
        }
    }

    /// <summary>
    /// Looks at the panel's own switch, the one SetActive changes, and counts a missing panel as
    /// hidden; that is what makes the panel! uses in go_back valid.
    /// </summary>
    static bool Shown(GameObject? panel) => panel != null && panel.activeSelf;

    public void close_quit_question()
    {
        Click();
        quit_panel?.SetActive(false);
    }

    public void quit() => Application.Quit();
}
