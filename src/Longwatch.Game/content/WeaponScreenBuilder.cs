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

    public const int UpgradeLevels = mission.ProgressKeys.UpgradeLevels;

    /// <summary>
    /// Indexed by weapon number, with a blank at 0. The length sets how many views Build makes, so
    /// a fourth weapon needs an entry in WeaponPrices too, and its own case in DrawWeapon, or it is
    /// drawn as the machine gun.
    /// </summary>
    public static readonly string[] WeaponNames = ["", "SNIPER RIFLE", "ROCKET LAUNCHER", "MACHINE GUN"];

    /// <summary>
    /// One upgrade row each, from top to bottom. The label is only shown; the attribute is the key
    /// that goes into inventory_name, so the text can change freely while the key can't: MAGAZINE
    /// is "clipsize" underneath.
    /// </summary>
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

        var stage = BuildStage();
        ws.guns.Add(null); // weapon numbers start at 1
        for (var n = 1; n < WeaponNames.Length; n++) ws.guns.Add(BuildView(screen.transform, ws, notEnough, n, stage));

        var prev = MenuStyle.Button("prev_btn", screen.transform, UIFactory.MiddleLeft, new Vector2(16, 30), new Vector2(70, 110), "", MenuStyle.PanelLight, ws, nameof(weapon_selection.prev_weapon_btn_click));
        UIFactory.CreateImage("arrow", prev.transform, UIFactory.Center, Vector2.Zero, new Vector2(48, 48), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.ArrowLeft));
        var next = MenuStyle.Button("next_btn", screen.transform, UIFactory.MiddleRight, new Vector2(-16, 30), new Vector2(70, 110), "", MenuStyle.PanelLight, ws, nameof(weapon_selection.next_weapon_btn_click));
        UIFactory.CreateImage("arrow", next.transform, UIFactory.Center, Vector2.Zero, new Vector2(48, 48), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.ArrowRight));

        MenuStyle.Button("back_btn", screen.transform, UIFactory.BottomLeft, new Vector2(30, 24), new Vector2(220, 70), "BACK", MenuStyle.Grey, ws, nameof(weapon_selection.back_pressed));
        MenuStyle.Button("store_btn", screen.transform, UIFactory.BottomLeft, new Vector2(270, 24), new Vector2(220, 70), "STORE", MenuStyle.PanelLight, ws, nameof(weapon_selection.open_store));
        return screen;
    }

    static GameObject BuildView(Transform screen, weapon_selection ws, GameObject notEnough, int n, weapon_turntable stage)
    {
        var view = UIFactory.CreateStretched("weapon_" + n, screen).gameObject;
        var lockState = view.AddComponent<guns>();
        lockState.this_weapon_no = n;
        MenuStyle.Label("name", view.transform, UIFactory.TopCenter, new Vector2(-285, -100), new Vector2(500, 56), WeaponNames[n], 36, MenuStyle.Soft);

        var picture = UIFactory.CreatePanel("picture", view.transform, UIFactory.Center, new Vector2(-285, 70), new Vector2(500, 220), MenuStyle.Panel, 18);
        var shot = UIFactory.CreateStretched("weapon_model", picture.transform, 6f).gameObject.AddComponent<RawImage>();
        shot.texture = stage.stage_camera!.targetTexture;
        picture.gameObject.AddComponent<weapon_turntable_view>().model = stage.models[n - 1];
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

    /// <summary>Where the weapon screen's models stand: far below the menu's world, seen by their own camera only.</summary>
    public static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    /// <summary>The layer only the stage camera draws.</summary>
    public const int StageLayer = MissionSceneBuilder.WeaponLayer;

    /// <summary>
    /// The weapon models (sniper rifle, rocket launcher, machine gun, as the views number them) on a
    /// turntable, and a camera that draws the one shown into a texture for the view's picture.
    /// </summary>
    static weapon_turntable BuildStage()
    {
        var stage = new GameObject("weapon_stage");
        stage.transform.position = StagePosition;
        var camObject = new GameObject("weapon_stage_camera", stage.transform);
        camObject.transform.localPosition = new Vector3(-1.08f, 0.2f, 0f);
        camObject.transform.LookAt(StagePosition + new Vector3(0f, 0.02f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 30f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 10f;
        cam.depth = 5;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.13f, 0.16f, 0.2f, 1f);
        cam.cullingMask = 1 << StageLayer;
        cam.targetTexture = new RenderTexture(800, 350) { name = "weapon_picture" };
        cam.enabled = false;
        var turntable = stage.AddComponent<weapon_turntable>();
        turntable.stage_camera = cam;
        int[] shown = [Art.WeaponAnim.SniperRifle, Art.WeaponAnim.RocketLauncher, Art.WeaponAnim.MachineGun];
        foreach (var number in shown)
        {
            var pivot = new GameObject("turntable_" + number, stage.transform) { layer = StageLayer };
            // Three-quarter view to begin with, muzzle to the right.
            pivot.transform.localRotation = Mathf.Euler(0f, -70f, 0f);
            var mesh = Art.ArtParts.Shared("weapon/menu_" + number, () => Centred(ModelOf(number)));
            var model = new GameObject("model", pivot.transform) { layer = StageLayer };
            model.AddComponent<MeshFilter>().sharedMesh = mesh;
            model.AddComponent<MeshRenderer>().sharedMaterial = Art.ArtParts.Lit;
            pivot.SetActive(false);
            turntable.models.Add(pivot);
        }
        return turntable;
    }

    /// <summary>The weapon as the mission draws it, with its moving parts in place and without the hands.</summary>
    static Art.MeshData ModelOf(int number)
    {
        var m = new Art.MeshData();
        switch (number)
        {
            case Art.WeaponAnim.SniperRifle:
                m.Append(Art.WeaponModels.SniperRifle()).Append(Art.WeaponModels.SniperMagazine())
                    .Append(Art.WeaponModels.SniperBolt(), Matrix4x4.CreateTranslation(0f, 0.06f, -0.03f));
                break;
            case Art.WeaponAnim.RocketLauncher:
                m.Append(Art.WeaponModels.RocketLauncher()).Append(Art.WeaponModels.LoadedRocket(), Matrix4x4.CreateTranslation(0f, 0.08f, 0.5f));
                break;
            default:
                m.Append(Art.WeaponModels.MachineGun()).Append(Art.WeaponModels.MachineGunBarrels(), Matrix4x4.CreateTranslation(0f, 0.06f, 0.2f));
                break;
        }
        return m;
    }

    /// <summary>Moved so the middle of its box is at the turntable's axis, and scaled to a common length.</summary>
    static Art.MeshData Centred(Art.MeshData m)
    {
        var (min, max) = m.Bounds();
        var size = max - min;
        var scale = 0.95f / MathF.Max(0.01f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        return new Art.MeshData().Append(m, Matrix4x4.CreateTranslation(-(min + max) / 2f) * Matrix4x4.CreateScale(scale));
    }
}
