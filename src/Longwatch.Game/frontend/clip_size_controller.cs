/*
 * Shows a weapon's stored magazine level as a row of lights, with an upgrade button and a price
 * while the level is below final_value. Awake stores initial_value if the weapon has no level yet,
 * and show_blips redraws from the stored number each time the object is enabled. Nothing here
 * raises the level or takes coins.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>A magazine-size display: one light per level reached. It buys nothing.</summary>
public class clip_size_controller : Behaviour
{
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    public List<GameObject?> blips = new();
    public List<int> upgrade_prices = new();
    public string weapon_name = "";

    public Color lit = new(1f, 0.75f, 0.2f);
    public Color dark = new(1f, 1f, 1f, 0.15f);

    string Key => ProgressKeys.weapon_attribute(weapon_number, "clipsize");

    protected override void Awake()
    {
        weapon_name = weapon_number.ToString();
        if (!PlayerPrefs.HasKey(Key)) PlayerPrefs.SetInt(Key, initial_value);
    }

    protected override void OnEnable() => show_blips();

    public void show_blips()
    {
        var v = PlayerPrefs.GetInt(Key, 0);
        // The test includes the level itself, so a stored level of 1 lights blips 0 and 1.
        for (var i = 0; i < blips.Count; i++)
            if (blips[i]?.GetComponent<Image>() is { } img) img.color = i <= v ? lit : dark;
        if (v < final_value)
        {
            upgrade_btn?.SetActive(true);
            // Prices are indexed by the level to be reached: at level 1 the label shows
            // upgrade_prices[2], or nothing if the list is shorter.
            if (upgrade_price_text != null) upgrade_price_text.text = v + 1 < upgrade_prices.Count ? upgrade_prices[v + 1].ToString() : "";
        }
        else
        {
            upgrade_btn?.SetActive(false);
            if (upgrade_price_text != null) upgrade_price_text.text = "";
        }
    }
}
