/*
 * Shows one weapon view at a time and lets the player browse, buy and take a weapon into the
 * mission. Opening the screen refreshes the counters and shows the weapon number held by
 * game_data. Arrows and swipes then move current_weapon through Next and Previous, which switch
 * the views but store nothing. A purchase or next_pressed writes the displayed number to
 * game_data, and next_pressed also copies the weapon's stored attributes there before the mission
 * scene is loaded.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.ads;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The weapon screen: a carousel of weapon views (index = weapon number, 0 never shown) browsed with
/// arrows or a swipe; buying, equipping and leaving for the mission with the equipped weapon.
/// </summary>
public class weapon_selection : Behaviour
{
    public int total_weapons = 3;
    public int current_weapon;
    public static bool is_weapon_selection;
    public List<GameObject?> guns = new();
    public GameObject? loading_panel;
    public GameObject? not_enough_coinobj;
    public GameObject? level_sel_panel;
    public GameObject? store_panel;
    public GameObject? ads_obj;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;

    protected override void Awake() => ads_obj = GameObject.FindWithTag("ads_obj");

    protected override void OnEnable()
    {
        show_total_coins();
        activate_weapon();
        // Counts the unused slot 0 as well, so the last weapon is total_weapons - 1, the index
        // Previous wraps to.
        total_weapons = guns.Count;
    }

    static void Click() => GameObject.FindWithTag("MainCamera")?.SendMessage("Click");

    /// <summary>
    /// Takes the weapon number from game_data, shows that view and hides the others from 1 up. A 0
    /// is read as 1, and a number past the end falls back to 1: with four entries, 4 becomes 1. The
    /// corrected number goes to current_weapon and PlayerPrefs, not back to game_data.
    /// </summary>
    public void activate_weapon()
    {
        var s = game_data.Instance.get_ist_weapon_no();
        if (s == 0) s = 1;
        if (s >= guns.Count)
        {
            Show(1, true);
            Debug.Log("guns number is wrongly selected");
            s = 1;
        }
        for (var i = 1; i < guns.Count; i++) Show(i, i == s);
        current_weapon = s;
        PlayerPrefs.SetInt(ProgressKeys.current_weapon, s);
    }

    /// <summary>
    /// An index outside the list or an empty slot is ignored, so callers need no check of their
    /// own.
    /// </summary>
    void Show(int i, bool on)
    {
        if (i >= 0 && i < guns.Count) guns[i]?.SetActive(on);
    }

    public void next_weapon_btn_click()
    {
        Click();
        Next();
    }

    public void prev_weapon_btn_click()
    {
        Click();
        Previous();
    }

    /// <summary>
    /// The old view is hidden before the index moves, or it would stay on beside the new one. With
    /// four entries, 3 steps to 4 and wraps to 1, skipping slot 0.
    /// </summary>
    void Next()
    {
        Show(current_weapon, false);
        current_weapon++;
        if (current_weapon >= guns.Count) current_weapon = 1;
        Show(current_weapon, true);
    }

    void Previous()
    {
        Show(current_weapon, false);
        current_weapon--;
        if (current_weapon < 1)
        {
            Debug.Log(total_weapons.ToString());
            current_weapon = total_weapons - 1;
        }
        Show(current_weapon, true);
    }

    /// <summary>
    /// A swipe is judged once, when the first finger lifts, from the point where it went down.
    /// </summary>
    protected override void Update()
    {
        if (Input.touchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.phase == TouchPhase.Began) firstPressPos = t.position;
        if (t.phase != TouchPhase.Ended) return;
        secondPressPos = t.position;
        var d = secondPressPos - firstPressPos;
        if (d == Vector2.Zero) return; // a tap
        currentSwipe = Vector2.Normalize(d);
        // Drops swipes that are 30 degrees or more off the horizontal. A drag of (100, 40)
        // normalises to a Y of about 0.37 and counts; (100, 60) gives about 0.51 and is ignored.
        if (currentSwipe.Y <= -0.5f || currentSwipe.Y >= 0.5f) return;
        if (currentSwipe.X > 0f)
        {
            Previous();
            Debug.Log("left swipe");
        }
        else if (currentSwipe.X < 0f)
        {
            Debug.Log("right swipe");
            Next();
        }
    }

    /// <summary>Buys the weapon on display at the price behind the label; buying also equips it.</summary>
    public void buy_weapon(Text? price_label)
    {
        Click();
        var coins = PlayerPrefs.GetInt(ProgressKeys.total_coins, 0);
        // Without a readable price nothing is bought or stored.
        if (!PriceTag.TryRead(price_label, "weapon " + current_weapon, out var price)) return;
        if (coins >= price)
        {
            PlayerPrefs.SetInt(ProgressKeys.weapons_unlocked(current_weapon), 1);
            PlayerPrefs.SetInt(ProgressKeys.current_weapon, current_weapon);
            // Must come before activate_weapon, which reads its number from game_data; otherwise
            // the old weapon would be shown again and stored over the new one.
            game_data.Instance.set_ist_weapon_no(current_weapon);
            for (var i = 1; i < guns.Count; i++) Show(i, false);
            activate_weapon();
            PlayerPrefs.SetInt(ProgressKeys.total_coins, coins - price);
            // Runs after the new balance is stored, so that the counters pick up the reduced sum.
            show_total_coins();
        }
        else
        {
            not_enough_coinobj?.SetActive(true);
        }
    }

    /// <summary>
    /// Works on the weapon on display. An attribute that was never stored is read as 0, and zoom is
    /// filled from the "stability" attribute.
    /// </summary>
    public void set_game_data_values()
    {
        var record = game_data.Instance;
        record.set_ist_weapon_no(current_weapon);
        record.ist_clip_size = PlayerPrefs.GetInt(ProgressKeys.weapon_attribute(current_weapon, "clipsize"), 0);
        record.ist_damage = PlayerPrefs.GetInt(ProgressKeys.weapon_attribute(current_weapon, "damage"), 0);
        record.zoom = PlayerPrefs.GetInt(ProgressKeys.weapon_attribute(current_weapon, "stability"), 0);
    }

    public void next_pressed()
    {
        Click();
        set_game_data_values();
        gameObject.SetActive(false);
        BannerManager.Instance.Hide_Banner();
        BannerManager.Instance.Show_Banner();
        loading_panel?.SetActive(true);
        loading_panel?.SendMessage("start_loading", SceneNames.assult_scene);
    }

    public void back_pressed()
    {
        Click();
        gameObject.SetActive(false);
        level_sel_panel?.SetActive(true);
    }

    public void open_store() => store_panel?.SetActive(true);

    public void rate_us_pressed() => Click();

    /// <summary>After a purchase: the coin counters and magazine lights on screen show the new state.</summary>
    public void show_total_coins()
    {
        _ = PlayerPrefs.GetInt(ProgressKeys.total_coins, 0);
        foreach (var v in GetComponentsInChildren<show_values>()) v.show();
        // Searching from the root also reaches coin counters that lie outside this screen in the
        // same hierarchy.
        if (transform.parent != null)
            foreach (var v in transform.root.GetComponentsInChildren<show_values>()) v.show();
        foreach (var c in GetComponentsInChildren<clip_size_controller>()) c.show_blips();
        foreach (var e in GetComponentsInChildren<equip_weapon_buttons>()) e.refresh();
    }
}
