/*
 * Names the entries of the saved progress, builds the per-weapon names, and seeds starting values
 * at boot. The seeding goes through CreateInt and CreateFloat, which write only when the key is
 * absent, so running it again leaves earlier progress alone. Changing a string here orphans
 * whatever players saved under the old one; game_starter also spells "run" and "tut" as literals,
 * which must change together with these constants.
 */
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

    /// <summary>
    /// Weapon 3 gives "weapons_unlocked_3".
    /// </summary>
    public static string weapons_unlocked(int weapon) => "weapons_unlocked_" + weapon;

    /// <summary>Upgrade level of one attribute ("clipsize", "damage", "zoom", "stability") of a weapon.</summary>
    public static string weapon_attribute(int weapon, string attribute) => "weapon_" + weapon + "_" + attribute;

    /// <summary>
    /// What the boot creates when missing, in its order; the two volumes also go into the shared volumes.
    /// </summary>
    public static void CreateBootDefaults(bool developmentBuild, bool doNotIncreaseCoins, bool canShowDirectRateUs)
    {
        // Yields "level_no_1_fail_count" through "level_no_5_fail_count"; later levels get no
        // entry here.
        for (var n = 1; n <= 5; n++) CreateInt("level_no_" + n + "_fail_count", 1);
        foreach (var counter in new[] { "Admob_ad_count", "Home_ad_count", "Reward_ad_count", "Engine_ad_count" })
            CreateInt(counter, 1);
        CreateInt("level_start_count", 1);
        CreateInt("consent", -1);
        if (!PlayerPrefs.HasKey(which_country)) PlayerPrefs.SetString(which_country, "");
        CreateFloat("fake_loading_time_factor", 6f);
        // Starting purse: 10 in a release build, 999999 in a development build, or 20 there when
        // doNotIncreaseCoins is set. An existing balance is not touched.
        CreateInt(total_coins, developmentBuild ? doNotIncreaseCoins ? 20 : 999999 : 10);
        CreateFloat("level_end_total_fps", 60f);
        CreateFloat(sen_value, 0.5f);
        CreateInt(air_strike_count, 2);
        CreateInt(medic_pack_count, 3);
        CreateInt(yes_no_rate_us, canShowDirectRateUs ? 1 : -1);
        CreateFloat(sound_value, 0.5f);
        // Read back from the store rather than set to 0.5, so a volume the player saved earlier
        // wins over the default. It must follow the CreateFloat that guarantees the key.
        GameManager1.sound_volume = PlayerPrefs.GetFloat(sound_value);
        CreateFloat(music_value, 0.5f);
        GameManager1.music_volume = PlayerPrefs.GetFloat(music_value);
        CreateInt("grenade_count", 2);
        CreateInt(tut, 0);
        CreateInt(rate_us_pressed, 0);
    }

    static void CreateInt(string key, int value)
    {
        // The presence test, not the value, decides: a stored 0 or -1 counts as set and survives.
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, value);
    }

    static void CreateFloat(string key, float value)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetFloat(key, value);
    }
}
