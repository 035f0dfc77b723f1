/*
 * Runs the mission's screen from the first frame to the rewards, passing button presses on to the
 * store controller, the weapon in hand and the mission manager. The manager on the same object
 * sends game_is_ended, which totals and pays the coins, logs the mission and opens an end panel;
 * one second later Mode becomes 2. A revive goes the other way: respwan_things sends
 * player_respwaned to the manager, whose delayed player_respwan message puts the screen back into
 * play. Balances and unlocks live in PlayerPrefs, while pausing works through Mode and
 * Time.timeScale, which have to be changed together.
 */
using System.Collections;
using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.ads;
using Longwatch.Game.frontend;
using Longwatch.Game.platform;

namespace Longwatch.Game.mission;

/// <summary>
/// The in-mission screen on the object tagged "ingamegui", beside the mission manager: the HUD, the item
/// buttons, pause and the ways out during play, then the outcome, coins, revive offer and rewards at the end.
/// <see cref="Mode"/> is the mission's run state: -1 waiting for the start control, 0 playing, 1 paused, 2 ended.
/// </summary>
public class InGameGUI : Behaviour, IMissionScreen, IDeskScreen
{
    // ---- during play ----
    public Button? AirStrikeBtn;
    public GameObject? hud_canvas;
    public GameObject? game_starter;
    public int level_no;
    /// <summary>
    /// Kept between 0 and 100 by health_changes; whatever lies above 100 is held in shield_value.
    /// </summary>
    public int player_health = 100;
    public int total_air_strikes;
    public int total_shields;
    public int total_medic_packs;
    public int total_rocket_pack;
    public store_item_controller? store_controller;
    public int shield_value;
    public GameManager? manager_script;
    public int total_level_rockets;
    /// <summary>
    /// This class writes 0, 1 and 2 itself. A -1 has to be set from outside, after Awake, which
    /// puts 0 here.
    /// </summary>
    public int Mode;
    int IMissionScreen.RunState => Mode;
    bool IMissionScreen.Ended => is_game_ended;
    void IMissionScreen.SetLevelRockets(int rockets) => total_level_rockets = rockets;

    /// <summary>
    /// Turns the button back on after air_strike_pressed has switched it off for the strike under
    /// way.
    /// </summary>
    void IMissionScreen.AirStrikeReady()
    {
        if (AirStrikeBtn != null) AirStrikeBtn.interactable = true;
    }

    GameObject? IDeskScreen.PlayButtons => ingame_penel;
    bool IDeskScreen.PanelShown =>
        Shown(pause_panel) || Shown(level_success_panel) || Shown(level_fail_panel) || Shown(out_of_rockets) ||
        Shown(not_enough_panel) || Shown(store_panel) || Shown(ad_not_available_panel) || Shown(rate_us_check) ||
        Shown(rate_us_panel) || Shown(doubled_panel) || Shown(share_added_coins) || Shown(loading_obj);
    /// <summary>
    /// Tests activeInHierarchy, so a panel that is switched on beneath a hidden parent does not
    /// count as shown. A missing panel counts as hidden.
    /// </summary>
    static bool Shown(GameObject? panel) => panel && panel!.activeInHierarchy;

    public int rocket_remaining;
    public bool can_fire;
    public GameObject? loading_obj;
    public GameObject? store_panel;
    public GameObject? ingame_penel;
    public GameObject? pause_panel;
    public GameObject? scrath_panel;
    public GameObject? Warning_panel;
    public GameObject? not_enough_panel;
    public Text? air_strike_count;
    public Text? medi_kit_count;
    public Text? health_value_count;
    public Text? enemies_killed_count;
    public Text? armour_value_count;
    public GameObject? armour_label;
    public GameObject? rocket_count_left;
    public GameObject? out_of_rockets;
    public Text? rocket_count;
    public Text? current_coins_are;
    public Image? health_img;
    public GameObject? player;
    public GameObject? CameraMain;
    public GameObject? gunObj;

    // ---- at the end ----
    public bool is_game_ended;
    public bool game_status;
    public int soldier_killed;
    public int infantry_units_killed;
    public int heli_destroyed;
    /// <summary>
    /// The coins of this mission, not the player's balance, which is stored under
    /// ProgressKeys.total_coins. After a loss it holds a sum that was worked out but not paid.
    /// </summary>
    public int total_coins;
    public GameObject? level_success_panel;
    public GameObject? level_fail_panel;
    public GameObject? level_respwan_panel;
    public GameObject? rate_us_panel;
    public GameObject? rate_us_check;
    public GameObject? share_us_panel;
    public GameObject? share_added_coins;
    public GameObject? doubled_panel;
    public Text? double_coins_text;
    public Text? game_end_total_coins;
    public Text? game_end_enimies_killed_count;
    public Text? game_end_headshot_count;
    public Image? respwan_image_fill;
    /// <summary>
    /// Ring units filled per second. At 0.5, a ring of 10 units takes 20 seconds, which is how long
    /// the revive offer lasts.
    /// </summary>
    public float speed_of_image_filling = 0.5f;
    public float respwan_image_fill_time;
    public float respwan_image_total_fill_time = 10f;
    public bool can_fill_respwan_image;
    public GameObject? ad_not_available_panel;
    public bool is_custom_purchase_is_happening;

    /// <summary>Optional: the seconds left of the revive offer, shown inside the ring.</summary>
    public Text? respwan_seconds_left;
    /// <summary>Optional: the options screen, opened from the pause panel.</summary>
    public GameObject? options_panel;
    /// <summary>Optional: a short notice that the share text is on the clipboard.</summary>
    public GameObject? share_notice;

    public const int RocketKitPrice = 750;
    const int RocketKitPacks = 3;
    /// <summary>
    /// The limit itself is excluded: a kit can be used at 75 health, not at 76.
    /// </summary>
    const int MedicKitBelow = 76;
    const int ShareBonus = 100;
    const float WarningSeconds = 0.8f;
    const float ShareNoticeSeconds = 2.5f;

    int _headShots;
    /// <summary>
    /// Set only where coins are paid, so a loss leaves it unchanged although total_coins has a
    /// value. Doubling and sharing raise it later for the run report; the campaign entry, already
    /// written by then, keeps the earlier sum.
    /// </summary>
    int _coinsEarned;
    /// <summary>
    /// The number last written to the countdown label; -1 means the next one must be written
    /// whatever it is.
    /// </summary>
    int _shownSeconds = -1;

    protected override void Awake()
    {
        CameraMain = GameObject.FindWithTag("MainCamera");
        gunObj = GameObject.FindWithTag("gun");
        player = GameObject.FindWithTag("Player");
        Mode = 0;
        player_health = 100;
        if (health_img != null) health_img.fillAmount = 1f;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Screen.orientation = ScreenOrientation.AutoRotation;

        RegisterReport();
    }

    /// <summary>The mission's figures in the run report, every one of them here.</summary>
    void RegisterReport()
    {
        // The figures are handed over as functions, so the report gets their values when it asks
        // for them and not the starting values of this moment.
        var report = RunReportFields.Current;
        report.Set("level", static () => GameManager.level_no);
        // Goes back to "none" after a revive, because player_respwan clears is_game_ended.
        report.Set("outcome", () => !is_game_ended ? "none" : game_status ? "won" : "lost");
        report.Set("soldiers_spawned", static () => MissionRun.soldiers_spawned);
        report.Set("soldiers_killed", static () => GameManager.soldier_killed);
        report.Set("head_shots", static () => GameManager.head_shot_count);
        report.Set("helis_destroyed", static () => GameManager.heli_destroyed);
        report.Set("humvees_destroyed", static () => GameManager.humvee_destroyed);
        report.Set("coins_earned", () => _coinsEarned);
        report.Set("player_health", () => player_health);
    }

    protected override void Start()
    {
        // A copy for this scene. next_button_pressed raises it and writes it back to the shared
        // number.
        level_no = GameManager.level_no;
        PlayerPrefs.SetString(ProgressKeys.like_game, "yes");
        var store = GameObject.FindWithTag("store_item_controller");
        store_controller = store != null ? store.GetComponent<store_item_controller>() : null;
        manager_script = GetComponent<GameManager>();
        total_level_rockets = MissionRun.max_rockets;
        can_fire = false;
        // Written only when the key is missing, so a value stored earlier is kept.
        if (!PlayerPrefs.HasKey(ProgressKeys.video_watched)) PlayerPrefs.SetInt(ProgressKeys.video_watched, 0);
        update_soldier_killed();
        // No damage yet: this draws 100 health and hides the armour label.
        health_changes(0);
    }

    protected override void Update()
    {
        // During play the keys are the weapon's; menu commands work on the panels only. The end panels come up a
        // second before the mission leaves play: fire keys still pressed then must not buy the revive they select.
        if (EventSystem.current is { } events) events.navigationEnabled = !(Mode == 0 && (is_game_ended || ingame_penel != null && ingame_penel.activeSelf));
        if (!can_fill_respwan_image) return;
        // Counts in game time, so the offer stands still while Time.timeScale is 0, for example
        // behind the not-enough-coins panel.
        respwan_image_fill_time += speed_of_image_filling * Time.deltaTime;
        if (respwan_image_fill != null) respwan_image_fill.fillAmount = respwan_image_fill_time / respwan_image_total_fill_time;
        ShowSecondsLeft();
        if (respwan_image_fill_time >= respwan_image_total_fill_time)
        {
            // Clears can_fill_respwan_image, so the next frame returns early and the fail panel is
            // not opened again and again.
            ResetCountdown();
            open_fail_panel();
        }
    }

    /// <summary>
    /// Divides the ring units left by the filling speed: (10 - 0) / 0.5 shows 20, and with 9.9
    /// units filled 0.2 is rounded up to 1, so 0 appears only when the ring is full. A speed of
    /// zero or less has no end to show and leaves the label alone. The text is written only when
    /// the number changes.
    /// </summary>
    void ShowSecondsLeft()
    {
        if (respwan_seconds_left == null || speed_of_image_filling <= 0f) return;
        var left = (int)MathF.Ceiling((respwan_image_total_fill_time - respwan_image_fill_time) / speed_of_image_filling);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        respwan_seconds_left.text = Number(left);
    }

    /// <summary>
    /// Stops the countdown and empties the ring. It is used when the time runs out, when the revive
    /// goes ahead and when there is no video to show.
    /// </summary>
    void ResetCountdown()
    {
        respwan_image_fill_time = 0f;
        can_fill_respwan_image = false;
        if (respwan_image_fill != null) respwan_image_fill.fillAmount = 0f;
    }

    /// <summary>Starts the revive offer's countdown from the beginning.</summary>
    public void start_respwan_countdown()
    {
        respwan_image_fill_time = 0f;
        if (respwan_image_fill != null) respwan_image_fill.fillAmount = 0f;
        // Forces the label to be written, even if the last offer stopped on the same number.
        _shownSeconds = -1;
        ShowSecondsLeft();
        can_fill_respwan_image = true;
    }

    // A window that loses focus pauses the mission, as the pause button does.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Mode 0 only: a mission already paused, not yet started or switched to its end state is
        // left as it is.
        if (!hasFocus && Mode == 0) paused_btn_pressed();
    }

    // ---- messages from play ----

    public void health_changes(int damage)
    {
        // The argument is the total damage so far, not the latest hit. A total of 30 gives 70
        // health and 130 is held at 0. Armour arrives as a negative total: -40 gives 140, which is
        // split below into 100 health and 40 armour.
        player_health = 100 - damage;
        // Clamped because this runs before the split, when the value can still be above 100 or
        // below 0.
        if (health_img != null) health_img.fillAmount = Mathf.Clamp01(player_health / 100f);
        shield_value = 0;
        if (player_health > 100)
        {
            shield_value = player_health - 100;
            player_health = 100;
        }
        else if (player_health < 0)
        {
            player_health = 0;
        }
        if (shield_value > 0)
        {
            armour_label?.SetActive(true);
            SetText(armour_value_count, shield_value);
        }
        else
        {
            armour_label?.SetActive(false);
        }
        SetText(health_value_count, player_health);
        // The campaign log writes this health into the entry if the mission is left before its
        // outcome.
        CampaignLog.Current.Health(player_health);
    }

    public void update_soldier_killed() => SetText(enemies_killed_count, GameManager.soldier_killed);

    /// <summary>
    /// The stored totals decide later what a press does: air_strike_pressed and medi_kit_pressed
    /// open the store when theirs is 0. Shields and rocket packs are kept without a label being
    /// changed here.
    /// </summary>
    public void set_items_gui_values(int air_strikes, int medic_packs, int shields, int rocket_packs)
    {
        total_air_strikes = air_strikes;
        total_medic_packs = medic_packs;
        total_shields = shields;
        total_rocket_pack = rocket_packs;
        SetText(air_strike_count, air_strikes);
        SetText(medi_kit_count, medic_packs);
    }

    public void refresh_values() => store_controller?.calculate_variable_values();

    /// <summary>
    /// Any rocket left takes the notice down. At 0 only the counter changes; raising the notice is
    /// the job of rocket_finished.
    /// </summary>
    public void update_rocket_value(int rockets_left)
    {
        if (rockets_left > 0) out_of_rockets?.SetActive(false);
        SetText(rocket_count, rockets_left);
    }

    public void rocket_finished()
    {
        SetText(current_coins_are, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        out_of_rockets?.SetActive(true);
    }

    public void enbale_out_of_rocket() => rocket_finished();

    public void disbale_out_of_rocket() => out_of_rockets?.SetActive(false);

    /// <summary>
    /// CLOSE on the out-of-rockets notice. The empty launcher reopens the notice every frame it is in hand,
    /// and the notice covers SWITCH, so closing it alone would leave a player without coins stuck: it also
    /// takes up the next weapon.
    /// </summary>
    public void close_out_of_rockets()
    {
        disbale_out_of_rocket();
        var weapon = WeaponInHand(out var gun);
        // Only an empty rocket launcher is exchanged. With any other weapon, or with rockets
        // loaded again, closing the notice is enough.
        if (weapon == null || !weapon.IsRocketLauncher || weapon.AmmoLeft > 0) return;
        HolderOf(gun!)?.SwitchGun();
    }

    public void rocket_used()
    {
        // Without a pack in hand the store controller is not asked to take one off.
        if (total_rocket_pack > 0) store_controller?.consume_rocket();
    }

    /// <summary>
    /// Looks up the weapon that is active now, so it must be called after the exchange; earlier, it
    /// would show or hide the rocket counter for the old weapon.
    /// </summary>
    public void switch_gun()
    {
        var weapon = WeaponInHand(out _);
        rocket_count_left?.SetActive(weapon != null && weapon.IsRocketLauncher);
    }

    public void deactive_ingame_panel() => ingame_penel?.SetActive(false);

    public void activeate_ingame_panel()
    {
        // Not before the start control: the start panel is still up.
        if (Mode == -1) return;
        ingame_penel?.SetActive(true);
    }

    /// <summary>
    /// Has to be started as a coroutine; a plain call runs none of its body and can_fire stays
    /// false.
    /// </summary>
    public IEnumerator permit_to_fire()
    {
        yield return new WaitForSeconds(0.3f);
        can_fire = true;
    }

    public void disbale_ad_panel() { }

    public void success_effect_completed() { }

    // ---- controls during play ----

    public void paused_btn_pressed()
    {
        BannerManager.Instance.Show_Banner();
        show_ad_without_date_checker();
        hud_canvas?.SetActive(false);
        // Time scale and Mode go together: the first freezes the mission, the second tells
        // close_not_enough_panel not to unfreeze it.
        Time.timeScale = 0f;
        Mode = 1;
        ingame_penel?.SetActive(false);
        pause_panel?.SetActive(true);
        Click();
    }

    public void resume_pressed()
    {
        BannerManager.Instance.Hide_Banner();
        hud_canvas?.SetActive(true);
        Time.timeScale = 1f;
        Mode = 0;
        ingame_penel?.SetActive(true);
        pause_panel?.SetActive(false);
        // Back from the pause in the normal view: a scope left on is switched off by its own zoom control.
        var weapon = WeaponInHand(out var gun);
        // The weapon only reports that its scope is up; the zoom control belongs to the holder at
        // the root of its hierarchy.
        if (weapon != null && weapon.ScopeUp) HolderOf(gun!)?.Zoom();
        Click();
    }

    /// <summary>The pause panel's OPTIONS: the options screen over the paused mission, back to the pause panel after.</summary>
    public void options_pressed()
    {
        if (options_panel == null) return;
        pause_panel?.SetActive(false);
        options_panel.SetActive(true);
        Click();
    }

    public void restart_btn_pressed()
    {
        // Must come first, because it switches on the loading panel that Reload then sends its
        // message to.
        LeaveMission();
        Reload();
        Click();
    }

    public void home_btn_pressed()
    {
        LeaveMission();
        GoTo(SceneNames.main_menu);
        Click();
    }

    /// <summary>
    /// Time scale and game_data.is_game_end outlast the scene, so both are put back here. Otherwise
    /// a mission left from the pause panel would hand its frozen time to the next scene.
    /// </summary>
    void LeaveMission()
    {
        hud_canvas?.SetActive(false);
        Time.timeScale = 1f;
        loading_obj?.SetActive(true);
        game_data.is_game_end = false;
    }

    public void air_strike_pressed()
    {
        // With a strike in stock the button stays off until AirStrikeReady. With none the store
        // opens instead, and it is given the play panel as the one it was opened from.
        if (total_air_strikes > 0)
        {
            store_controller?.bombard_enemies();
            if (AirStrikeBtn != null) AirStrikeBtn.interactable = false;
        }
        else
        {
            OpenStore(ingame_penel);
            ingame_penel?.SetActive(false);
        }
    }

    /// <summary>
    /// There are three cases: no packs opens the store, health of 75 or less uses a pack, and
    /// health from 76 up keeps the pack and shows a short warning.
    /// </summary>
    public void medi_kit_pressed()
    {
        if (total_medic_packs <= 0)
        {
            OpenStore(ingame_penel);
            ingame_penel?.SetActive(false);
        }
        else if (player_health < MedicKitBelow)
        {
            store_controller?.use_medic_kit();
        }
        else
        {
            Warning_panel?.SetActive(true);
            // Drops the timer of an earlier press, which would otherwise hide the new warning
            // before its 0.8 seconds are over.
            CancelInvoke(nameof(hide_warning_panel));
            Invoke(nameof(hide_warning_panel), WarningSeconds);
        }
    }

    public void hide_warning_panel() => Warning_panel?.SetActive(false);

    public void rocket_kit_pressed()
    {
        // A balance of exactly 750 is enough. The stored pack count is then set to 3, not raised
        // by 3, so a player holding 1 also ends with 3.
        if (PlayerPrefs.GetInt(ProgressKeys.total_coins) >= RocketKitPrice)
        {
            // The kit is handed out without taking coins.
            PlayerPrefs.SetInt(ProgressKeys.rocket_count, RocketKitPacks);
            total_rocket_pack = RocketKitPacks;
            SetText(rocket_count, RocketKitPacks);
            // The weapon in hand, found now: when the screen was made every weapon was still put away.
            var inHand = GameObject.FindWithTag("gun");
            if (inHand != null) gunObj = inHand;
            gunObj?.SendMessage("update_rocket");
        }
        else
        {
            // Time stands still behind the panel; close_not_enough_panel lets it run again.
            Time.timeScale = 0f;
            not_enough_panel?.SetActive(true);
        }
    }

    public void Duck_Pressed()
    {
        var p = GameObject.FindWithTag("Player");
        // DuckManager takes this message and moves the player toward cover or back up, depending
        // on where the player is now.
        p?.SendMessage("DuckBehavior");
    }

    /// <summary>Closes the not-enough-coins panel. In a mission that is not paused, time runs again.</summary>
    public void close_not_enough_panel()
    {
        not_enough_panel?.SetActive(false);
        is_custom_purchase_is_happening = false;
        var storeOpen = store_panel != null && store_panel.activeSelf;
        // Paused, behind the start panel or in the store, time stays frozen.
        if (Mode != 1 && Mode != -1 && !storeOpen) Time.timeScale = 1f;
        Click();
    }

    public void start_play()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void check_for_rockets()
    {
        var saved = PlayerPrefs.GetInt(ProgressKeys.saved_missiles);
        Debug.Log(saved);
        // The stored number can only go down here: 5 saved with 2 remaining becomes 2, while 1
        // saved with 2 remaining stays 1.
        PlayerPrefs.SetInt(ProgressKeys.saved_missiles, Math.Min(saved, rocket_remaining));
    }

    // ---- the end of the mission ----

    public void game_is_ended(bool won)
    {
        game_data.is_game_end = true;
        // A repeated message stops here, so coins and unlocks are not given twice for one outcome.
        // A revive clears the flag, which lets the resumed mission end in its turn.
        if (is_game_ended) return;
        game_status = won;
        is_game_ended = true;
        // Must run before the campaign log is closed: it sets _coinsEarned and stores the new
        // balance, and the entry records both.
        calculate_scores();
        CampaignLog.Current.End(won, player_health, _coinsEarned);
        // The screen stays in Mode 0 for one more second. A revive within that second cancels the
        // call.
        Invoke(nameof(make_game_end_mode), 1f);
    }

    public void make_game_end_mode() => Mode = 2;

    void calculate_scores()
    {
        BannerManager.Instance.Show_Banner();
        show_ad_without_date_checker();
        hud_canvas?.SetActive(false);

        soldier_killed = GameManager.soldier_killed;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;
        // One rate is drawn for the whole mission, not one per soldier. At a rate of 30, ten
        // soldiers, two humvees and one helicopter make 300 + 10 + 10 = 320 coins.
        var r = Engine.Random.Range(20, 50);
        total_coins = r * soldier_killed + 5 * infantry_units_killed + 10 * heli_destroyed;
        SetText(game_end_enimies_killed_count, soldier_killed);

        ingame_penel?.SetActive(false);
        pause_panel?.SetActive(false);
        scrath_panel?.SetActive(false);

        // Leaving here also skips the tutorial message, the level unlock and the rating request.
        if (!game_status)
        {
            // A lost mission pays nothing.
            level_fail_panel?.SetActive(true);
            return;
        }

        var tutorial = GameObject.FindWithTag("tutorial");
        tutorial?.SendMessage("complete_tut");

        var unlocked = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 1);
        // True when the newest open level is won, which pays four times the sum and opens one more
        // level. With 3 levels open, winning level 3 turns 320 into 1280 and opens level 4;
        // winning level 2 again pays 320 and opens nothing.
        if (level_no >= unlocked)
        {
            total_coins *= 4;
            // Tested before the count is raised, so the three air strikes come with the win that
            // takes the unlocked count from 9 to 10.
            if (unlocked == 9)
                ProgressKeys.Add(ProgressKeys.air_strike_count, 3);
            PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, unlocked + 1);
        }
        _headShots = GameManager.head_shot_count;
        // Added after the multiplication, so head shots pay 5 coins each on a first win too: 1280
        // and six head shots make 1310.
        total_coins += 5 * _headShots;
        AddToBalance(total_coins);
        _coinsEarned = total_coins;
        store_controller?.calculate_variable_values();

        level_success_panel?.SetActive(true);
        SetText(game_end_total_coins, total_coins);
        SetText(game_end_headshot_count, _headShots);

        if (level_no == 2) OpenRatingRequest();
    }

    static void AddToBalance(int coins) => ProgressKeys.Add(ProgressKeys.total_coins, coins);

    /// <summary>
    /// A stored -1 asks the question first, and a 1 goes straight to the rating panel unless the
    /// player has rated. The 0 that yes_or_no stores for a refusal shows nothing.
    /// </summary>
    void OpenRatingRequest()
    {
        var answer = PlayerPrefs.GetInt(ProgressKeys.yes_no_rate_us);
        if (answer == -1) rate_us_check?.SetActive(true);
        else if (answer == 1) ShowRatePanelUnlessRated();
    }

    void ShowRatePanelUnlessRated()
    {
        if (PlayerPrefs.GetInt(ProgressKeys.rate_us_pressed) != 1) rate_us_panel?.SetActive(true);
    }

    /// <summary>
    /// Anything other than 1 is a no. Both answers replace the stored -1 that brings the question
    /// up.
    /// </summary>
    public void yes_or_no(int answer)
    {
        rate_us_check?.SetActive(false);
        if (answer == 1)
        {
            PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 1);
            ShowRatePanelUnlessRated();
        }
        else
        {
            PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 0);
        }
    }

    public void check_is_heyzap_avail()
    {
        var rated = PlayerPrefs.GetInt(ProgressKeys.rate_us_pressed) == 1;
        // Asks on level 2 and on multiples of 4 (4, 8, 12) until the player has rated. In the
        // other cases it closes the rating panel and the share panel as well.
        if (!rated && (level_no == 2 || level_no % 4 == 0))
        {
            rate_us_panel?.SetActive(true);
        }
        else
        {
            rate_us_panel?.SetActive(false);
            share_us_panel?.SetActive(false);
        }
    }

    public void rate_us_pressed()
    {
        // The press itself is stored as the rating, before the page opens; no result comes back
        // from it.
        PlayerPrefs.SetInt(ProgressKeys.rate_us_pressed, 1);
        GameLinks.Open(GameLinks.rate_us_link, "the rating page");
        Click();
    }

    public void reward_video_add_coins()
    {
        // The mission's coins were paid once at the end, so paying the same sum again doubles
        // them: 320 and 320 make 640. This has to stand before the multiplication, or 640 would be
        // added to the first 320.
        AddToBalance(total_coins);
        doubled_panel?.SetActive(true);
        total_coins *= 2;
        _coinsEarned = total_coins;
        SetText(double_coins_text, total_coins);
        SetText(game_end_total_coins, total_coins);
    }

    public void share_game()
    {
        PlayerPrefs.SetInt(ProgressKeys.share_us_propmt, 1);
        simple_share();
        // The bonus does not depend on whether the text reached the clipboard. The same 100 is
        // added to total_coins below, so the end panel agrees with what was paid.
        AddToBalance(ShareBonus);
        total_coins += ShareBonus;
        _coinsEarned = total_coins;
        SetText(game_end_total_coins, total_coins);
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(true);
    }

    public void simple_share()
    {
        var text = "Try this game as a challenge " + GameLinks.rate_us_link;
        var copied = NativeShare.share(Application.productName, "Real awesome game", text);
        if (share_notice != null)
        {
            // Says what went to the clipboard, or that there is no clipboard to put it on.
            var label = share_notice.GetComponentInChildren<Text>(true);
            if (label != null)
                label.text = copied ? Words.Tr("Copied to the clipboard:") + " " + text.Trim()
                    : Words.Tr("Nothing to share with: no clipboard here.");
            share_notice.SetActive(true);
            // Restarts the 2.5 seconds, so that a second share is not hidden by the first one's
            // timer.
            CancelInvoke(nameof(hide_share_notice));
            Invoke(nameof(hide_share_notice), ShareNoticeSeconds);
        }
    }

    public void hide_share_notice() => share_notice?.SetActive(false);

    public void share_close_btn() => share_us_panel?.SetActive(false);

    public void ok_pressed_doubled() => doubled_panel?.SetActive(false);

    public void ok_pressed_share_added_coins()
    {
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(false);
    }

    public void coins_add_pressed() => not_enough_panel?.SetActive(true);

    public void fb_pressed() => GameLinks.Open(GameLinks.fb_link, "the social page");

    public void open_fb_link() => GameLinks.Open(GameLinks.fb_link, "the social page");

    public void more_game_pressed() => GameLinks.Open(GameLinks.more_games_link, "other games");

    public void more_game_pressed1() => GameLinks.Open(GameLinks.more_games_link1, "other games");

    public void buy_button_pressed()
    {
        // Names the fail panel as the one the store was opened from.
        OpenStore(level_fail_panel);
        Click();
    }

    public void next_button_pressed()
    {
        Time.timeScale = 1f;
        Click();
        // Past the last level the bootstrap of the next mission falls back to level 1.
        level_no += 1;
        // The copy in level_no is lost with this scene; the shared number is what the next mission
        // reads in Start.
        GameManager.level_no = level_no;
        game_data.is_game_end = false;
        loading_obj?.SetActive(true);
        GoTo(SceneNames.main_menu);
        GameManager1.make_weapon_selection = true;
    }

    // ---- revive ----

    public void respwan_button_pressed(Text? price_label)
    {
        // With no readable price there is no charge and no revive, just the click.
        if (PriceTag.TryRead(price_label, "revive", out var price))
        {
            var balance = PlayerPrefs.GetInt(ProgressKeys.total_coins);
            if (balance < price)
            {
                is_custom_purchase_is_happening = true;
                // Also halts the countdown, which runs on game time, so the offer does not run out
                // behind the panel.
                Time.timeScale = 0f;
                not_enough_panel?.SetActive(true);
            }
            else
            {
                // A balance equal to the price is enough and leaves 0. The coins are taken before
                // the revive starts.
                PlayerPrefs.SetInt(ProgressKeys.total_coins, balance - price);
                respwan_things();
            }
        }
        Click();
    }

    public void watch_an_ad() => level_respwan_panel?.SetActive(false);

    /// <summary>The revive's video button: plays a rewarded video if there is one, else says there is none.</summary>
    public void request_revive_video()
    {
        if (!AdService.is_rewarded_video_available)
        {
            ad_not_available();
            return;
        }
        // Takes the offer off the screen first, so each result below has to bring something in its
        // place: a finished video revives the player, while an unfinished one or one that could
        // not be shown opens the fail panel.
        watch_an_ad();
        if (!AdService.show_rewarded_video(done => { if (done) reward_video_add_revive(); else open_fail_panel(); }))
            open_fail_panel();
    }

    public void reward_video_add_revive() => respwan_things();

    public void ad_not_available()
    {
        // Stops the countdown, which would otherwise open the fail panel under this notice. The
        // notice's OK button leads there instead.
        ResetCountdown();
        level_respwan_panel?.SetActive(false);
        ad_not_available_panel?.SetActive(true);
    }

    public void ok_pressed_ad_not_avalable()
    {
        ad_not_available_panel?.SetActive(false);
        open_fail_panel();
    }

    public void open_fail_panel()
    {
        level_respwan_panel?.SetActive(false);
        level_fail_panel?.SetActive(true);
    }

    void respwan_things()
    {
        // GameManager receives this on the same object. If the end of the mission had been called,
        // it withdraws that and sends player_respwan back 0.4 seconds later. Until then only the
        // end panels and the banner are cleared; the HUD and Mode follow in player_respwan.
        gameObject.SendMessage("player_respwaned");
        ResetCountdown();
        level_respwan_panel?.SetActive(false);
        // The loss panel holds the offer; it must not stay over the battlefield.
        level_fail_panel?.SetActive(false);
        BannerManager.Instance.Hide_Banner();
    }

    public void player_respwan()
    {
        // Turns the last entry from "lost" into "revived" and begins a new one for the rest of the
        // mission. Nothing is changed if that entry is not a loss or belongs to another level.
        CampaignLog.Current.Revived(level_no);
        // An end of mission seen less than a second ago must not switch the mission off again.
        CancelInvoke(nameof(make_game_end_mode));
        hud_canvas?.SetActive(true);
        game_data.is_game_end = false;
        Mode = 0;
        // Opens the guard in game_is_ended again; without this the resumed mission could not reach
        // an outcome.
        is_game_ended = false;
        game_status = true;
        store_controller?.respwan_player();
        Time.timeScale = 1f;
        ingame_penel?.SetActive(true);
    }

    // ---- interstitials ----

    public void show_ad_without_date_checker(string? ad_is = null) => AdPlacement.without_gate(ad_is);

    public void show_ad_with_date_checker(string? ad_is = null) => AdPlacement.with_gate(ad_is, ReleaseGates.menus_open);

    public void ShowOnlySelectedAdvertiserAd(string? ad_is = null) => AdPlacement.only_selected(ad_is);

    // ---- helpers ----

    /// <summary>The weapon in hand: the one object tagged "gun" that is active.</summary>
    static IWeaponInHand? WeaponInHand(out GameObject? gun)
    {
        gun = GameObject.FindWithTag("gun");
        return Partners.On<IWeaponInHand>(gun);
    }

    /// <summary>
    /// The holder is looked for on the topmost object above the gun, not on the gun itself. Callers
    /// allow for there being none.
    /// </summary>
    static IWeaponHolder? HolderOf(GameObject gun) => Partners.On<IWeaponHolder>(gun.transform.root.gameObject);

    void OpenStore(GameObject? opener)
    {
        store_panel?.SetActive(true);
        // Tells the store which panel it was opened from; the store panel is switched on before
        // the message is sent.
        store_panel?.SendMessage("set_prev_panel", (object?)opener);
    }

    /// <summary>
    /// With a loading panel the load is left to that panel, here and in GoTo. Without one the scene
    /// is loaded directly.
    /// </summary>
    void Reload()
    {
        if (loading_obj != null) loading_obj.SendMessage("start_loading_loaded");
        else SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    void GoTo(string scene)
    {
        if (loading_obj != null) loading_obj.SendMessage("start_loading", scene);
        else SceneManager.LoadScene(scene);
    }

    void Click() => CameraMain?.SendMessage("Click");

    static void SetText(Text? label, int value)
    {
        if (label != null) label.text = Number(value);
    }

    // Counters change during play; their usual values are made once so a frame allocates nothing.
    static readonly string[] SmallNumbers = Enumerable.Range(0, 101).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Values from 0 to 100 come from the table, so 75 returns the string already made for it. A
    /// negative number or one from 101 up is formatted on each call, giving the same kind of text
    /// in any system language.
    /// </summary>
    static string Number(int value) =>
        value >= 0 && value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);
}
