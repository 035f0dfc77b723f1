/*
 * Presses the weapon screen's own buttons and checks what that leaves in PlayerPrefs, on the
 * panels and in game_data. A test writes the saved values it depends on first and then calls
 * OpenWeapons, which goes from the main menu through the level selection, so the screen opens on
 * those values. Buying, upgrading and equipping work on the same saved keys, and a purchase that
 * cannot be paid must leave them alone and show nec_panel. Where something is shown on a later
 * frame, the test steps the runtime before it looks.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Frontend;

public class WeaponScreenTests : MenuTest
{
    (main_menu_1 menu, weapon_selection ws) OpenWeapons(int coins)
    {
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 1);
        PlayerPrefs.SetInt(ProgressKeys.total_coins, coins);
        var menu = Menu();
        // Goes the player's way, one press and one frame at a time, so each panel has run before a
        // button on the next one is looked up.
        ButtonIn(menu.main_menu_panel!, "play_btn").Press();
        Step();
        menu.level_selection_panel!.GetComponent<level_selection_locking>()!.unlocked_levels[1]!.GetComponent<Button>()!.Press();
        Step();
        return (menu, menu.Weapon_Selection!.GetComponent<weapon_selection>()!);
    }

    /// <summary>
    /// The guns array is indexed by weapon number, and the tests use 1 to 3.
    /// </summary>
    static GameObject View(weapon_selection ws, int n) => ws.guns[n]!;

    [Fact]
    public void A_fresh_install_shows_the_owned_first_weapon_offering_equip_and_browsing_wraps_both_ways()
    {
        var (_, ws) = OpenWeapons(10);
        Assert.Equal(1, ws.current_weapon);
        // Owned is not equipped: the saved selection is still 0, so weapon 1 offers its equip
        // button and keeps the play button hidden.
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.weapon_sel_1));
        var v1 = View(ws, 1);
        Assert.True(v1.activeSelf);
        Assert.True(v1.GetComponent<guns>()!.unlocked_obj!.activeSelf);
        var equip = v1.GetComponentInChildren<equip_weapon_buttons>()!;
        Assert.True(equip.equip_btn_obj!.activeSelf);
        Assert.False(equip.equiped_btn_obj!.activeSelf);
        Assert.False(equip.play_button!.activeSelf);
        Assert.False(View(ws, 2).GetComponent<guns>()!.unlocked_obj!.activeInHierarchy);

        var prev = ButtonIn(ws.gameObject, "prev_btn");
        var next = ButtonIn(ws.gameObject, "next_btn");
        // From 1, back wraps to 3 and forward returns to 1; two more steps forward reach 3 again.
        prev.Press();
        Assert.Equal(3, ws.current_weapon);
        next.Press();
        Assert.Equal(1, ws.current_weapon);
        next.Press();
        next.Press();
        Assert.Equal(3, ws.current_weapon);
        Assert.Single(Enumerable.Range(1, 3), i => View(ws, i).activeSelf);

        // Wraps from 3 to 1, which brings the first view back before its equip button is pressed.
        next.Press();
        ButtonIn(v1, "equip_btn").Press();
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.weapon_sel_1));
        Assert.True(equip.equiped_btn_obj.activeSelf);
        Assert.True(equip.play_button.activeSelf);
    }

    /// <summary>
    /// Around the price of 2000: the exact sum buys and leaves 0, 5000 leaves 3000, and one coin
    /// short changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2000, true, 0)]
    [InlineData(5000, true, 3000)]
    [InlineData(1999, false, 1999)]
    public void Buying_a_weapon_needs_its_price_and_equips_it(int coins, bool bought, int left)
    {
        var (menu, ws) = OpenWeapons(coins);
        ButtonIn(ws.gameObject, "next_btn").Press();
        Assert.Equal(2, ws.current_weapon);
        Assert.Equal(2000, WeaponScreenBuilder.WeaponPrices[2]);
        ButtonIn(View(ws, 2), "buy_btn").Press();
        Assert.Equal(left, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt(ProgressKeys.weapons_unlocked(2)));
        // Buying also selects the weapon, with no press on equip; a refused purchase leaves the
        // selection at 0.
        Assert.Equal(bought ? 2 : 0, PlayerPrefs.GetInt(ProgressKeys.weapon_sel_1));
        Assert.Equal(!bought, menu.nec_panel!.activeSelf);
        if (bought)
        {
            Assert.True(View(ws, 2).GetComponent<guns>()!.unlocked_obj!.activeSelf);
            Assert.True(View(ws, 2).GetComponentInChildren<equip_weapon_buttons>()!.play_button!.activeSelf);
            Assert.Equal(left.ToString(), TextIn(ws.gameObject, "coin_count").text);
        }
    }

    /// <summary>
    /// The first upgrade costs 700, so 700 buys it and 699 does not. The third row goes from level
    /// 4 to the last one.
    /// </summary>
    [Theory]
    [InlineData(700, 1, true)]
    [InlineData(699, 1, false)]
    [InlineData(5000, 4, true)]
    public void Upgrading_needs_the_next_level_price_and_the_last_level_shows_UPGRADED(int coins, int level, bool bought)
    {
        PlayerPrefs.SetInt("weapon_1_damage", level);
        var (menu, ws) = OpenWeapons(coins);
        var bar = View(ws, 1).GetComponentsInChildren<inventory>(true).First(b => b.inventory_name == "damage");
        // Prices are indexed by the level being bought, not the one owned: at level 1 the entry
        // read is 2.
        var price = WeaponScreenBuilder.UpgradePrices[level + 1];
        Assert.Equal(price.ToString(), bar.upgrade_price_text!.text);
        // Each level fills a fifth of the bar: level 1 gives 0.2, level 4 gives 0.8.
        Assert.Equal(level * 0.2f, bar.bar_image!.fillAmount, 4);
        bar.upgrade_btn!.GetComponent<Button>()!.Press();
        Assert.Equal(bought ? level + 1 : level, PlayerPrefs.GetInt("weapon_1_damage"));
        Assert.Equal(bought ? coins - price : coins, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.Equal(!bought, menu.nec_panel!.activeSelf);
        // The header shows the balance left, without leaving the screen.
        Step();
        Assert.Equal((bought ? coins - price : coins).ToString(), TextIn(ws.gameObject, "coin_count").text);
        // Holds only when the level just bought is the bar's last: 4 + 1 = 5, and 5 * 0.2 fills
        // the bar.
        if (level + 1 == bar.final_value && bought)
        {
            Assert.False(bar.upgrade_btn.activeSelf);
            Assert.Equal("UPGRADED", bar.upgrade_price_text.text);
            Assert.Equal(1f, bar.bar_image.fillAmount, 4);
        }
    }

    [Fact]
    public void The_free_first_damage_upgrade_of_the_forced_lesson_costs_nothing()
    {
        // Has to be saved before the screen opens; with it the first damage upgrade is priced at
        // 0, which a balance of 0 can pay.
        PlayerPrefs.SetInt("my_custom_level_fail_tut_purchase", 1);
        var (_, ws) = OpenWeapons(0);
        var bar = View(ws, 1).GetComponentsInChildren<inventory>(true).First(b => b.inventory_name == "damage");
        Step();
        Assert.Equal("0", bar.upgrade_price_text!.text);
        // Calls the handler directly instead of pressing the button; the level must go up to 2
        // while the balance stays at 0.
        bar.upgrade_pressed();
        Assert.Equal(2, PlayerPrefs.GetInt("weapon_1_damage"));
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.Equal(2, PlayerPrefs.GetInt("first_time_damage_upgrade_for_free"));
    }

    /// <summary>
    /// Browsing starts at weapon 1, so previous wraps to 3. A rise of 40 over 300 still counts as
    /// sideways, 200 over 200 does not.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 3)]   // a swipe to the right shows the previous weapon
    [InlineData(-300f, 40f, 2)] // to the left, the next
    [InlineData(200f, 200f, 1)] // too steep
    [InlineData(0f, 0f, 1)]     // a tap
    public void A_sideways_swipe_browses_and_a_steep_one_or_a_tap_does_nothing(float dx, float dy, int shown)
    {
        var (_, ws) = OpenWeapons(10);
        var from = new Vector2(640, 200);
        // Touch down, move and release each get a frame of their own, under one finger id, so the
        // screen sees a whole gesture.
        Input.SetTouch(5, from);
        Step();
        Input.SetTouch(5, from + new Vector2(dx, dy));
        Step();
        Input.ReleaseTouch(5);
        Step(2);
        Assert.Equal(shown, ws.current_weapon);
    }

    [Fact]
    public void Next_fills_the_record_with_the_equipped_weapon_and_leaves_through_the_loading_screen()
    {
        // Three different levels, so a record field filled from the wrong key shows up. The saved
        // stability of 4 is expected in zoom.
        PlayerPrefs.SetInt("weapon_1_clipsize", 3);
        PlayerPrefs.SetInt("weapon_1_damage", 2);
        PlayerPrefs.SetInt("weapon_1_stability", 4);
        var (_, ws) = OpenWeapons(10);
        ButtonIn(View(ws, 1), "equip_btn").Press();
        ButtonIn(View(ws, 1), "play_btn").Press();
        var record = game_data.Instance;
        Assert.Equal((1, 3, 2, 4), (record.get_ist_weapon_no(), record.ist_clip_size, record.ist_damage, record.zoom));
        // The swap to the loading panel is checked before any frame runs: it happens within the
        // press itself.
        Assert.False(ws.gameObject.activeSelf);
        Assert.True(ws.loading_panel!.activeSelf);
        Step(3);
        Assert.EndsWith("%", TextIn(ws.loading_panel, "percentage_loaded").text);
        // Allows 120 frames, two seconds of game time, for the mission scene to become active;
        // StepUntil fails the test after that.
        StepUntil(() => Longwatch.Engine.Scenes.SceneManager.GetActiveScene().name == "assult_scene", 120);
    }
}
