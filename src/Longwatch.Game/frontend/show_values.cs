/*
 * Shows one count from PlayerPrefs as text, chosen by type. A label reads the store when it wakes,
 * is enabled or starts, and otherwise only when RefreshAll reaches it. Code that changes a count
 * must therefore call RefreshAll afterwards, as the store does after a purchase.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>A label showing one stored count: coins, stars, medical kits, air strikes or rockets.</summary>
public class show_values : Behaviour
{
    public value_type type;
    /// <summary>
    /// The count fields hold the last value shown; show overwrites the one for its type, so setting
    /// them from outside changes nothing on screen.
    /// </summary>
    public int coins_count;
    public int medic;
    public int airstrike;
    public int rocket;
    public int total_str;
    public Text? text;

    protected override void Awake() => show();
    protected override void OnEnable() => show();
    protected override void Start() => show();

    public void show()
    {
        // Looked up only if no label was assigned, and only on this same object; without one the
        // method does nothing.
        text ??= GetComponent<Text>();
        if (text == null) return;
        switch (type)
        {
            case value_type.coins:
                coins_count = PlayerPrefs.GetInt(ProgressKeys.total_coins);
                text.text = coins_count.ToString();
                break;
            case value_type.medic:
                medic = PlayerPrefs.GetInt(ProgressKeys.medic_pack_count);
                text.text = medic.ToString();
                break;
            case value_type.airstrike:
                airstrike = PlayerPrefs.GetInt(ProgressKeys.air_strike_count);
                text.text = airstrike.ToString();
                break;
            case value_type.rocket:
                rocket = PlayerPrefs.GetInt(ProgressKeys.rocket_count);
                text.text = rocket.ToString();
                break;
            case value_type.stars:
                // Three strings are added up, each holding one digit per position.
                total_str = Stars("stars_value1") + Stars("stars_value2") + Stars("stars_value3");
                text.text = total_str.ToString();
                break;
            default:
                Debug.Log("select your type");
                break;
        }
    }

    /// <summary>The digits at positions 1 to 30; a shorter string counts what it has, a non-digit counts 0.</summary>
    static int Stars(string key)
    {
        var s = PlayerPrefs.GetString(key);
        var sum = 0;
        // Position 0 is skipped: "0312" gives 3 + 1 + 2 = 6. Characters past position 30 are
        // ignored.
        for (var i = 1; i <= 30 && i < s.Length; i++)
            if (s[i] is >= '0' and <= '9') sum += s[i] - '0';
        return sum;
    }

    /// <summary>Refreshes every value label in the loaded scenes.</summary>
    public static void RefreshAll()
    {
        foreach (var v in FindObjectsOfType<show_values>()) v.show();
    }
}
