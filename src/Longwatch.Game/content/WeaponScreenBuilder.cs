using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Menus;
using Longwatch.Game.effects;
using Longwatch.Game.frontend;

namespace Longwatch.Game.content;

/// <summary>
/// The weapon screen of the main menu: one view per weapon (1 sniper rifle, 2 rocket launcher, 3 machine
/// gun), each with its lock and price, equip controls, magazine lights and four upgrade bars.
/// </summary>
public static class WeaponScreenBuilder
{
    /// <summary>
    /// Weapon prices by weapon number. A first win pays about 4 × 35 coins per soldier (1500 to 5000 a level),
    /// so four early wins buy the rocket launcher even with the lowest pay, and the machine gun comes in the second half.
    /// </summary>
    public static readonly int[] WeaponPrices = [0, 0, 2000, 6000];

    /// <summary>
    /// Upgrade prices by the level bought (2 to 5): 9300 a bar. The rifle's damage and magazine and the
    /// launcher's rockets, what a player needs most, cost about what the first wins pay by level 25; the rest
    /// of the bars, and the kits and air strikes a hard level eats, take the coins of the later levels.
    /// </summary>
    public static readonly int[] UpgradePrices = [0, 0, 700, 1600, 2800, 4200];

    public const int UpgradeLevels = 5;

    public static readonly string[] WeaponNames = ["", "SNIPER RIFLE", "ROCKET LAUNCHER", "MACHINE GUN"];

    static readonly (string label, string attribute)[] Bars = [("DAMAGE", "damage"), ("MAGAZINE", "clipsize"), ("ZOOM", "zoom"), ("STABILITY", "stability")];

    public static GameObject Build(Transform canvas, main_menu_1 menu, GameObject loading, GameObject notEnough, GameObject levelSelection, GameObject store)
    {
        var screen = UIFactory.CreateStretched("Weapon_Selection", canvas).gameObject;
        var ws = screen.AddComponent<weapon_selection>();
        ws.loading_panel = loading;
        ws.not_enough_coinobj = notEnough;
        ws.level_sel_panel = levelSelection;
        ws.store_panel = store;

        MenuStyle.Label("title", screen.transform, UIFactory.TopLeft, new Vector2(30, -14), new Vector2(520, 56), "SELECT WEAPON", 40, MenuStyle.Accent, TextAnchor.MiddleLeft);
        MenuStyle.Coins(screen.transform, UIFactory.TopRight, new Vector2(-24, -16));

        ws.guns.Add(null); // weapon numbers start at 1
        for (var n = 1; n < WeaponNames.Length; n++) ws.guns.Add(BuildView(screen.transform, ws, notEnough, n));

        var prev = MenuStyle.Button("prev_btn", screen.transform, UIFactory.MiddleLeft, new Vector2(16, 30), new Vector2(70, 110), "", MenuStyle.PanelLight, ws, nameof(weapon_selection.prev_weapon_btn_click));
        UIFactory.CreateImage("arrow", prev.transform, UIFactory.Center, Vector2.Zero, new Vector2(48, 48), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.ArrowLeft));
        var next = MenuStyle.Button("next_btn", screen.transform, UIFactory.MiddleRight, new Vector2(-16, 30), new Vector2(70, 110), "", MenuStyle.PanelLight, ws, nameof(weapon_selection.next_weapon_btn_click));
        UIFactory.CreateImage("arrow", next.transform, UIFactory.Center, Vector2.Zero, new Vector2(48, 48), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.ArrowRight));

        MenuStyle.Button("back_btn", screen.transform, UIFactory.BottomLeft, new Vector2(30, 24), new Vector2(220, 70), "BACK", MenuStyle.Grey, ws, nameof(weapon_selection.back_pressed));
        MenuStyle.Button("store_btn", screen.transform, UIFactory.BottomLeft, new Vector2(270, 24), new Vector2(220, 70), "STORE", MenuStyle.PanelLight, ws, nameof(weapon_selection.open_store));
        return screen;
    }

    static GameObject BuildView(Transform screen, weapon_selection ws, GameObject notEnough, int n)
    {
        var view = UIFactory.CreateStretched("weapon_" + n, screen).gameObject;
        var lockState = view.AddComponent<guns>();
        lockState.this_weapon_no = n;
        MenuStyle.Label("name", view.transform, UIFactory.TopCenter, new Vector2(-285, -100), new Vector2(500, 56), WeaponNames[n], 36, MenuStyle.Soft);

        var picture = UIFactory.CreatePanel("picture", view.transform, UIFactory.Center, new Vector2(-285, 70), new Vector2(500, 220), MenuStyle.Panel, 18);
        DrawWeapon(picture.transform, n);
        var pop = picture.gameObject.AddComponent<popup_scaling>();
        pop.speed = 3f;
        pop.initial_scale_factor = 0.6f;

        // Locked: the price and the buy button.
        var locked = UIFactory.CreateRect("locked_obj", view.transform, UIFactory.Center, new Vector2(-285, -130), new Vector2(500, 150)).gameObject;
        UIFactory.CreateImage("lock", locked.transform, UIFactory.TopLeft, new Vector2(20, -4), new Vector2(48, 48), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.Lock));
        MenuStyle.Label("locked", locked.transform, UIFactory.TopLeft, new Vector2(80, -4), new Vector2(420, 48), "LOCKED", 30, MenuStyle.Red, TextAnchor.MiddleLeft);
        var buy = UIFactory.CreateButton("buy_btn", locked.transform, UIFactory.BottomCenter, new Vector2(0, 6), new Vector2(360, 76), "", MenuStyle.Green);
        MenuStyle.Label("buy", buy.transform, UIFactory.MiddleLeft, new Vector2(20, 0), new Vector2(150, 60), "BUY", 30, MenuStyle.Soft, TextAnchor.MiddleLeft);
        var price = MenuStyle.Price(buy.transform, UIFactory.MiddleRight, new Vector2(-20, 0), WeaponPrices[n], 30);
        price.gameObject.name = "weapon_price";
        buy.onClick.AddListener(ws, nameof(weapon_selection.buy_weapon), price);

        // Owned: equip controls, magazine lights, upgrade bars and the way to the mission.
        var unlocked = UIFactory.CreateStretched("unlocked_obj", view.transform).gameObject;
        var equip = unlocked.AddComponent<equip_weapon_buttons>();
        var equipBtn = MenuStyle.Button("equip_btn", unlocked.transform, UIFactory.Center, new Vector2(-285, -110), new Vector2(300, 70), "EQUIP", MenuStyle.Green, equip, nameof(equip_weapon_buttons.btn_equip));
        var badge = UIFactory.CreatePanel("equiped_btn", unlocked.transform, UIFactory.Center, new Vector2(-285, -110), new Vector2(300, 70), MenuStyle.PanelLight, 14);
        UIFactory.CreateImage("check", badge.transform, UIFactory.MiddleLeft, new Vector2(16, 0), new Vector2(40, 40), MenuStyle.Green, SpriteFactory.MakeIcon(SpriteFactory.Icon.Check));
        MenuStyle.Label("equipped", badge.transform, UIFactory.Center, new Vector2(20, 0), new Vector2(220, 56), "EQUIPPED", 28, MenuStyle.Green);
        var play = MenuStyle.Button("play_btn", unlocked.transform, UIFactory.BottomRight, new Vector2(-30, 24), new Vector2(260, 80), "NEXT", MenuStyle.Green, ws, nameof(weapon_selection.next_pressed), fontSize: 34);
        equip.equip_btn_obj = equipBtn.gameObject;
        equip.equiped_btn_obj = badge.gameObject;
        equip.play_button = play.gameObject;

        var clip = UIFactory.CreateRect("magazine", unlocked.transform, UIFactory.Center, new Vector2(-285, -190), new Vector2(500, 40)).gameObject;
        MenuStyle.Label("magazine_label", clip.transform, UIFactory.MiddleLeft, new Vector2(20, 0), new Vector2(220, 36), "MAGAZINE", 22, MenuStyle.Soft, TextAnchor.MiddleLeft);
        var lights = clip.AddComponent<clip_size_controller>();
        lights.weapon_number = n;
        lights.final_value = UpgradeLevels;
        lights.upgrade_prices = UpgradePrices.ToList();
        lights.blips.Add(null); // level 1 lights one
        for (var i = 1; i <= UpgradeLevels; i++)
            lights.blips.Add(UIFactory.CreateImage("blip_" + i, clip.transform, UIFactory.MiddleLeft, new Vector2(250 + (i - 1) * 50, 0), new Vector2(36, 16), Color.white, SpriteFactory.RoundedPanel(6)).gameObject);

        var bars = UIFactory.CreatePanel("upgrades", unlocked.transform, UIFactory.Center, new Vector2(268, 10), new Vector2(540, 400), MenuStyle.Panel, 18);
        MenuStyle.Label("upgrades_title", bars.transform, UIFactory.TopCenter, new Vector2(0, -12), new Vector2(500, 44), "UPGRADE", 28, MenuStyle.Accent);
        var slide = bars.gameObject.AddComponent<curveMove>();
        slide.quickSlideDistance = new Vector3(400f, 0f, 0f);
        slide.speed = 2.5f;
        for (var b = 0; b < Bars.Length; b++)
        {
            var row = UIFactory.CreateRect("bar_" + Bars[b].attribute, bars.transform, UIFactory.TopCenter, new Vector2(0, -70 - b * 82), new Vector2(510, 72)).gameObject;
            MenuStyle.Label("label", row.transform, UIFactory.TopLeft, new Vector2(10, 0), new Vector2(300, 30), Bars[b].label, 22, MenuStyle.Soft, TextAnchor.MiddleLeft);
            var back = UIFactory.CreateImage("bar_back", row.transform, UIFactory.BottomLeft, new Vector2(10, 10), new Vector2(290, 22), new Color(0f, 0f, 0f, 0.5f), SpriteFactory.RoundedPanel(6));
            var fill = UIFactory.CreateImage("bar", back.transform, UIFactory.Center, Vector2.Zero, new Vector2(286, 18), MenuStyle.Accent, SpriteFactory.White);
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            var inv = row.AddComponent<inventory>();
            inv.inventory_name = Bars[b].attribute;
            inv.weapon_number = n;
            inv.final_value = UpgradeLevels;
            inv.upgrade_prices = UpgradePrices.ToList();
            inv.bar_image = fill;
            inv.not_enough_coinobj = notEnough;
            var btn = UIFactory.CreateButton("upgrade_btn", row.transform, UIFactory.MiddleRight, new Vector2(-6, 0), new Vector2(180, 62), "", MenuStyle.Green);
            var p = MenuStyle.Price(btn.transform, UIFactory.Center, new Vector2(0, 0), UpgradePrices[2], 24);
            inv.upgrade_price_text = p;
            inv.upgrade_btn = btn.gameObject;
            btn.onClick.AddListener(inv, nameof(inventory.upgrade_pressed));
            // The "UPGRADED" note where the button was, shown once the bar is full.
            var done = MenuStyle.Label("upgraded", row.transform, UIFactory.MiddleRight, new Vector2(-6, 0), new Vector2(180, 50), "UPGRADED", 22, MenuStyle.Green);
            done.gameObject.AddComponent<upgraded_note>().bar = inv;
        }

        lockState.locked_obj = locked;
        lockState.unlocked_obj = unlocked;
        return view;
    }

    /// <summary>A flat side view of the weapon from a few plates.</summary>
    static void DrawWeapon(Transform picture, int n)
    {
        var metal = new Color(0.2f, 0.22f, 0.24f);
        var dark = new Color(0.12f, 0.13f, 0.14f);
        var wood = new Color(0.42f, 0.3f, 0.18f);
        var olive = new Color(0.33f, 0.38f, 0.24f);
        void Plate(string name, float x, float y, float w, float h, Color c) =>
            UIFactory.CreateImage(name, picture, UIFactory.Center, new Vector2(x, y), new Vector2(w, h), c, SpriteFactory.RoundedPanel(4));
        switch (n)
        {
            case 1:
                Plate("barrel", 110, 10, 240, 12, metal);
                Plate("body", -40, 4, 200, 34, dark);
                Plate("stock", -180, -4, 130, 40, wood);
                Plate("scope", -30, 40, 140, 22, metal);
                Plate("grip", -70, -34, 26, 46, dark);
                break;
            case 2:
                Plate("tube", 0, 10, 420, 50, olive);
                Plate("muzzle", 215, 10, 20, 60, dark);
                Plate("sight", -20, 50, 60, 20, dark);
                Plate("grip", -60, -40, 28, 50, dark);
                Plate("grip2", 60, -36, 26, 40, dark);
                break;
            default:
                Plate("body", -30, 6, 220, 56, dark);
                Plate("barrels", 150, 10, 170, 26, metal);
                Plate("box", -20, -46, 90, 50, olive);
                Plate("handle", -30, 48, 120, 14, metal);
                Plate("stock", -170, 0, 80, 40, dark);
                break;
        }
    }
}
