/*
 * Builds the item store panel and ties its buttons to the components that act on them; no purchase
 * is carried out here. Build makes the dialog, puts store_selection and store_item_open on the
 * panel, then walks a local table of pages, making a tab and a page for each entry. BuildPage
 * turns one pack array into a row of buy buttons, each carrying its own item count and price in a
 * purchase_meta. The caller receives the store_selection while the panel is still inactive, and
 * has to activate it to show the store.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Menus;
using Longwatch.Game.frontend;

namespace Longwatch.Game.content;

/// <summary>
/// The item store screen, the same in the menu and in a mission: two tabs (medical kits, air strikes), three
/// packs on each, the coin balance, and the back and play controls. The packs' contents and prices are set here.
/// </summary>
public static class StoreBuilder
{
    /// <summary>Medical kit packs: items and price in coins.</summary>
    public static readonly (int items, int price)[] MedicPacks = [(1, 200), (3, 535), (6, 960)];

    /// <summary>Air strike packs: items and price in coins.</summary>
    public static readonly (int items, int price)[] AirStrikePacks = [(1, 500), (3, 1320), (6, 2380)];

    static readonly Color Selected = new(0.95f, 0.66f, 0.15f, 0.9f);

    /// <summary>
    /// Builds the store panel (hidden) under <paramref name="parent"/>. <paramref name="notEnough"/> opens when the
    /// coins do not suffice; <paramref name="loading"/> takes the play control's scene change; in a mission
    /// <paramref name="inGamePanel"/> is shown again by the back control.
    /// </summary>
    public static store_selection Build(Transform parent, GameObject? notEnough, GameObject? loading, GameObject? inGamePanel = null)
    {
        var (panel, card) = MenuStyle.Dialog("store_panel", parent, new Vector2(940, 580), "ITEM STORE");
        // Hidden before any component is added, so the references below are filled in while the
        // panel is inactive.
        panel.SetActive(false);
        // Solid, so the battlefield's notes do not show through the prices.
        card.GetComponent<Image>()!.color = new Color(0.08f, 0.11f, 0.14f);
        var store = panel.AddComponent<store_selection>();
        store.nec_panel = notEnough;
        store.loading_panel = loading;
        // Stays null when the caller passes no in-game panel, as the default argument allows.
        store.InGamePanel = inGamePanel;

        MenuStyle.Coins(card.transform, UIFactory.TopLeft, new Vector2(30, -24));
        var header = UIFactory.CreatePanel("levels", card.transform, UIFactory.TopRight, new Vector2(-30, -24), new Vector2(210, 52), MenuStyle.PanelLight, 14);
        MenuStyle.Label("levels_label", header.transform, UIFactory.MiddleLeft, new Vector2(14, 0), new Vector2(120, 44), "LEVELS", 22, MenuStyle.Soft, TextAnchor.MiddleLeft);
        var levels = UIFactory.CreateText("level_txt", header.transform, UIFactory.MiddleRight, new Vector2(-14, 0), new Vector2(60, 44), "1", 28, MenuStyle.Accent, TextAnchor.MiddleRight, true);
        header.gameObject.AddComponent<header_values>().level_txt = levels;

        var tabs = panel.AddComponent<store_item_open>();
        // Emptied first so that entry 0 of items and items_button belongs to the first tab made
        // below; items_upgrade is left empty.
        tabs.items.Clear();
        tabs.items_button.Clear();
        tabs.items_upgrade.Clear();
        // One row per tab. The method is the store_selection handler that the page's buy buttons
        // call by name, and nameof makes a rename there show up when compiling.
        var pages = new (string title, string method, value_type count, SpriteFactory.Icon icon, Color tint, (int items, int price)[] packs)[]
        {
            ("MEDICAL KITS", nameof(store_selection.buy_medic_pack), value_type.medic, SpriteFactory.Icon.Heart, MenuStyle.Red, MedicPacks),
            ("AIR STRIKES", nameof(store_selection.buy_air_strike_pack), value_type.airstrike, SpriteFactory.Icon.Crosshair, MenuStyle.Accent, AirStrikePacks),
        };
        for (var p = 0; p < pages.Length; p++)
        {
            var page = pages[p];
            // Places exactly two tabs: centres at -150 and 150 with a width of 280 leave a gap of
            // 20. A third row in the table would also get 150 and cover the second tab.
            var x = p == 0 ? -150 : 150;
            // The click passes a number counted from 1, while the lists count from 0: the first
            // tab sends 1 and its page is items[0].
            var tab = MenuStyle.Button("tab_" + (p + 1), card.transform, UIFactory.TopCenter, new Vector2(x, -100), new Vector2(280, 60), page.title, MenuStyle.PanelLight, tabs, nameof(store_item_open.item_clicked), p + 1, fontSize: 24);
            var look = UIFactory.CreateImage("selected", tab.transform, UIFactory.BottomCenter, new Vector2(0, 0), new Vector2(280, 6), Selected, SpriteFactory.White);
            look.raycastTarget = false;
            tabs.items_button.Add(look.gameObject);
            // Page and marker strip are added in the same pass, so one index finds both; keep the
            // two Add calls together.
            tabs.items.Add(BuildPage(card.transform, store, page.title, page.method, page.count, page.icon, page.tint, page.packs));
        }

        MenuStyle.Button("back", card.transform, UIFactory.BottomLeft, new Vector2(40, 28), new Vector2(240, 70), "BACK", MenuStyle.Grey, store, nameof(store_selection.back_pressed));
        MenuStyle.Button("play", card.transform, UIFactory.BottomRight, new Vector2(-40, 28), new Vector2(240, 70), "PLAY", MenuStyle.Green, store, nameof(store_selection.play_btn_pressed));
        card.gameObject.AddComponent<effects.popup_scaling>().speed = 3f;
        return store;
    }

    static GameObject BuildPage(Transform card, store_selection store, string title, string method, value_type count, SpriteFactory.Icon icon, Color tint, (int items, int price)[] packs)
    {
        // The object name comes from the title, so "MEDICAL KITS" gives page_medical_kits;
        // changing a title changes the name too.
        var page = UIFactory.CreateRect("page_" + title.ToLowerInvariant().Replace(' ', '_'), card, UIFactory.Center, new Vector2(0, -20), new Vector2(880, 300)).gameObject;
        MenuStyle.Label("owned_label", page.transform, UIFactory.TopCenter, new Vector2(-40, -6), new Vector2(220, 40), "YOU HAVE", 24, MenuStyle.Soft, TextAnchor.MiddleRight);
        var owned = UIFactory.CreateText("owned", page.transform, UIFactory.TopCenter, new Vector2(124, -6), new Vector2(80, 40), "0", 28, MenuStyle.Accent, TextAnchor.MiddleLeft, true);
        // The "0" above is only the starting text; the kind set here tells show_values which item
        // the label stands for.
        owned.gameObject.AddComponent<show_values>().type = count;

        for (var i = 0; i < packs.Length; i++)
        {
            var (items, price) = packs[i];
            // Centres fall at -280, 0 and 280, so three packs of width 240 span -400 to 400 within
            // the 880 wide page. A fourth would be centred at 560, past the page's edge at 440.
            var pack = UIFactory.CreateButton("pack_" + (i + 1), page.transform, UIFactory.Center, new Vector2(-280 + i * 280, -30), new Vector2(240, 210), "", MenuStyle.PanelLight, sprite: SpriteFactory.RoundedPanel(18));
            var picture = UIFactory.CreateImage("icon", pack.transform, UIFactory.TopCenter, new Vector2(0, -22), new Vector2(64, 64), tint, SpriteFactory.MakeIcon(icon));
            picture.raycastTarget = false;
            UIFactory.CreateText("items", pack.transform, UIFactory.Center, new Vector2(0, 4), new Vector2(200, 50), "x" + items, 40, Color.white, bold: true);
            var band = UIFactory.CreatePanel("price_band", pack.transform, UIFactory.BottomCenter, new Vector2(0, 12), new Vector2(210, 52), MenuStyle.Green, 12);
            band.raycastTarget = false;
            var coin = UIFactory.CreateImage("coin", band.transform, UIFactory.MiddleLeft, new Vector2(30, 0), new Vector2(30, 30), MenuStyle.Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
            coin.raycastTarget = false;
            var label = UIFactory.CreateText("price_text", band.transform, UIFactory.Center, new Vector2(18, 0), new Vector2(120, 44), price.ToString(), 28, Color.white, bold: true);
            // Label and purchase_meta take the price from the same tuple, so the figure shown
            // matches the one stored.
            var meta = pack.gameObject.AddComponent<purchase_meta>();
            meta.text_label = label;
            meta.number_of_items = items;
            meta.price = price;
            // The handler gets the pack's own object as its argument, which is how one method can
            // serve every pack on the page: the purchase_meta sits on that object.
            pack.onClick.AddListener(store, method, pack.gameObject);
        }
        return page;
    }
}
