/*
 * Assembles the whole mission interface in code: Build switches the given object off, makes the
 * canvases and their controls, stores references in the InGameGUI's fields, then restores the
 * object's active state. The canvases stack by sorting order: HUD 0, item controls 1, subtitles 5,
 * panels 10, store 25, options 30, loading 40. The InGameGUI passed from step to step is the
 * shared state, and the steps depend on order, since the store reads fields that the controls, the
 * small panels and the loading screen have set. Small helpers make the repeated pieces, and
 * presses reach their handlers by method name. BuildItems stands apart and makes the object for
 * the in-mission items.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>
/// Makes the mission screen on the object tagged "ingamegui": the HUD, the in-mission control panel with the
/// item buttons, and every panel of pause and of the end of a mission, each control bound to the screen's
/// operation by name. Laid out on the 1280x720 canvas, which scales with the window.
/// </summary>
public static class MissionScreenBuilder
{
    /// <summary>Coins a revive costs, unless the scene says otherwise.</summary>
    public const int DefaultRevivePrice = 100;

    static readonly Color PanelColor = new(0.09f, 0.12f, 0.15f, 1f); // modals are solid: nothing behind reads through
    /// <summary>
    /// Partly transparent, unlike the modals' colour, so the mission stays visible behind the
    /// gauges.
    /// </summary>
    static readonly Color HudColor = new(0.08f, 0.1f, 0.12f, 0.72f);
    static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    static readonly Color DialogBackdrop = new(0f, 0f, 0f, 0.78f);
    static readonly Color DialogColor = new(0.1f, 0.13f, 0.16f);
    static readonly Color Accent = new(0.95f, 0.66f, 0.15f);
    static readonly Color Green = new(0.28f, 0.72f, 0.33f);
    static readonly Color Red = new(0.82f, 0.24f, 0.2f);
    static readonly Color Blue = new(0.26f, 0.45f, 0.75f);
    static readonly Color Grey = new(0.35f, 0.38f, 0.42f);
    static readonly Color Soft = new(0.88f, 0.9f, 0.92f);
    static readonly Color ArmourBlue = new(0.45f, 0.7f, 0.95f);

    /// <summary>
    /// Builds the screen and puts an <see cref="InGameGUI"/> (kept if there is one) on <paramref name="guiObject"/>,
    /// its fields wired. Components on the object wake after the wiring.
    /// </summary>
    public static InGameGUI Build(GameObject guiObject, int revivePrice = DefaultRevivePrice)
    {
        // Remembered so that an object handed over inactive is still inactive on return; its
        // components then wake when the caller activates it.
        var wasActive = guiObject.activeSelf;
        guiObject.SetActive(false);
        if (guiObject.tag != "ingamegui") guiObject.tag = "ingamegui";
        // An InGameGUI already on the object keeps its identity, so references held to it stay
        // good; the steps below overwrite its control fields with the new controls.
        var gui = guiObject.GetComponent<InGameGUI>() ?? guiObject.AddComponent<InGameGUI>();

        BuildHud(gui);
        BuildControls(gui);
        BuildSubtitles();
        BuildPanels(gui, revivePrice);
        // Wire gets nothing but gui, so it has to follow the steps that fill gui's fields.
        MissionPanelEffects.Wire(gui);
        // The panels, the store, the options and the loading screen read from the right in a right-to-left
        // language, as the menus do. The play view keeps its layout in every language: the gauges, the fire
        // and zoom controls and their key prompts stand where the hands expect them.
        var panels = gui.pause_panel?.transform.root;
        // The roots are canvases, not single panels, so the dialogs that share a canvas with the
        // pause panel come along with it. OfType drops a root that is null, and Distinct keeps a
        // canvas from being listed twice should two of the panels share one. The not-enough-coins
        // panel is covered through the store's canvas, where BuildStore has moved it.
        guiObject.AddComponent<frontend.right_to_left_layout>().roots.AddRange(
            new[] { panels, gui.options_panel?.transform.root, gui.store_panel?.transform.root, gui.loading_obj?.transform.root }.OfType<Transform>().Distinct());
        // Hands over whole trees, hidden panels included, which is why it comes after the last
        // label has been made.
        MissionScreenTexts.Translate(gui.hud_canvas, gui.ingame_penel?.transform.root.gameObject, gui.pause_panel?.transform.root.gameObject,
            gui.loading_obj?.transform.root.gameObject, gui.store_panel?.transform.root.gameObject);

        // Has to stay the last step before the return: activating the object earlier would wake
        // its components with fields still unset.
        guiObject.SetActive(wasActive);
        return gui;
    }

    /// <summary>The in-mission items on their own object tagged "store_item_controller".</summary>
    public static store_item_controller BuildItems(GameObject? jet = null)
    {
        var go = new GameObject("store_item_controller") { tag = "store_item_controller" };
        // Inactive before the component is added, so store_item_controller wakes with jet already
        // assigned. A null jet is passed on as it is.
        go.SetActive(false);
        var items = go.AddComponent<store_item_controller>();
        items.jet = jet;
        go.SetActive(true);
        return items;
    }

    // ---- heads-up display ----

    static void BuildHud(InGameGUI gui)
    {
        // The lowest sorting order of the screen's canvases, so the controls, subtitles and panels
        // draw over the gauges.
        var canvas = UIFactory.CreateCanvas("hud_canvas", sortingOrder: 0);
        gui.hud_canvas = canvas.gameObject;
        var hud = canvas.transform;

        var health = UIFactory.CreatePanel("health", hud, UIFactory.TopLeft, new Vector2(20, -20), new Vector2(360, 52), HudColor, 12);
        LeftPivot(UIFactory.CreateImage("heart", health.transform, UIFactory.MiddleLeft, new Vector2(10, 0), new Vector2(36, 36), Red,
            SpriteFactory.MakeIcon(SpriteFactory.Icon.Heart)));
        // The track has the same position and size as the bar made after it, so it shows just
        // where the bar is not filled.
        var track = UIFactory.CreateImage("health_track", health.transform, UIFactory.MiddleLeft, new Vector2(56, 0), new Vector2(220, 20), new Color(0, 0, 0, 0.5f), SpriteFactory.White);
        LeftPivot(track);
        var bar = UIFactory.CreateImage("health_img", health.transform, UIFactory.MiddleLeft, new Vector2(56, 0), new Vector2(220, 20), Green, SpriteFactory.White);
        LeftPivot(bar);
        // A filled image is cropped by fillAmount and keeps its rectangle, so health is shown by
        // setting one number from 0 to 1: at 0.25, 55 of the 220 units are green and the dark
        // track shows in the other 165.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 1f;
        gui.health_img = bar;
        gui.health_value_count = UIFactory.CreateText("health_value_count", health.transform, UIFactory.MiddleRight, new Vector2(-12, 0), new Vector2(70, 40), "100", 28, Color.white, TextAnchor.MiddleRight, bold: true);

        var armour = UIFactory.CreatePanel("armour_label", hud, UIFactory.TopLeft, new Vector2(20, -80), new Vector2(170, 44), HudColor, 12);
        LeftPivot(UIFactory.CreateImage("shield", armour.transform, UIFactory.MiddleLeft, new Vector2(10, 0), new Vector2(30, 30), ArmourBlue,
            SpriteFactory.MakeIcon(SpriteFactory.Icon.Shield)));
        UIFactory.CreateText("armour_title", armour.transform, UIFactory.MiddleLeft, new Vector2(48, 0), new Vector2(80, 36), "ARMOUR", 20, Soft, TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0, 0.5f);
        gui.armour_value_count = UIFactory.CreateText("armour_value_count", armour.transform, UIFactory.MiddleRight, new Vector2(-10, 0), new Vector2(50, 36), "0", 24, ArmourBlue, TextAnchor.MiddleRight, bold: true);
        // Starts hidden. The field holds the whole plate, so activating that one object brings up
        // the icon, the title and the number together.
        armour.gameObject.SetActive(false);
        gui.armour_label = armour.gameObject;

        // Beside the pause button, where the scope's round lens leaves the corner free at every window shape.
        var kills = UIFactory.CreatePanel("kills", hud, UIFactory.TopRight, new Vector2(-100, -20), new Vector2(220, 52), HudColor, 12);
        LeftPivot(UIFactory.CreateImage("crosshair", kills.transform, UIFactory.MiddleLeft, new Vector2(12, 0), new Vector2(34, 34), Red,
            SpriteFactory.MakeIcon(SpriteFactory.Icon.Crosshair)));
        UIFactory.CreateText("kills_title", kills.transform, UIFactory.MiddleLeft, new Vector2(54, 0), new Vector2(112, 40), "KILLS", 22, Soft, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.pivot = new Vector2(0, 0.5f);
        gui.enemies_killed_count = UIFactory.CreateText("enemies_killed_count", kills.transform, UIFactory.MiddleRight, new Vector2(-14, 0), new Vector2(70, 40), "0", 28, Color.white, TextAnchor.MiddleRight, bold: true);

        // The label is empty because the icon, a child of the button, takes its place.
        var pause = UIFactory.CreateButton("pause_btn", hud, UIFactory.TopRight, new Vector2(-20, -20), new Vector2(64, 64), "", HudColor);
        UIFactory.CreateImage("icon", pause.transform, UIFactory.Center, Vector2.Zero, new Vector2(40, 40), Color.white, SpriteFactory.MakeIcon(SpriteFactory.Icon.Pause));
        pause.onClick.AddListener(gui, nameof(InGameGUI.paused_btn_pressed));

        var rockets = UIFactory.CreatePanel("rocket_count_left", hud, UIFactory.TopRight, new Vector2(-20, -92), new Vector2(190, 52), HudColor, 12);
        UIFactory.CreateText("rockets_title", rockets.transform, UIFactory.MiddleLeft, new Vector2(12, 0), new Vector2(128, 40), "ROCKETS", 20, Soft, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.pivot = new Vector2(0, 0.5f);
        gui.rocket_count = UIFactory.CreateText("rocket_count", rockets.transform, UIFactory.MiddleRight, new Vector2(-14, 0), new Vector2(50, 40), "0", 28, Accent, TextAnchor.MiddleRight, bold: true);
        // Hidden until activated through gui.rocket_count_left; the number inside has its own
        // field, rocket_count, and can be set while the plate is hidden.
        rockets.gameObject.SetActive(false);
        gui.rocket_count_left = rockets.gameObject;
    }

    // ---- the in-mission control panel: item buttons and duck ----

    static void BuildControls(InGameGUI gui)
    {
        var canvas = UIFactory.CreateCanvas("controls", sortingOrder: 1);
        // One stretched holder for the item buttons, so that switching gui.ingame_penel hides or
        // shows them together. BuildStore passes the same object on to the store.
        var panel = UIFactory.CreateStretched("ingame_penel", canvas.transform);
        gui.ingame_penel = panel.gameObject;
        var p = panel.transform;

        // The out argument writes the badge's text straight into the gui field. The buttons of
        // this row start at x 20, 140, 260 and 380: a step of 120, which is the 110 width plus a
        // gap of 10. Keep that step when adding another.
        var air = ItemButton(p, "air_strike_btn", new Vector2(20, 20), "AIR\nSTRIKE", Red, gui, nameof(InGameGUI.air_strike_pressed), out gui.air_strike_count);
        gui.AirStrikeBtn = air;
        KeyChip(air.transform, weapon.DeskAction.AirStrike);
        var medic = ItemButton(p, "medi_kit_btn", new Vector2(140, 20), "MEDIC\nKIT", Green, gui, nameof(InGameGUI.medi_kit_pressed), out gui.medi_kit_count);
        KeyChip(medic.transform, weapon.DeskAction.MedicKit);

        // Built by hand and not through ItemButton, because it shows a coin and a price where the
        // others carry a count badge. The label sits at the top to leave the bottom edge for the
        // price.
        var rocketKit = UIFactory.CreateButton("rocket_kit_btn", p, UIFactory.BottomLeft, new Vector2(260, 20), new Vector2(110, 110), "", Grey);
        UIFactory.CreateText("label", rocketKit.transform, UIFactory.TopCenter, new Vector2(0, -14), new Vector2(100, 56), "ROCKET\nKIT", 22, Color.white, bold: true);
        UIFactory.CreateImage("coin", rocketKit.transform, UIFactory.BottomCenter, new Vector2(-28, 10), new Vector2(26, 26), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        // A literal label: the listener below is bound without a price, so nothing here ties this
        // number to what the kit costs. Change both together.
        UIFactory.CreateText("price", rocketKit.transform, UIFactory.BottomCenter, new Vector2(14, 8), new Vector2(60, 30), "750", 20, Accent, bold: true);
        rocketKit.onClick.AddListener(gui, nameof(InGameGUI.rocket_kit_pressed));
        KeyChip(rocketKit.transform, weapon.DeskAction.RocketKit);

        var duck = UIFactory.CreateButton("duck_btn", p, UIFactory.BottomLeft, new Vector2(380, 20), new Vector2(110, 110), "DUCK", Blue, fontSize: 26);
        duck.onClick.AddListener(gui, nameof(InGameGUI.Duck_Pressed));
        KeyChip(duck.transform, weapon.DeskAction.Duck);
    }

    /// <summary>The key (or pad button) that presses an item button, on a chip at its top-left corner.</summary>
    static void KeyChip(Transform button, weapon.DeskAction action)
    {
        var chip = UIFactory.CreateImage("key_chip", button, UIFactory.TopLeft, new Vector2(4, 10), new Vector2(64, 26), new Color(0.1f, 0.1f, 0.1f, 0.85f), SpriteFactory.RoundedPanel(8));
        // The chip overhangs the button's top edge, so it takes no pointer hits; otherwise the
        // overhang would be a press area of its own.
        chip.raycastTarget = false;
        var key = UIFactory.CreateText("key", chip.transform, UIFactory.Center, Vector2.Zero, new Vector2(62, 24), "", 16, Accent, bold: true);
        // The text is created empty; KeyPrompt gets it together with the action, so no key name is
        // written into this layout.
        weapon.KeyPrompt.Attach(key, action);
    }

    /// <summary>
    /// Makes a 110 by 110 button with a round count badge over its top-right corner and binds the
    /// press to the method of that name on gui. The count's text comes back through out so that a
    /// caller can pass the gui field itself; it reads "0" until something sets it. Callers use
    /// nameof, so renaming a handler breaks the build and not the button.
    /// </summary>
    static Button ItemButton(Transform parent, string name, Vector2 position, string label, Color color, InGameGUI gui, string method, out Text? count)
    {
        var b = UIFactory.CreateButton(name, parent, UIFactory.BottomLeft, position, new Vector2(110, 110), "", color);
        UIFactory.CreateText("label", b.transform, UIFactory.Center, new Vector2(0, 6), new Vector2(100, 60), label, 22, Color.white, bold: true);
        var badge = UIFactory.CreateImage("badge", b.transform, UIFactory.TopRight, new Vector2(12, 12), new Vector2(44, 44), new Color(0.1f, 0.1f, 0.1f, 0.92f), SpriteFactory.Circle(64));
        count = UIFactory.CreateText("count", badge.transform, UIFactory.Center, Vector2.Zero, new Vector2(44, 40), "0", 24, Color.white, bold: true);
        b.onClick.AddListener(gui, method);
        return b;
    }

    // ---- the radio's subtitles ----

    /// <summary>
    /// The strip for the radio's subtitles: low in the middle, clear of the item buttons on the left and the
    /// weapon's on the right, under the panels (a panel over the mission covers it).
    /// </summary>
    static void BuildSubtitles()
    {
        // Order 5 puts the strip above the controls at 1 and beneath the panels at 10.
        var canvas = UIFactory.CreateCanvas("subtitles_canvas", sortingOrder: 5);
        var holder = UIFactory.CreateRect("radio_subtitles", canvas.transform, UIFactory.BottomCenter, new Vector2(0, 140), new Vector2(420, 80));
        var box = UIFactory.CreatePanel("panel", holder.transform, UIFactory.Center, Vector2.Zero, new Vector2(420, 80), new Color(0f, 0f, 0f, 0.62f), 12);
        // Without this the strip would catch presses meant for the view behind it while a message
        // is showing.
        box.raycastTarget = false;
        var text = UIFactory.CreateLabel(box.transform, "", 22, Color.white, minSize: 13, margin: 8f);
        // The component lives on the holder, which stays active, and gets the inner box as its
        // panel. Hiding the box therefore does not stop the component, as it would if both were
        // one object.
        var subtitles = holder.gameObject.AddComponent<audio.radio_subtitles>();
        subtitles.panel = box.gameObject;
        subtitles.text = text;
        box.gameObject.SetActive(false);
    }

    // ---- pause, warnings and the end of the mission ----

    static void BuildPanels(InGameGUI gui, int revivePrice)
    {
        // Within this canvas a later child draws over an earlier one, so the order of the calls
        // below is also the stacking order: the tint lowest, then pause, success, loss and the
        // small panels.
        var canvas = UIFactory.CreateCanvas("panels", sortingOrder: 10);
        var root = canvas.transform;

        // A faint red tint over the full view. It must not be a raycast target, or it would block
        // the canvases below it whenever it is shown.
        var scratch = UIFactory.CreateStretched("scrath_panel", root).gameObject.AddComponent<Image>();
        scratch.color = new Color(0.6f, 0.05f, 0.05f, 0.18f);
        scratch.raycastTarget = false;
        Hide(gui.scrath_panel = scratch.gameObject);

        BuildPause(gui, root);
        BuildSuccess(gui, root);
        BuildFail(gui, root, revivePrice);
        BuildSmallPanels(gui, root);
        // Restart, home and the next mission leave through the loading screen, like every later scene change;
        // the store leaves by it too, so it is made first.
        var loading = MainMenuBuilder.BuildLoadingScreen(UIFactory.CreateCanvas("loading_canvas", sortingOrder: 40).transform);
        Hide(gui.loading_obj = loading);
        // Has to come after BuildControls, BuildSmallPanels and the loading screen, since it reads
        // ingame_penel, not_enough_panel and loading_obj from gui.
        BuildStore(gui);
    }

    static void BuildPause(InGameGUI gui, Transform root)
    {
        // Modal returns two things: the panel, which is what gets shown and hidden and is stored
        // in gui, and the box, which is the parent for the contents.
        var (panel, box) = Modal("pause_panel", root, new Vector2(440, 480));
        Title(box, "PAUSED", Accent);
        // The four buttons step down by 76: a height of 66 and a gap of 10. The last, at -128,
        // ends at -161, well inside the box, whose lower edge is at -240.
        Btn(box, "resume", new Vector2(0, 100), new Vector2(300, 66), "RESUME", Green, gui, nameof(InGameGUI.resume_pressed));
        Btn(box, "options", new Vector2(0, 24), new Vector2(300, 66), "OPTIONS", Grey, gui, nameof(InGameGUI.options_pressed));
        // The dark Ink label is for contrast, as the accent colour is too bright for a light one.
        Btn(box, "restart", new Vector2(0, -52), new Vector2(300, 66), "RESTART", Accent, gui, nameof(InGameGUI.restart_btn_pressed), Ink);
        Btn(box, "home", new Vector2(0, -128), new Vector2(300, 66), "QUIT TO MENU", Blue, gui, nameof(InGameGUI.home_btn_pressed), fontSize: 26);
        gui.pause_panel = panel;

        // The options over the pause panel; BACK (or Esc) returns to it.
        var options = UIFactory.CreateCanvas("options_canvas", sortingOrder: 30).transform;
        // The options get a canvas of their own at order 30, so they cover the pause panel at 10
        // without hiding it. The pause panel is passed in as the place to return to.
        gui.options_panel = Menus.OptionsScreenBuilder.Build(options, panel, handlesCancel: true).gameObject;
        Menus.OptionsScreenBuilder.Notice(options);
        frontend.selection_frame.Build();
    }

    static void BuildSuccess(InGameGUI gui, Transform root)
    {
        var (panel, box) = Modal("level_success_panel", root, new Vector2(640, 560));
        Title(box, "MISSION COMPLETE", Accent);
        // Row returns the value's text, not the row, so gui holds just the number to fill in. The
        // rows are 48 high and 55 apart, which leaves 7 between them.
        gui.game_end_enimies_killed_count = Row(box, "ENEMIES KILLED", 150, Soft);
        gui.game_end_headshot_count = Row(box, "HEAD SHOTS", 95, Soft);
        gui.game_end_total_coins = Row(box, "COINS EARNED", 40, Accent, coin: true);

        // The doubled-coins offer: a rewarded video.
        var twice = UIFactory.CreateButton("double_coins_btn", box, UIFactory.Center, new Vector2(-150, -40), new Vector2(260, 60), "2x COINS (VIDEO)", Blue, fontSize: 22);
        // The press goes to this component on the button itself and not to gui; the flag below
        // tells it which reward is meant.
        var offer = twice.gameObject.AddComponent<reward_video_interface>();
        offer.is_double_coins = true;
        twice.onClick.AddListener(offer, nameof(reward_video_interface.show_reward_video));

        // The share offer, gone once used or closed.
        var share = UIFactory.CreatePanel("share_us_panel", box, UIFactory.Center, new Vector2(150, -40), new Vector2(270, 60), new Color(1, 1, 1, 0.06f), 12);
        // The bonus is written out here and again in the thank-you dialog below, so the two labels
        // have to be changed together.
        Btn(share.transform, "share", new Vector2(-24, 0), new Vector2(210, 52), "SHARE +100", Green, gui, nameof(InGameGUI.share_game), fontSize: 22);
        Btn(share.transform, "close", new Vector2(110, 0), new Vector2(44, 44), "X", Grey, gui, nameof(InGameGUI.share_close_btn), fontSize: 22);
        gui.share_us_panel = share.gameObject;
        // Placed on the box, so it keeps running when one of the offers is deactivated. Its y of
        // -40 repeats the height both were created at. With both showing, the button spans -280 to
        // -20 and the share plate 15 to 285, inside a box that reaches 320 to either side.
        var offers = box.gameObject.AddComponent<CentredRow>();
        offers.items.AddRange([twice.GetComponent<RectTransform>()!, share.GetComponent<RectTransform>()!]);
        offers.y = -40f;

        BottomButtons(gui, box, next: true);
        gui.level_success_panel = panel;
        Hide(panel);

        // Confirmations over the panel.
        var (doubled, dbox) = Dialog("doubled_panel", root, new Vector2(420, 260));
        Title(dbox, "COINS DOUBLED", Accent);
        // This dialog and those after it are siblings of the success panel made later, so they
        // draw over it; being separate objects, they can be closed while it stays open.
        gui.double_coins_text = UIFactory.CreateText("double_coins_text", dbox, UIFactory.Center, new Vector2(0, 10), new Vector2(300, 60), "0", 44, Accent, bold: true);
        Btn(dbox, "ok", new Vector2(0, -80), new Vector2(200, 60), "OK", Green, gui, nameof(InGameGUI.ok_pressed_doubled));
        gui.doubled_panel = doubled;

        var (added, abox) = Dialog("share_added_coins", root, new Vector2(420, 240));
        Title(abox, "THANKS FOR SHARING", Accent, 30);
        UIFactory.CreateText("bonus", abox, UIFactory.Center, new Vector2(0, 10), new Vector2(360, 50), "+100 COINS", 36, Accent, bold: true);
        Btn(abox, "ok", new Vector2(0, -72), new Vector2(200, 60), "OK", Green, gui, nameof(InGameGUI.ok_pressed_share_added_coins));
        gui.share_added_coins = added;

        // A plain plate without a backdrop, so the panel behind it can still be used while the
        // notice shows.
        var notice = UIFactory.CreatePanel("share_notice", root, UIFactory.BottomCenter, new Vector2(0, 30), new Vector2(900, 56), PanelColor, 12);
        UIFactory.CreateLabel(notice.transform, "The share text is on the clipboard", 24, Soft);
        gui.share_notice = notice.gameObject;
        // Needed here, unlike for a Modal or Dialog: CreatePanel's object is not hidden by the
        // helper.
        Hide(notice.gameObject);

        // The rating request of the second mission.
        var (question, qbox) = Dialog("rate_us_check", root, new Vector2(480, 260));
        Title(qbox, "ENJOYING THE GAME?", Accent, 30);
        // Both answers share one handler and differ in the argument: 1 for yes, 0 for no.
        BtnArg(qbox, "yes", new Vector2(-100, -50), new Vector2(170, 64), "YES", Green, gui, nameof(InGameGUI.yes_or_no), 1);
        BtnArg(qbox, "no", new Vector2(100, -50), new Vector2(170, 64), "NO", Grey, gui, nameof(InGameGUI.yes_or_no), 0);
        gui.rate_us_check = question;

        var (rate, rbox) = Dialog("rate_us_panel", root, new Vector2(480, 260));
        Title(rbox, "RATE US", Accent);
        UIFactory.CreateText("ask", rbox, UIFactory.Center, new Vector2(0, 20), new Vector2(420, 40), "A rating helps a lot. Thank you!", 22, Soft);
        Btn(rbox, "rate", new Vector2(-100, -60), new Vector2(170, 64), "RATE", Green, gui, nameof(InGameGUI.rate_us_pressed));
        var later = UIFactory.CreateButton("later", rbox, UIFactory.Center, new Vector2(100, -60), new Vector2(170, 64), "LATER", Grey);
        // LATER is bound to a PanelCloser on the button, not to InGameGUI; the next line points
        // that closer at this panel.
        later.onClick.AddListener(later.gameObject.AddComponent<PanelCloser>(), nameof(PanelCloser.close));
        later.GetComponent<PanelCloser>()!.panel = rate;
        gui.rate_us_panel = rate;
    }

    static void BuildFail(InGameGUI gui, Transform root, int revivePrice)
    {
        var (panel, box) = Modal("level_fail_panel", root, new Vector2(640, 480));
        Title(box, "MISSION FAILED", Red);
        var killed = Row(box, "ENEMIES KILLED", 100, Soft);
        // The kill count of this panel is not a field of gui: the counter on the panel holds it.
        // Modal has already hidden the panel, so the counter wakes when the panel is first shown.
        panel.AddComponent<FailPanelCounter>().label = killed;
        Btn(box, "buy", new Vector2(0, 10), new Vector2(300, 60), "ITEM STORE", Accent, gui, nameof(InGameGUI.buy_button_pressed), Ink, 24);
        BottomButtons(gui, box, next: false);
        gui.level_fail_panel = panel;

        // The revive offer over the loss panel, with its countdown ring and price.
        var (offer, obox) = Modal("level_respwan_panel", panel.transform, new Vector2(560, 460), new Color(0.1f, 0.13f, 0.16f));
        Title(obox, "REVIVE?", Accent);
        // A faint full ring under the filling one, in the same place and size, so the part not yet
        // filled stays visible as a track.
        UIFactory.CreateImage("ring_back", obox, UIFactory.Center, new Vector2(0, 50), new Vector2(150, 150), new Color(1, 1, 1, 0.18f), SpriteFactory.Ring(128, 14));
        var ring = UIFactory.CreateImage("respwan_image_fill", obox, UIFactory.Center, new Vector2(0, 50), new Vector2(150, 150), Accent, SpriteFactory.Ring(128, 14));
        // The ring grows as an arc from the top: 0 shows nothing, 0.25 a quarter and 1 the full
        // circle. It starts at 0, so the countdown drives it upwards.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillAmount = 0f;
        gui.respwan_image_fill = ring;
        // A child of the ring, so it stays centred on it; the fill crops the ring's own image and
        // not this text.
        gui.respwan_seconds_left = UIFactory.CreateText("seconds_left", ring.transform, UIFactory.Center, Vector2.Zero, new Vector2(100, 60), "20", 44, Color.white, bold: true);

        var pay = UIFactory.CreateButton("respwan_btn", obox, UIFactory.Center, new Vector2(-120, -90), new Vector2(220, 70), "", Green);
        UIFactory.CreateText("label", pay.transform, UIFactory.MiddleLeft, new Vector2(14, 0), new Vector2(100, 50), "REVIVE", 24, Color.white, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.pivot = new Vector2(0, 0.5f);
        UIFactory.CreateImage("coin", pay.transform, UIFactory.MiddleRight, new Vector2(-70, 0), new Vector2(28, 28), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        var price = UIFactory.CreateText("price", pay.transform, UIFactory.MiddleRight, new Vector2(-12, 0), new Vector2(60, 44), "", 24, Accent, TextAnchor.MiddleRight, bold: true);
        // The number is kept in PriceTag and written to the label from the same argument, so the
        // two agree. The invariant culture keeps the digits the same under every system language.
        price.gameObject.AddComponent<PriceTag>().price = revivePrice;
        price.text = revivePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Passes the price's text as the argument. PriceTag is on the same object, so the handler
        // can reach the number from there without parsing the label.
        pay.onClick.AddListener(gui, nameof(InGameGUI.respwan_button_pressed), price);

        Btn(obox, "video", new Vector2(120, -90), new Vector2(220, 70), "WATCH VIDEO", Blue, gui, nameof(InGameGUI.request_revive_video), fontSize: 22);
        Btn(obox, "no_thanks", new Vector2(0, -170), new Vector2(220, 52), "NO THANKS", Grey, gui, nameof(InGameGUI.open_fail_panel), fontSize: 22);
        // The offer is a child of the loss panel: it can be seen only while that panel is active,
        // and it disappears along with it.
        gui.level_respwan_panel = offer;
        Hide(offer);

        // Added while the panel is inactive, so the starter has its gui before it wakes, which
        // happens when the loss panel is first shown.
        panel.AddComponent<RespwanOfferStarter>().gui = gui;
        Hide(panel);

        // On the root and made after the loss panel, so it draws over both that panel and the
        // revive offer inside it.
        var (none, nbox) = Dialog("ad_not_available_panel", root, new Vector2(480, 240));
        Title(nbox, "NO VIDEO", Accent);
        UIFactory.CreateText("why", nbox, UIFactory.Center, new Vector2(0, 16), new Vector2(420, 40), "No video is available right now.", 22, Soft);
        Btn(nbox, "ok", new Vector2(0, -64), new Vector2(200, 60), "OK", Green, gui, nameof(InGameGUI.ok_pressed_ad_not_avalable));
        gui.ad_not_available_panel = none;
    }

    static void BuildSmallPanels(InGameGUI gui, Transform root)
    {
        // Low in the middle: the top of the view holds the tips and the training hints, the centre the crosshair.
        var warning = UIFactory.CreatePanel("Warning_panel", root, UIFactory.Center, new Vector2(0, -195), new Vector2(420, 70), PanelColor, 14);
        UIFactory.CreateLabel(warning.transform, "Your health is already full", 26, Accent);
        gui.Warning_panel = warning.gameObject;
        Hide(warning.gameObject);

        // Made on the panels canvas for now; BuildStore moves it to the store's canvas, so its
        // final place is not under this root.
        var (poor, pbox) = Dialog("not_enough_panel", root, new Vector2(460, 250));
        Title(pbox, "NOT ENOUGH COINS", Red, 34);
        UIFactory.CreateText("why", pbox, UIFactory.Center, new Vector2(0, 14), new Vector2(400, 40), "Win missions to earn more.", 22, Soft);
        Btn(pbox, "ok", new Vector2(0, -66), new Vector2(200, 60), "OK", Green, gui, nameof(InGameGUI.close_not_enough_panel));
        gui.not_enough_panel = poor;

        // A Modal with the lighter backdrop, not a Dialog, as its parent is the canvas root and no
        // other panel is beneath it by design.
        var (rockets, rbox) = Modal("out_of_rockets", root, new Vector2(480, 300));
        Title(rbox, "OUT OF ROCKETS", Red);
        UIFactory.CreateImage("coin", rbox, UIFactory.Center, new Vector2(-60, 30), new Vector2(34, 34), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        gui.current_coins_are = UIFactory.CreateText("current_coins_are", rbox, UIFactory.Center, new Vector2(20, 30), new Vector2(140, 44), "0", 30, Accent, TextAnchor.MiddleLeft, bold: true);
        // Runs the same handler as the rocket kit button of the control panel, so a change to that
        // purchase affects both.
        Btn(rbox, "buy", new Vector2(-110, -70), new Vector2(200, 64), "3 ROCKETS", Green, gui, nameof(InGameGUI.rocket_kit_pressed), fontSize: 24);
        Btn(rbox, "close", new Vector2(110, -70), new Vector2(200, 64), "CLOSE", Grey, gui, nameof(InGameGUI.close_out_of_rockets), fontSize: 24);
        gui.out_of_rockets = rockets;
    }

    static void BuildStore(InGameGUI gui)
    {
        // Over everything of the mission, the start screen's notes too; the not-enough-coins panel above it.
        var canvas = UIFactory.CreateCanvas("store_canvas", sortingOrder: 25).transform;
        // The three gui fields passed here must be set by now; a null would be handed on without
        // an error at this point.
        gui.store_panel = StoreBuilder.Build(canvas, gui.not_enough_panel, gui.loading_obj, gui.ingame_penel).gameObject;
        gui.not_enough_panel!.AddComponent<frontend.nec_selection>();
        // Passing false keeps the local layout, so the stretched holder fits the new canvas and
        // does not hold its old world position. It becomes the last child and so draws above the
        // store; the loading canvas at 40 still covers it.
        gui.not_enough_panel.transform.SetParent(canvas, false);
    }

    // ---- pieces ----

    static readonly Color Ink = new(0.08f, 0.1f, 0.12f);

    /// <summary>
    /// A modal that opens over another panel: a darker backdrop and a solid box, so the panel beneath reads
    /// as behind it and its labels and bright buttons do not show through.
    /// </summary>
    static (GameObject panel, Transform box) Dialog(string name, Transform parent, Vector2 size)
    {
        // Differs from a plain Modal in its two colours alone, so a change to Modal's structure
        // reaches the dialogs too.
        var (panel, box) = Modal(name, parent, size, DialogColor);
        panel.GetComponent<Image>()!.color = DialogBackdrop;
        return (panel, box);
    }

    /// <summary>A full-screen dimmed holder (the panel object, hidden) with a centred box.</summary>
    static (GameObject panel, Transform box) Modal(string name, Transform parent, Vector2 size, Color? boxColor = null)
    {
        // The full-screen image is a raycast target by default, so while the panel is open it
        // keeps presses from reaching the controls behind it.
        var back = UIFactory.CreateStretched(name, parent).gameObject.AddComponent<Image>();
        back.color = Backdrop;
        var box = UIFactory.CreatePanel("box", back.transform, UIFactory.Center, Vector2.Zero, size, boxColor ?? PanelColor, 22);
        // Handed back hidden, so a caller has to activate it to show it, and a component added to
        // it does not wake before that.
        back.gameObject.SetActive(false);
        return (back.gameObject, box.transform);
    }

    /// <summary>
    /// The text area is 560 wide whatever the box's width, so a long title in a narrow box needs a
    /// smaller size: "NOT ENOUGH COINS" uses 34 in a box of 460.
    /// </summary>
    static void Title(Transform box, string text, Color color, int size = 40) =>
        UIFactory.CreateText("title", box, UIFactory.TopCenter, new Vector2(0, -22), new Vector2(560, 56), text, size, color, bold: true);

    static Text Row(Transform box, string label, float y, Color color, bool coin = false)
    {
        var row = UIFactory.CreatePanel("row_" + label.ToLowerInvariant().Replace(' ', '_'), box, UIFactory.Center, new Vector2(0, y), new Vector2(480, 48), new Color(1, 1, 1, 0.06f), 10);
        UIFactory.CreateText("label", row.transform, UIFactory.MiddleLeft, new Vector2(18, 0), new Vector2(300, 40), label, 24, Soft, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.pivot = new Vector2(0, 0.5f);
        if (coin)
            UIFactory.CreateImage("coin", row.transform, UIFactory.MiddleRight, new Vector2(-150, 0), new Vector2(30, 30), Accent, SpriteFactory.MakeIcon(SpriteFactory.Icon.Coin));
        var value = UIFactory.CreateText("value", row.transform, UIFactory.MiddleRight, new Vector2(-18, 0), new Vector2(130, 40), "0", 30, color, TextAnchor.MiddleRight, bold: true);
        // With the pivot on the right edge, the value's area runs from 148 to 18 units left of the
        // row's end, which is why the coin is placed at -150.
        value.rectTransform.pivot = new Vector2(1, 0.5f);
        return value;
    }

    static void BottomButtons(InGameGUI gui, Transform box, bool next)
    {
        // With three buttons the centres are -200, 0 and 200; with two they are -110 and 110. At a
        // width of 180 that leaves gaps of 20 and 40, and both rows are centred in the box.
        var x = next ? -200f : -110f;
        Btn(box, "home", new Vector2(x, 34), new Vector2(180, 64), "HOME", Blue, gui, nameof(InGameGUI.home_btn_pressed), anchor: UIFactory.BottomCenter);
        Btn(box, "restart", new Vector2(x + (next ? 200 : 220), 34), new Vector2(180, 64), "RESTART", Accent, gui, nameof(InGameGUI.restart_btn_pressed), Ink, anchor: UIFactory.BottomCenter);
        if (next) Btn(box, "next", new Vector2(200, 34), new Vector2(180, 64), "NEXT", Green, gui, nameof(InGameGUI.next_button_pressed), anchor: UIFactory.BottomCenter);
    }

    /// <summary>
    /// Makes a button and binds its press to the named method of target, which takes no argument. A
    /// null anchor means the centre, since a Vector2 constant from UIFactory cannot be a default
    /// value; a null labelColor is left for CreateButton to settle.
    /// </summary>
    static Button Btn(Transform parent, string name, Vector2 position, Vector2 size, string label, Color color, Component target, string method,
        Color? labelColor = null, int fontSize = 28, Vector2? anchor = null)
    {
        var b = UIFactory.CreateButton(name, parent, anchor ?? UIFactory.Center, position, size, label, color, labelColor, fontSize);
        b.onClick.AddListener(target, method);
        return b;
    }

    /// <summary>
    /// As Btn, for a handler that takes an int; the argument is fixed when the listener is added.
    /// </summary>
    static void BtnArg(Transform parent, string name, Vector2 position, Vector2 size, string label, Color color, Component target, string method, int argument)
    {
        var b = UIFactory.CreateButton(name, parent, UIFactory.Center, position, size, label, color);
        b.onClick.AddListener(target, method, argument);
    }

    /// <summary>
    /// Makes x the distance to the graphic's left edge: the heart, at 10 and 36 wide, covers 10 to
    /// 46, and the health bar can start at 56 with a gap of 10.
    /// </summary>
    static void LeftPivot(Graphic g) => g.rectTransform.pivot = new Vector2(0, 0.5f);

    static void Hide(GameObject go) => go.SetActive(false);
}
