/*
 * Sells one weapon attribute level by level, keeping the level and the coins in PlayerPrefs.
 * fill_bar draws the stored level, puts the next price on the label and sets next_invent_no;
 * upgrade_pressed takes its price from that label and stores next_invent_no, so fill_bar must have
 * run before a press. During the forced damage lesson a stored flag goes from 1 (free upgrade on
 * offer) to 2 (taken up), and the hint panels move along with it.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>One upgrade bar of a weapon (damage, magazine, zoom, stability), bought level by level.</summary>
public class inventory : Behaviour
{
    public string inventory_name = "";
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    public GameObject? not_enough_coinobj;
    public Image? bar_image;
    public List<int> upgrade_prices = new();
    public string weapon_name = "";
    public int next_invent_no;

    const string TutorialPurchase = ProgressKeys.my_custom_level_fail_tut_purchase;
    const string FreeDamage = ProgressKeys.first_time_damage_upgrade_for_free;

    bool ForcedDamageLesson => inventory_name == "damage" && PlayerPrefs.GetInt(TutorialPurchase) == 1;

    protected override void Awake()
    {
        weapon_name = ProgressKeys.weapon_attribute(weapon_number, inventory_name);
        if (!PlayerPrefs.HasKey(weapon_name)) PlayerPrefs.SetInt(weapon_name, initial_value);
    }

    protected override void OnEnable() => fill_bar();

    protected override void Start()
    {
        if (!ForcedDamageLesson) return;
        if (!PlayerPrefs.HasKey(FreeDamage)) PlayerPrefs.SetInt(FreeDamage, 1);
        var free = PlayerPrefs.GetInt(FreeDamage);
        if (free == 1) ShowPrice(0);
        else if (free == 2)
        {
            // Each call moves one panel on: with panelIndex at 0, the first shows panel 0 and the
            // second closes it and shows panel 1.
            SwitchNext();
            SwitchNext();
        }
    }

    public void fill_bar()
    {
        var a = PlayerPrefs.GetInt(weapon_name);
        // Each level fills a fifth of the bar, so level 3 shows as 0.6.
        if (bar_image != null) bar_image.fillAmount = a * 0.2f;
        if (a < final_value)
        {
            upgrade_btn?.SetActive(true);
            // Prices are indexed by the level being bought: at level 1 the price is
            // upgrade_prices[2] and next_invent_no becomes 2. A list that is too short gives -1,
            // which leaves the label blank.
            ShowPrice(a + 1 < upgrade_prices.Count ? upgrade_prices[a + 1] : -1);
            next_invent_no = a + 1;
        }
        else
        {
            upgrade_btn?.SetActive(false);
            if (upgrade_price_text != null)
            {
                var m = Language_Changer_Manager.instance;
                upgrade_price_text.text = m != null && m.gameObject.Runtime == EngineRuntime.Current ? m.GetText("UPGRADED") : "UPGRADED";
                if (upgrade_price_text.GetComponent<PriceTag>() is { } p) p.price = -1;
            }
            next_invent_no = a;
        }
    }

    /// <summary>
    /// Keeps the number on a PriceTag beside the text, adding the tag if the label has none, so the
    /// price does not depend on what the label says.
    /// </summary>
    void ShowPrice(int price)
    {
        if (upgrade_price_text == null) return;
        var p = upgrade_price_text.GetComponent<PriceTag>() ?? upgrade_price_text.gameObject.AddComponent<PriceTag>();
        p.price = price;
        upgrade_price_text.text = price < 0 ? "" : price.ToString();
    }

    public void upgrade_pressed()
    {
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        if (ForcedDamageLesson)
        {
            if (PlayerPrefs.GetInt(FreeDamage) == 1)
            {
                PlayerPrefs.SetInt(FreeDamage, 2);
                // Zero is set again because fill_bar puts the list price back whenever the object
                // is enabled.
                ShowPrice(0);
            }
            // Read afresh, so the press that has just moved the flag from 1 to 2 also advances the
            // hints.
            if (PlayerPrefs.GetInt(FreeDamage) == 2) SwitchNext();
        }
        var coins = PlayerPrefs.GetInt(ProgressKeys.total_coins);
        if (!PriceTag.TryRead(upgrade_price_text, "upgrade " + weapon_name, out var price)) return;
        if (coins >= price)
        {
            PlayerPrefs.SetInt(weapon_name, next_invent_no);
            fill_bar();
            // fill_bar has already put the next level's price on the label, so the charge uses the
            // coins and price read before it: 500 coins and a price of 200 leave 300.
            PlayerPrefs.SetInt(ProgressKeys.total_coins, coins - price);
            FindWeaponScreen()?.SendMessage("show_total_coins");
        }
        else
        {
            not_enough_coinobj?.SetActive(true);
        }
    }

    GameObject? FindWeaponScreen()
    {
        // By the objects' names: a transform's own name is not its object's.
        var root = transform.root;
        return root.gameObject.name == "Weapon_Selection" ? root.gameObject : FindChild(root, "Weapon_Selection");
    }

    /// <summary>
    /// Searches depth first, going through a child's whole subtree before its next sibling; t
    /// itself is not tested, which is why the caller checks the root.
    /// </summary>
    static GameObject? FindChild(Transform t, string name)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c.gameObject;
            if (FindChild(c, name) is { } found) return found;
        }
        return null;
    }

    static void SwitchNext() => GameObject.FindWithTag("forced_failed_tut")?.SendMessage("SwitchNext");
}
