/*
 * Exercises the store opened from the main menu: buying packs, refusals, tabs, closing it and
 * starting a mission. OpenStore saves the balance and stocks, builds the menu and opens the store
 * by its button, so each test starts from known numbers. Purchases are checked against the price
 * tables in StoreBuilder and the saved values, and the two tabs share button names, so the helpers
 * depend on which page is visible.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Frontend;

namespace Longwatch.Game.Tests.Store;

public class MenuStoreTests : MenuTest
{
    (main_menu_1 menu, store_selection store) OpenStore(int coins, int medicKits = 2, int airStrikes = 4)
    {
        // The stocks must be saved before the menu is built and the store opened, so that the
        // store shows these numbers from the start.
        PlayerPrefs.SetInt(ProgressKeys.total_coins, coins);
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, medicKits);
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, airStrikes);
        var menu = Menu();
        ButtonIn(menu.main_menu_panel!, "store_btn").Press();
        Step();
        return (menu, menu.store_panel!.GetComponent<store_selection>()!);
    }

    static void Press(GameObject root, string name)
    {
        // Both pages have buttons named pack_1 and so on, so the active filter picks the one on
        // the open tab. It does not wait: a button that is not yet visible makes First throw.
        var b = root.GetComponentsInChildren<Button>(true).First(x => x.gameObject.name == name && x.gameObject.activeInHierarchy);
        b.Press();
    }

    /// <summary>
    /// Only active texts are searched, so the one match is the count on the open tab; a second
    /// visible "owned" text would make Single throw.
    /// </summary>
    static string Owned(store_selection store) =>
        store.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "owned").text;

    // Medical kits on tab 1, air strikes on tab 2; the third pack of each is the largest.
    [Theory]
    [InlineData(1, 535, 2, true)]   // the price equals the balance: bought, nothing left
    [InlineData(1, 534, 2, false)]  // one coin short
    [InlineData(2, 2380, 3, true)]
    [InlineData(2, 0, 1, false)]
    public void A_pack_is_bought_only_when_the_coins_cover_its_price(int tab, int coins, int pack, bool bought)
    {
        var (menu, store) = OpenStore(coins);
        Press(store.gameObject, "tab_" + tab);
        Step();
        var key = tab == 1 ? ProgressKeys.medic_pack_count : ProgressKeys.air_strike_count;
        var before = PlayerPrefs.GetInt(key);
        // Packs are numbered from 1 on the buttons but from 0 in the tables, so pack_2 is entry 1.
        var (items, price) = (tab == 1 ? StoreBuilder.MedicPacks : StoreBuilder.AirStrikePacks)[pack - 1];

        Press(store.gameObject, "pack_" + pack);
        Step();

        // With 535 coins, medical pack 2 leaves 0 coins and raises the stock from 2 to 5. With
        // 534, both numbers stay as they were.
        Assert.Equal(bought ? coins - price : coins, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.Equal(bought ? before + items : before, PlayerPrefs.GetInt(key));
        Assert.Equal(PlayerPrefs.GetInt(key).ToString(), Owned(store));
        Assert.Equal(!bought, menu.nec_panel!.activeSelf);
        Assert.True(store.gameObject.activeSelf, "the store stays open under the not-enough-coins panel");
        if (!bought)
        {
            // The panel remembers the store as the place it was opened from.
            Assert.Same(store.gameObject, menu.nec_panel.GetComponent<nec_selection>()!.prev_panel);
            var ok = ButtonIn(menu.nec_panel, "ok_btn");
            StepUntil(() => ok.isActiveAndEnabled, 120); // shown once the panel has popped in
            ok.Press();
            Assert.False(menu.nec_panel.activeSelf);
        }
    }

    [Fact]
    public void Each_pack_shows_its_own_price_and_a_pack_without_one_is_refused()
    {
        var (_, store) = OpenStore(1000);
        // The hidden tab's packs are left out of this search, so the list matches the medical
        // packs alone, in table order.
        var packs = store.GetComponentsInChildren<purchase_meta>();
        Assert.Equal(StoreBuilder.MedicPacks.Select(p => p.price.ToString()), packs.Select(p => p.text_label!.text));

        // A negative price would pass a plain comparison with the balance and add a coin, 1000 -
        // (-1) = 1001, so it has to be refused before any subtraction.
        packs[0].price = -1;
        packs[0].GetComponent<Button>()!.Press();
        Assert.Equal(1000, PlayerPrefs.GetInt(ProgressKeys.total_coins));
        Assert.Equal(2, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
        Assert.Contains(Rt.Log.Entries, e => e.Message.Contains("nothing was paid or granted"));
    }

    [Fact]
    public void Tabs_show_one_page_at_a_time_and_the_header_counts_unlocked_levels()
    {
        // Saved ahead of OpenStore, since the header shows the count when the store opens.
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, 7);
        var (_, store) = OpenStore(10);
        var tabs = store.GetComponent<store_item_open>()!;
        // Page and button entries share an index, so both lists must show the same pattern after
        // each tab change.
        Assert.Equal([true, false], tabs.items.Select(p => p!.activeSelf));
        Assert.Equal([true, false], tabs.items_button.Select(p => p!.activeSelf));
        Press(store.gameObject, "tab_2");
        Assert.Equal([false, true], tabs.items.Select(p => p!.activeSelf));
        Assert.Equal([false, true], tabs.items_button.Select(p => p!.activeSelf));
        Assert.Equal("7", store.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "level_txt").text);
    }

    [Fact]
    public void Closing_the_menu_store_always_runs_time_at_full_speed()
    {
        var (menu, store) = OpenStore(10);
        Assert.False(store.is_game_play);
        // Half speed is neither stopped nor normal, so the check below proves that closing sets
        // the scale to 1 rather than leaving it.
        Time.timeScale = 0.5f;
        Press(store.gameObject, "back");
        Assert.False(menu.store_panel!.activeSelf);
        Assert.Equal(1f, Rt.Clock.TimeScale);
    }

    [Fact]
    public void Play_from_the_menu_store_loads_the_mission_behind_the_loading_screen()
    {
        var (_, store) = OpenStore(10);
        Press(store.gameObject, "play");
        Assert.False(store.gameObject.activeSelf);
        Assert.True(store.loading_panel!.activeSelf);
        StepUntil(() => Scene == MissionSceneBuilder.SceneName, 600);
    }
}
