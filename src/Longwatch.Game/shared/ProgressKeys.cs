using Longwatch.Engine.Storage;

namespace Longwatch.Game.mission;

/// <summary>The names of what the game keeps in the progress store, and the values the boot creates.</summary>
public static class ProgressKeys
{
    public const string total_coins = "total_coins";
    public const string levels_unlocked = "levels_unlocked";
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string rocket_count = "rocket_count";
    public const string shield_count = "shield_count";
    public const string saved_missiles = "saved_missiles";
    public const string tut = "tut";
    public const string music_value = "music_value";
    public const string sound_value = "sound_value";
    public const string sen_value = "sen_value";
    public const string language_selected = "language_selected";
    public const string run = "run";
    public const string rate_us_pressed = "rate_us_pressed";
    public const string yes_no_rate_us = "yes_no_rate_us";
    public const string which_country = "which_country";

    // Desk options, kept beside the progress. Each reader clamps to its own range.
    /// <summary>0 easy, 1 normal (default), 2 hard.</summary>
    public const string difficulty = "difficulty";
    /// <summary>Enemy marker colours: 0 standard, 1 red-green safe, 2 blue-yellow safe.</summary>
    public const string marker_palette = "marker_palette";
    /// <summary>0: the final-kill camera always plays out; 1 (default): a key skips it.</summary>
    public const string bullet_cam_mode = "bullet_cam_mode";
    /// <summary>1 (default): the view shakes when the player is hit; 0: it never does.</summary>
    public const string screen_shake = "screen_shake";
    /// <summary>1 (default): radio lines are shown as subtitles.</summary>
    public const string subtitles = "subtitles";
    /// <summary>0 (default): mouse look with the pointer captured; 1: drag to aim, as on a touch screen.</summary>
    public const string aim_mode = "aim_mode";
    /// <summary>0 (default): the scope is up while the zoom button is held; 1: each press toggles it.</summary>
    public const string scope_mode = "scope_mode";
    /// <summary>Scoped sensitivity as a ratio of the unscoped one (default 1).</summary>
    public const string scoped_sen = "scoped_sen";
    /// <summary>1: moving the mouse up looks down.</summary>
    public const string invert_y = "invert_y";
    /// <summary>Volume of the radio voice, 0..1 (default 0.5).</summary>
    public const string voice_value = "voice_value";
    /// <summary>Field of view of the main view in degrees, 50..90 (default 60).</summary>
    public const string fov = "fov";
    /// <summary>The desk's keys and mouse buttons per action, "Action=Key,Key;..." (see DeskBindings); missing means the defaults.</summary>
    public const string key_bindings = "key_bindings";

    // Kept by single rooms; named here so no room spells a key by hand.
    public const string grenade_count = "grenade_count";
    /// <summary>Missions started.</summary>
    public const string level_start_count = "level_start_count";
    public const string Admob_ad_count = "Admob_ad_count";
    public const string Home_ad_count = "Home_ad_count";
    public const string Reward_ad_count = "Reward_ad_count";
    public const string Engine_ad_count = "Engine_ad_count";
    /// <summary>-1 not asked yet, 0 no, 1 yes.</summary>
    public const string consent = "consent";
    /// <summary>The consent dialog's answer: 1 yes, 2 no; absent until asked.</summary>
    public const string UserConsent = "UserConsent";
    public const string fake_loading_time_factor = "fake_loading_time_factor";
    public const string level_end_total_fps = "level_end_total_fps";
    /// <summary>The weapon shown on the weapon screen.</summary>
    public const string current_weapon = "current_weapon";
    /// <summary>1 once the release-date gate has let the game through.</summary>
    public const string dev_rel = "dev_rel";
    /// <summary>"yes" once the player said they like the game.</summary>
    public const string like_game = "like_game";
    /// <summary>"yes" when the golden bullet's sounds are muted.</summary>
    public const string Sound = "Sound";
    public const string video_watched = "video_watched";
    /// <summary>1 once the share prompt has been shown.</summary>
    public const string share_us_propmt = "share_us_propmt";
    /// <summary>1 while the tutorial's forced damage upgrade is waiting to be bought.</summary>
    public const string my_custom_level_fail_tut_purchase = "my_custom_level_fail_tut_purchase";
    public const string first_time_damage_upgrade_for_free = "first_time_damage_upgrade_for_free";

    /// <summary>Weapons of the holder: 0 assault rifle, 1 sniper rifle, 2 rocket launcher, 3 machine gun.</summary>
    public const int WeaponCount = 4;
    public const int TutorialSteps = 6;
    /// <summary>Entries of the language list (0 is the empty slot before English).</summary>
    public const int Languages = 9;
    public static readonly string[] WeaponAttributes = ["clipsize", "damage", "zoom", "stability"];
    /// <summary>Upgrade steps of each weapon attribute.</summary>
    public const int UpgradeLevels = 5;

    static readonly string[] Counts =
    [
        total_coins, air_strike_count, medic_pack_count, rocket_count, shield_count, saved_missiles, grenade_count,
        level_start_count, Admob_ad_count, Home_ad_count, Reward_ad_count, Engine_ad_count,
        level_fail_count(1), level_fail_count(2), level_fail_count(3), level_fail_count(4), level_fail_count(5),
    ];

    /// <summary>
    /// The range of every number the game keeps, so each reader gets a value it can use whatever the file
    /// holds: counts never below 0, levels within the levels that exist, an unknown weapon or choice as
    /// the default, volumes and the sensitivity within their sliders, never NaN. The store puts each value
    /// right as it is read and as it is written, with one log line each; a new number key gets its range here.
    /// </summary>
    public static void DeclareRanges(ProgressStore store, int levelCount)
    {
        foreach (var k in Counts) store.DeclareRange(k, 0, int.MaxValue);
        store.DeclareRange(levels_unlocked, 1, Math.Max(1, levelCount));
        store.DeclareChoice(weapon_sel_1, WeaponCount, 0);
        for (var w = 0; w < WeaponCount; w++)
        {
            store.DeclareChoice(weapons_unlocked(w), 2, 0);
            foreach (var a in WeaponAttributes) store.DeclareRange(weapon_attribute(w, a), 0, UpgradeLevels);
        }
        store.DeclareRange(tut, 0, TutorialSteps);
        // -1 not asked yet, 0 no, 1 yes.
        store.DeclareRange(yes_no_rate_us, -1, 1);
        store.DeclareRange(consent, -1, 1);
        store.DeclareChoice(rate_us_pressed, 2, 0);
        store.DeclareChoice(language_selected, Languages, 0);
        store.DeclareRange(sen_value, 0.1, 2, fallback: 1);
        store.DeclareRange(music_value, 0, 1, fallback: 0.5);
        store.DeclareRange(sound_value, 0, 1, fallback: 0.5);

        store.DeclareChoice(difficulty, 3, 1);
        store.DeclareChoice(marker_palette, 3, 0);
        store.DeclareChoice(bullet_cam_mode, 2, 1);
        store.DeclareChoice(screen_shake, 2, 1);
        store.DeclareChoice(subtitles, 2, 1);
        store.DeclareChoice(aim_mode, 2, 0);
        store.DeclareChoice(scope_mode, 2, 0);
        store.DeclareRange(scoped_sen, 0.25, 2, fallback: 1);
        store.DeclareChoice(invert_y, 2, 0);
        store.DeclareRange(voice_value, 0, 1, fallback: 0.5);
        store.DeclareRange(fov, 50, 90, fallback: 60);

        store.DeclareChoice(window_mode, 3, 0);
        store.DeclareRange(window_width, 320, 7680);
        store.DeclareRange(window_height, 180, 4320);
        store.DeclareChoice(vsync, 2, 1);
        store.DeclareRange(frame_cap, 0, 1000);
        store.DeclareChoice(quality, 3, 2);
    }

    /// <summary>Adds to a stored count without wrapping past the largest int: a huge balance stays huge.</summary>
    public static void Add(string key, int amount)
    {
        var sum = (long)PlayerPrefs.GetInt(key) + amount;
        PlayerPrefs.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    // Display, kept by the window between runs.
    /// <summary>0 windowed (default), 1 borderless over the whole monitor, 2 fullscreen at <see cref="window_width"/> x <see cref="window_height"/>.</summary>
    public const string window_mode = "window_mode";
    /// <summary>The window's size when windowed, and the resolution of fullscreen (default 1280 x 720).</summary>
    public const string window_width = "window_width";
    public const string window_height = "window_height";
    /// <summary>Where the windowed window was last, in screen pixels; absent until it has been moved or closed once.</summary>
    public const string window_x = "window_x";
    public const string window_y = "window_y";
    /// <summary>1 (default): frames wait for the monitor's refresh.</summary>
    public const string vsync = "vsync";
    /// <summary>Frames a second at most: 30, 60 (default), 120, or 0 for no cap.</summary>
    public const string frame_cap = "frame_cap";
    /// <summary>0 low, 1 medium, 2 high (default): how small a distant thing may get before it is left out.</summary>
    public const string quality = "quality";

    public static string weapons_unlocked(int weapon) => "weapons_unlocked_" + weapon;

    /// <summary>Failures of one of the first levels, counted from 1.</summary>
    public static string level_fail_count(int level) => "level_no_" + level + "_fail_count";

    /// <summary>Upgrade level of one attribute ("clipsize", "damage", "zoom", "stability") of a weapon.</summary>
    public static string weapon_attribute(int weapon, string attribute) => "weapon_" + weapon + "_" + attribute;

    /// <summary>
    /// What the boot creates when missing, in its order; the two volumes also go into the shared volumes.
    /// </summary>
    public static void CreateBootDefaults(bool developmentBuild, bool doNotIncreaseCoins, bool canShowDirectRateUs)
    {
        for (var n = 1; n <= 5; n++) CreateInt(level_fail_count(n), 1);
        foreach (var counter in new[] { Admob_ad_count, Home_ad_count, Reward_ad_count, Engine_ad_count })
            CreateInt(counter, 1);
        CreateInt(level_start_count, 1);
        CreateInt(consent, -1);
        if (!PlayerPrefs.HasKey(which_country)) PlayerPrefs.SetString(which_country, "");
        CreateFloat(fake_loading_time_factor, 6f);
        CreateInt(total_coins, developmentBuild ? doNotIncreaseCoins ? 20 : 999999 : 10);
        CreateFloat(level_end_total_fps, 60f);
        CreateFloat(sen_value, 0.5f);
        CreateInt(air_strike_count, 2);
        CreateInt(medic_pack_count, 3);
        CreateInt(yes_no_rate_us, canShowDirectRateUs ? 1 : -1);
        CreateFloat(sound_value, 0.5f);
        GameManager1.sound_volume = PlayerPrefs.GetFloat(sound_value);
        CreateFloat(music_value, 0.5f);
        GameManager1.music_volume = PlayerPrefs.GetFloat(music_value);
        CreateInt(grenade_count, 2);
        CreateInt(tut, 0);
        CreateInt(rate_us_pressed, 0);
    }

    static void CreateInt(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, value);
    }

    static void CreateFloat(string key, float value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetFloat(key, value);
    }
}
