/*
 * Builds the main menu scene in code, as one tree of objects under an inactive root that is
 * switched on at the end. Build makes the canvases and the menu controller first, then calls one
 * builder per panel, passing finished panels to those that need them. Buttons are bound to
 * handlers by method name, mostly on the controller, so a panel can be wired before the controller
 * knows about it. Afterwards the panels are stored in the controller's fields and hidden. Level
 * selection is the largest part: it pairs an open and a locked button for each tab and tile, and
 * fills lists whose indexes must stay in step.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.audio;
using Longwatch.Game.content.Menus;
using Longwatch.Game.effects;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>
/// The main menu scene: main panel, language panel, settings, level selection, weapon screen, store,
/// rating prompts and the loading screen, all on one canvas.
/// </summary>
public static class MainMenuBuilder
{
    public const string Name = SceneNames.main_menu;

    /// <summary>The run's one language manager, with the shipped files, speaking the stored language.</summary>
    public static void LanguageManager()
    {
        // The existing manager is kept only if it is non-null, passes the engine object's own
        // truth test and belongs to the current runtime. Otherwise the code falls through and
        // builds a new one, so a manager left by another runtime is not reused.
        if (Language_Changer_Manager.instance is { } m && m && m.gameObject.Runtime == EngineRuntime.Current)
        {
            // The switch runs only when the stored number differs from the one in use, so coming
            // back to the menu with the same language does no extra work. With nothing stored, the
            // number read is 0.
            if (m.Current_Language_Number != PlayerPrefs.GetInt(ProgressKeys.language_selected, 0)) m.language_has_been_changed();
            return;
        }
        // Created inactive so that the language files are already assigned when the object is
        // switched on.
        var manager = MenuStyle.Inactive("Language_Changer_Manager");
        manager.AddComponent<Language_Changer_Manager>().languageFiles = Language_Changer_Manager.ShippedFiles();
        manager.SetActive(true);
    }

    /// <summary>
    /// Builds the whole scene. The order matters: the store needs the coins dialog and the loading
    /// screen, and the weapon screen needs those two plus the level page and the store, so each is
    /// built before the call that takes it.
    /// </summary>
    public static void Build()
    {
        // Comes first so that the language manager exists before any translated label is created.
        LanguageManager();

        // Everything below hangs under this inactive root, so components do not start running
        // while their fields are still being filled.
        var root = MenuStyle.Inactive("main_menu");
        var camera = MenuStyle.Camera(root.transform);
        var catalog = Levels.LevelDataLoader.Load(MissionSceneBuilder.LevelDirectory);
        var services = new GameObject("services", root.transform);
        services.AddComponent<links>();
        services.AddComponent<Share>();

        // The three canvases take orders 0, 10 and 20, which puts popups above the menu pages and
        // the loading screen above both. A panel's parent canvas therefore decides what it can
        // cover.
        var canvas = UIFactory.CreateCanvas("menu_canvas", 0, root.transform).transform;
        var top = UIFactory.CreateCanvas("popup_canvas", 10, root.transform).transform;
        var loadingCanvas = UIFactory.CreateCanvas("loading_canvas", 20, root.transform).transform;

        // The controller is made before the panels because their buttons take it as the target.
        // Its own panel fields stay unset until the panels have been built.
        var menuGo = new GameObject("main_menu_1", root.transform);
        var menu = menuGo.AddComponent<main_menu_1>();

        var header = BuildHeader(canvas, menu);
        var main = BuildMainPanel(canvas, menu);
        var languages = BuildLanguagePanel(canvas, menu);
        var settings = OptionsScreenBuilder.Build(canvas, main, handlesCancel: false).gameObject;
        var quit = BuildQuitQuestion(top, menu);
        var notEnough = BuildNotEnoughCoins(top);
        var (rate, want) = BuildRatePanel(top, menu);
        var loading = BuildLoadingScreen(loadingCanvas);
        var store = StoreBuilder.Build(top, notEnough, loading).gameObject;
        // The dialog had to be built before the store, which takes it as an argument, and later
        // siblings are drawn on top, so it is moved to the end here.
        notEnough.transform.SetAsLastSibling(); // over the store
        var levels = BuildLevelSelection(canvas, menu, catalog);
        var weapons = WeaponScreenBuilder.Build(canvas, menu, loading, notEnough, levels, store);
        TutorialBuilder.BuildForced(weapons.transform);
        MenuBackdrop.Build(root.transform, camera.transform, canvas, main, catalog);

        // These references must be in place before the root is activated at the end of the method.
        menu.languages_panel = languages;
        menu.level_selection_panel = levels;
        menu.setting_menu_panel = settings;
        menu.main_menu_panel = main;
        menu.Weapon_Selection = weapons;
        menu.rate_us_panel = rate;
        menu.header_panel = header;
        menu.store_panel = store;
        menu.nec_panel = notEnough;
        menu.want_to_rate = want;
        menu.quit_panel = quit;
        // The argument true includes inactive objects. The whole tree is still inactive at this
        // point, so a search without it would find nothing.
        foreach (var slide in settings.GetComponentsInChildren<curveMove>(true)) slide.rate_us_panel = rate;

        // Activating the root therefore shows none of these panels; opening the first one is left
        // to the components. The "do you like this game" question is not listed: it is a child of
        // the rating panel, so it hides with it and is already showing when that panel opens.
        foreach (var p in new[] { header, main, languages, settings, notEnough, store, rate, loading, levels, weapons, quit }) p.SetActive(false);
        root.AddComponent<right_to_left_layout>().roots.AddRange([canvas, top, loadingCanvas]);
        // Added after the coins dialog was moved to the end, so the notice sits above the other
        // popups on this canvas.
        OptionsScreenBuilder.Notice(top).transform.SetAsLastSibling();
        selection_frame.Build(root.transform);
        // Must stay last: from here on the components run and rely on the fields, lists and
        // listeners set above.
        root.SetActive(true);
    }

    static GameObject BuildHeader(Transform canvas, main_menu_1 menu)
    {
        var header = UIFactory.CreateRect("header_panel", canvas, UIFactory.TopCenter, Vector2.Zero, new Vector2(1280, 80)).gameObject;
        var rt = header.GetComponent<RectTransform>()!;
        // Replaces the fixed 1280 width given at creation. With the anchors on the left and right
        // edges, the size is relative to the parent, so a width of 0 spans the canvas while the
        // height stays 80.
        rt.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 80));
        MenuStyle.Coins(header.transform, UIFactory.MiddleRight, new Vector2(-24, 0));
        MenuStyle.Button("store_btn", header.transform, UIFactory.MiddleRight, new Vector2(-250, 0), new Vector2(150, 52), "STORE", MenuStyle.Green, menu, nameof(main_menu_1.store_open), fontSize: 24);
        return header;
    }

    static GameObject BuildMainPanel(Transform canvas, main_menu_1 menu)
    {
        var panel = UIFactory.CreateStretched("main_menu_panel", canvas).gameObject;
        UIFactory.CreateText("game_title", panel.transform, UIFactory.TopCenter, new Vector2(0, -50), new Vector2(900, 120), "LONGWATCH", 96, MenuStyle.Accent, bold: true);

        // The column is 420 wide. Half-width buttons of 204 centred at -108 and 108 reach its
        // edges and leave a gap of 12 between them. Rows below PLAY step by 84, a height of 70
        // plus a gap of 14.
        var column = UIFactory.CreateRect("buttons", panel.transform, UIFactory.Center, new Vector2(0, -40), new Vector2(420, 420));
        var pop = column.gameObject.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.4f;
        pop.speed = 2.5f;
        MenuStyle.Button("play_btn", column.transform, UIFactory.TopCenter, new Vector2(0, 0), new Vector2(420, 100), "PLAY", MenuStyle.Green, menu, nameof(main_menu_1.play_btn_presssed), fontSize: 44);
        MenuStyle.Button("setting_btn", column.transform, UIFactory.TopCenter, new Vector2(-108, -120), new Vector2(204, 70), "OPTIONS", MenuStyle.PanelLight, menu, nameof(main_menu_1.setting_btn_pressed), fontSize: 24);
        MenuStyle.Button("language_btn", column.transform, UIFactory.TopCenter, new Vector2(108, -120), new Vector2(204, 70), "LANGUAGE", MenuStyle.PanelLight, menu, nameof(main_menu_1.language_change), fontSize: 24);
        MenuStyle.Button("store_btn", column.transform, UIFactory.TopCenter, new Vector2(-108, -204), new Vector2(204, 70), "STORE", MenuStyle.PanelLight, menu, nameof(main_menu_1.store_open), fontSize: 24);
        // This button has no target or method of its own in the menu; the rate_us_check component
        // is attached to it instead.
        var rate = MenuStyle.Button("rate_us_btn", column.transform, UIFactory.TopCenter, new Vector2(108, -204), new Vector2(204, 70), "RATE US", MenuStyle.PanelLight, null, null, fontSize: 24, translate: false);
        rate.gameObject.AddComponent<rate_us_check>();
        MenuStyle.Button("share_btn", column.transform, UIFactory.TopCenter, new Vector2(-108, -288), new Vector2(204, 70), "SHARE", MenuStyle.PanelLight, menu, nameof(main_menu_1.share_game), fontSize: 24);
        MenuStyle.Button("privacy_btn", column.transform, UIFactory.TopCenter, new Vector2(108, -288), new Vector2(204, 70), "PRIVACY", MenuStyle.PanelLight, menu, nameof(main_menu_1.privacy), fontSize: 24);
        MenuStyle.Button("exit_btn", column.transform, UIFactory.TopCenter, new Vector2(0, -372), new Vector2(420, 60), "EXIT", MenuStyle.Red, menu, nameof(main_menu_1.exit_rate), fontSize: 24);
        return panel;
    }

    static GameObject BuildLanguagePanel(Transform canvas, main_menu_1 menu)
    {
        var (panel, card) = MenuStyle.Dialog("languages_panel", canvas, new Vector2(760, 560), "SELECT LANGUAGE");
        var pop = card.gameObject.AddComponent<popup_scaling>();
        pop.speed = 2.5f;
        for (var i = 0; i < Words.LanguageNames.Length; i++)
        {
            // Two columns, filled left to right. For example i = 5 gives column 1 and row 2, so
            // the button lands at x = 170 and y = -110 - 208 = -318.
            var col = i % 2;
            var row = i / 2;
            // The handler receives i + 1, so language numbers start at 1 here. The names are left
            // untranslated, so a reader can find their own language whatever is selected, and
            // Arabic names are shaped before display.
            MenuStyle.Button("language_" + (i + 1), card.transform, UIFactory.TopCenter, new Vector2(col == 0 ? -170 : 170, -110 - row * 104), new Vector2(300, 84),
                ArabicShaper.ContainsArabic(Words.LanguageNames[i]) ? ArabicShaper.Shape(Words.LanguageNames[i]) : Words.LanguageNames[i], MenuStyle.PanelLight, menu, nameof(main_menu_1.language_selection_panel), i + 1, fontSize: 30, translate: false);
        }
        return panel;
    }

    /// <summary>Esc on the main panel: one question before the game closes.</summary>
    static GameObject BuildQuitQuestion(Transform canvas, main_menu_1 menu)
    {
        var (panel, card) = MenuStyle.Dialog("quit_panel", canvas, new Vector2(600, 280), "QUIT THE GAME?");
        MenuStyle.Button("yes_btn", card.transform, UIFactory.BottomCenter, new Vector2(-140, 40), new Vector2(240, 76), "YES", MenuStyle.Red, menu, nameof(main_menu_1.quit));
        MenuStyle.Button("no_btn", card.transform, UIFactory.BottomCenter, new Vector2(140, 40), new Vector2(240, 76), "NO", MenuStyle.Grey, menu, nameof(main_menu_1.close_quit_question));
        return panel;
    }

    static GameObject BuildNotEnoughCoins(Transform canvas)
    {
        var (panel, card) = MenuStyle.Dialog("not_enough_coins", canvas, new Vector2(620, 300), "NOT ENOUGH COINS");
        MenuStyle.Label("hint", card.transform, UIFactory.Center, new Vector2(0, 10), new Vector2(540, 60), "WIN MISSIONS TO EARN COINS", 24, MenuStyle.Soft);
        // Made with the plain factory, so the translation component and the listener are added by
        // hand below. The press goes to nec_selection on this same panel, which leaves the dialog
        // independent of the menu controller.
        var ok = UIFactory.CreateButton("ok_btn", card.transform, UIFactory.BottomCenter, new Vector2(0, 26), new Vector2(220, 64), "OK", MenuStyle.Green, MenuStyle.Soft, 28);
        ok.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<Langauge_Changer_UI_Text>();
        var hide = panel.AddComponent<nec_selection>();
        ok.onClick.AddListener(hide, nameof(nec_selection.ok_pressed));
        var pop = card.gameObject.AddComponent<popup_scaling_disable>();
        pop.speed = 3f;
        pop.next_obj.Add(ok.gameObject);
        return panel;
    }

    /// <summary>
    /// Returns the panel and the question inside it, because the controller keeps a reference to
    /// both. The card's buttons call the rate_us_panel component, while the question's buttons call
    /// the menu controller.
    /// </summary>
    static (GameObject rate, GameObject want) BuildRatePanel(Transform canvas, main_menu_1 menu)
    {
        var (panel, card) = MenuStyle.Dialog("rate_us_panel", canvas, new Vector2(720, 400), "PLEASE RATE US");
        var rater = panel.AddComponent<rate_us_panel>();
        MenuStyle.Label("message", card.transform, UIFactory.Center, new Vector2(0, 30), new Vector2(640, 80), "YOUR STARS HELP US MAKE MORE MISSIONS", 24, MenuStyle.Soft);
        MenuStyle.Button("rate_btn", card.transform, UIFactory.BottomCenter, new Vector2(-220, 30), new Vector2(200, 70), "RATE US", MenuStyle.Green, rater, nameof(rate_us_panel.rate_us_pressed), fontSize: 24);
        MenuStyle.Button("close_btn", card.transform, UIFactory.BottomCenter, new Vector2(0, 30), new Vector2(200, 70), "CLOSE", MenuStyle.Grey, rater, nameof(rate_us_panel.close_ingame_pressed), fontSize: 24);
        MenuStyle.Button("quit_btn", card.transform, UIFactory.BottomCenter, new Vector2(220, 30), new Vector2(200, 70), "QUIT", MenuStyle.Red, rater, nameof(rate_us_panel.close_main_menu_pressed), fontSize: 24);
        card.gameObject.AddComponent<popup_scaling>().speed = 3f;

        // The first question, shown over the rating card until the player answers it.
        var want = UIFactory.CreatePanel("want_to_rate", panel.transform, UIFactory.Center, Vector2.Zero, new Vector2(720, 400), new Color(0.08f, 0.11f, 0.14f, 1f), 20).gameObject;
        MenuStyle.Label("question", want.transform, UIFactory.Center, new Vector2(0, 60), new Vector2(640, 90), "DO YOU LIKE THIS GAME?", 34, MenuStyle.Accent);
        // Both answers share one handler and differ only in the argument, 1 for yes and 0 for no.
        // The question is opaque and as large as the card, 720 by 400, so it covers the rating
        // buttons.
        MenuStyle.Button("yes_btn", want.transform, UIFactory.BottomCenter, new Vector2(-150, 40), new Vector2(240, 76), "YES", MenuStyle.Green, menu, nameof(main_menu_1.yes_or_no), 1);
        MenuStyle.Button("no_btn", want.transform, UIFactory.BottomCenter, new Vector2(150, 40), new Vector2(240, 76), "NO", MenuStyle.Grey, menu, nameof(main_menu_1.yes_or_no), 0);
        return (panel, want);
    }

    internal static GameObject BuildLoadingScreen(Transform canvas)
    {
        var panel = UIFactory.CreateStretched("loading_panel", canvas).gameObject;
        panel.AddComponent<Image>().color = new Color(0.04f, 0.05f, 0.07f, 1f);
        MenuStyle.Label("loading_label", panel.transform, UIFactory.Center, new Vector2(0, 60), new Vector2(700, 70), "LOADING", 44, MenuStyle.Accent);
        // The bar of 688 by 24 sits centred in this 700 by 34 frame, leaving a rim of 6 at the
        // sides and 5 above and below.
        var back = UIFactory.CreatePanel("bar_back", panel.transform, UIFactory.Center, new Vector2(0, -20), new Vector2(700, 34), MenuStyle.Panel, 10);
        var bar = UIFactory.CreateImage("loading_bar", back.transform, UIFactory.Center, Vector2.Zero, new Vector2(688, 24), MenuStyle.Accent, SpriteFactory.White);
        // Progress is shown by fillAmount, from 0 to 1, and not by resizing the bar. The
        // loading_text component gets the bar and the percentage label to update.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var percent = UIFactory.CreateText("percentage_loaded", panel.transform, UIFactory.Center, new Vector2(0, -80), new Vector2(300, 50), "0%", 30, MenuStyle.Soft, bold: true);
        var lt = panel.AddComponent<loading_text>();
        lt.loading_bar = bar;
        lt.percentage_loaded = percent;
        return panel;
    }

    static GameObject BuildLevelSelection(Transform canvas, main_menu_1 menu, Levels.LevelCatalog catalog)
    {
        var panel = UIFactory.CreateStretched("level_selection_panel", canvas).gameObject;
        MenuStyle.Label("title", panel.transform, UIFactory.TopLeft, new Vector2(30, -14), new Vector2(520, 56), "SELECT LEVEL", 40, MenuStyle.Accent, TextAnchor.MiddleLeft);

        // Mission page: two tabs, the second locked until the first mission's levels are all unlocked.
        var missions = UIFactory.CreateRect("missions", panel.transform, UIFactory.TopCenter, new Vector2(0, -96), new Vector2(760, 70)).gameObject;
        var page = missions.AddComponent<mission_sel_locking>();
        for (var m = 0; m < 2; m++)
        {
            var x = m == 0 ? -190 : 190;
            // Both versions of a tab occupy the same place, and page holds them at the same index
            // m, starting at 0. The locked version calls the same handler with the same index, so
            // presses on a locked mission reach the controller too.
            var open = MenuStyle.Button("mission_" + (m + 1), missions.transform, UIFactory.Center, new Vector2(x, 0), new Vector2(340, 64), "MISSION " + (m + 1), MenuStyle.PanelLight, menu, nameof(main_menu_1.mission_btn_pressed), m, fontSize: 28);
            var locked = MenuStyle.Button("mission_" + (m + 1) + "_locked", missions.transform, UIFactory.Center, new Vector2(x, 0), new Vector2(340, 64), "", MenuStyle.Grey, menu, nameof(main_menu_1.mission_btn_pressed), m);
            UIFactory.CreateImage("lock", locked.transform, UIFactory.MiddleLeft, new Vector2(16, 0), new Vector2(40, 40), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.Lock));
            MenuStyle.Label("name", locked.transform, UIFactory.Center, new Vector2(20, 0), new Vector2(260, 56), "MISSION " + (m + 1), 28, new Color(1, 1, 1, 0.55f));
            page.mission_unlocked.Add(open.gameObject);
            page.mission_locked.Add(locked.gameObject);
        }

        // The level list: two rows of ten, scrolled sideways; the newest level stops at the centre marker.
        var view = UIFactory.CreateImage("level_list", panel.transform, UIFactory.Center, new Vector2(0, -40), new Vector2(1180, 400), new Color(0f, 0f, 0f, 0.35f), SpriteFactory.RoundedPanel(16));
        view.gameObject.AddComponent<RectMask2D>();
        // Ten columns of 220 plus a margin of 20 make 2220. The pivot is on the left edge and the
        // anchor at the view's centre, so moving the content to x = -(120 + 220 * column) brings
        // that column under the centre marker. The ten columns are fixed here and hold 20 tiles,
        // so keep this in step with levels_in_mission.
        var content = UIFactory.CreateRect("Content", view.transform, UIFactory.Center, Vector2.Zero, new Vector2(20 + 10 * (TileSize.X + 20), 380), new Vector2(0f, 0.5f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        scroll.horizontal = true;
        scroll.vertical = false;
        // Clamped scrolling would stop at the content's edges, and the first and last columns
        // could then not reach the centre marker.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var marker = UIFactory.CreateRect("mid_coll", view.transform, UIFactory.Center, Vector2.Zero, new Vector2(20, 380)).gameObject;
        var mid = marker.AddComponent<BoxCollider2D>();
        mid.size = new Vector2(20, 380);
        // Kinematic, here and on the open tiles, so that gravity and forces do not move them and
        // their positions come from the layout and the scrolling.
        marker.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;

        var locking = panel.AddComponent<level_selection_locking>();
        locking.menu = menu;
        locking.levels_available = catalog.LevelCount;
        var lister = view.gameObject.AddComponent<levelSelection_Scroll>();
        lister.mid_coll = mid;
        lister.panel = content;
        // Entry 0 is a filler in these three lists, so that a tile's number from 1 upwards is also
        // its index.
        locking.unlocked_levels.Add(null);
        locking.locked_levels.Add(null);
        lister.unlocked.Add(null);
        // Names and pictures by level number, read from the level files (shared by every tile).
        var names = new List<string> { "" };
        var pictures = new List<Sprite?> { null };
        for (var n = 1; n <= catalog.LevelCount; n++)
        {
            var level = catalog.GetLevel(n);
            // A level that is missing still adds an entry, an empty name and no picture, to keep
            // the index equal to the level number. The lists cover the whole catalog, although
            // tiles are built for one mission's worth of levels.
            names.Add(level?.name ?? "");
            pictures.Add(level == null ? null : LevelPostcards.For(level, catalog.World));
        }
        var per = mission_sel_locking.levels_in_mission;
        for (var i = 1; i <= per; i++)
        {
            // Tiles run down and then right: odd numbers in the upper row, even ones in the lower.
            // For example i = 4 gives column 1 and row 1, so its centre is at x = 100 + 20 + 220 =
            // 340 and y = -84.
            var col = (i - 1) / 2;
            var row = (i - 1) % 2;
            var pos = new Vector2(TileSize.X / 2 + 20 + col * (TileSize.X + 20), row == 0 ? 84 : -84);
            var open = LevelTile("level_" + i, content.transform, pos, i, names, pictures, locked: false);
            // The argument is the tile's own number, from 1 to levels_in_mission, fixed when the
            // tile is built.
            open.onClick.AddListener(menu, nameof(main_menu_1.level_btn_pressed), i);
            var box = open.gameObject.AddComponent<BoxCollider2D>();
            box.size = TileSize;
            open.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;

            // The locked twin lies exactly over the open one, so one of the two has to be hidden;
            // that choice is not made here. It gets no collider and is not given to the scroller.
            var locked = LevelTile("level_" + i + "_locked", content.transform, pos, i, names, pictures, locked: true);
            locked.onClick.AddListener(menu, nameof(main_menu_1.locked_level_pressed));

            locking.unlocked_levels.Add(open.gameObject);
            locking.locked_levels.Add(locked.gameObject);
            lister.unlocked.Add(open.gameObject);
            // Unlike the lists above, bttn has no filler entry, so the button of level 1 is at
            // index 0.
            lister.bttn.Add(open);
        }
        // The scroller is also told when a drag begins and ends, on the same object that carries
        // the ScrollRect.
        var drag = view.gameObject.AddComponent<EventTrigger>();
        drag.AddListener(EventTriggerType.BeginDrag, lister, nameof(levelSelection_Scroll.StartDrag));
        drag.AddListener(EventTriggerType.EndDrag, lister, nameof(levelSelection_Scroll.EndDrag));

        MenuStyle.Button("back_btn", panel.transform, UIFactory.BottomLeft, new Vector2(30, 24), new Vector2(220, 70), "BACK", MenuStyle.Grey, menu, nameof(main_menu_1.back_of_level_selection_pressed));
        MenuStyle.Button("continue_btn", panel.transform, UIFactory.BottomRight, new Vector2(-30, 24), new Vector2(300, 70), "CONTINUE", MenuStyle.Green, menu, nameof(main_menu_1.continue_pressed));
        return panel;
    }

    /// <summary>
    /// Column spacing, content width, colliders and name bands follow from this size, but the row
    /// offsets of 84 and -84 do not. They leave a gap of 18 at height 150, and tiles taller than
    /// 168 would overlap.
    /// </summary>
    public static readonly Vector2 TileSize = new(200, 150);

    /// <summary>
    /// A level button: its environment's picture, the number in a badge and the name along the bottom. The
    /// first two children are the newest level's turning ring and its NEW tag, which the page switches.
    /// </summary>
    static Button LevelTile(string name, Transform parent, Vector2 pos, int level, List<string> names, List<Sprite?> pictures, bool locked)
    {
        var tint = locked ? new Color(0.36f, 0.38f, 0.42f) : Color.white;
        // The count check covers a tile number beyond the catalog, which gets no picture: with 12
        // levels the list has 13 entries, so tile 13 is given null.
        var b = UIFactory.CreateButton(name, parent, UIFactory.MiddleLeft, pos, TileSize, "", tint, sprite: pictures.Count > level ? pictures[level] : null);
        // The positions passed in are tile centres, as the half tile width in their formula shows,
        // so the pivot is moved from the left edge to the middle.
        b.GetComponent<RectTransform>()!.pivot = UIFactory.Center;
        var tile = b.gameObject.AddComponent<level_tile>();
        tile.picture = b.GetComponent<Image>();
        tile.names = names;
        tile.pictures = pictures;
        // Anything that adds a child to the button above this block would shift the ring and the
        // tag from their expected places. Both start out unseen: the ring is fully transparent
        // with its rotation disabled, and the tag is inactive.
        if (!locked)
        {
            var ring = UIFactory.CreateImage("ring", b.transform, UIFactory.TopLeft, new Vector2(6, -6), new Vector2(62, 62), new Color(1f, 1f, 1f, 0f), SpriteFactory.Ring(128, 10));
            ring.type = Image.Type.Filled;
            ring.fillMethod = Image.FillMethod.Radial360;
            ring.fillAmount = 0.7f;
            // The ring must turn about its middle, so the pivot is centred and the position
            // corrected to match: 6 + 62 / 2 = 37. The badge has the same centre, 12 + 50 / 2 =
            // 37, so the ring shows as a rim of 6 around it.
            ring.rectTransform.pivot = UIFactory.Center;
            ring.rectTransform.anchoredPosition = new Vector2(37, -37);
            ring.gameObject.AddComponent<rotate_effect>().enabled = false;
            var glow = UIFactory.CreateImage("highlight", b.transform, UIFactory.TopRight, new Vector2(-8, -8), new Vector2(76, 28), MenuStyle.Accent, SpriteFactory.RoundedPanel(10)).gameObject;
            UIFactory.CreateText("new", glow.transform, UIFactory.Center, Vector2.Zero, new Vector2(72, 26), "NEW", 18, MenuStyle.Ink, bold: true).gameObject.AddComponent<Langauge_Changer_UI_Text>();
            glow.SetActive(false);
        }
        var badge = UIFactory.CreateImage("badge", b.transform, UIFactory.TopLeft, new Vector2(12, -12), new Vector2(50, 50), locked ? new Color(0.12f, 0.13f, 0.15f, 0.9f) : new Color(0.06f, 0.08f, 0.1f, 0.85f), SpriteFactory.Circle(64));
        UIFactory.CreateText("number", badge.transform, UIFactory.Center, new Vector2(0, 1), new Vector2(48, 40), level.ToString(), 26, locked ? new Color(1, 1, 1, 0.6f) : Color.white, bold: true);
        if (locked)
            UIFactory.CreateImage("lock", b.transform, UIFactory.Center, new Vector2(0, 12), new Vector2(44, 44), MenuStyle.Soft, SpriteFactory.MakeIcon(SpriteFactory.Icon.Lock));
        var band = UIFactory.CreateImage("name_band", b.transform, UIFactory.BottomCenter, Vector2.Zero, new Vector2(TileSize.X, 46), new Color(0.04f, 0.05f, 0.07f, 0.78f), SpriteFactory.RoundedPanel(10));
        var label = UIFactory.CreateText("level_name", band.transform, UIFactory.Center, Vector2.Zero, new Vector2(TileSize.X - 16, 42), "", 20, locked ? new Color(1, 1, 1, 0.55f) : MenuStyle.Soft, bold: true);
        // Long names shrink from size 20 down to 12 to fit the band.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = 20;
        tile.level_name = label;
        // Called after the picture, the shared lists and the label have been assigned, since the
        // label was created with empty text.
        tile.show_level(level);
        return b;
    }
}
