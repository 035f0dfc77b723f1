/*
 * Assembles the options screen and the notice line in code and returns their components to the
 * caller. Build makes the dialog, switches it off, adds options_screen, then fills that
 * component's tabs and pages lists from GameOptions.Pages, so that table decides what appears.
 * Each row name goes to Row, which picks one of four controls: an older slider from OwnSliders,
 * the key-bindings button, a stepper or a ranged slider. Clicks and slider changes are bound by
 * target and method name. Notice is built separately and starts with its box hidden.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.audio;
using Longwatch.Game.frontend;
using Longwatch.Game.frontend.options;

namespace Longwatch.Game.content.Menus;

/// <summary>
/// The options screen, the same in the main menu and over the pause panel: five page tabs, the page's rows
/// (a label on the left, its slider or choice on the right) and BACK.
/// </summary>
public static class OptionsScreenBuilder
{
    /// <summary>
    /// The widths depend on each other: a page is 1040 - 80 = 960 wide, a label covers 20 to 440
    /// and a control 480 to 940, which leaves 40 between them.
    /// </summary>
    static readonly Vector2 CardSize = new(1040, 680);
    const float RowHeight = 54;
    /// <summary>
    /// Leaves 68 - 54 = 14 between rows. Six rows take 5 * 68 + 54 = 394 of a page's 420; a seventh
    /// would need 462.
    /// </summary>
    const float RowStep = 68;
    const float ControlWidth = 460;

    /// <summary>A slider older than the options screen: its own component (bound here), object name and readout.</summary>
    sealed record OwnSlider(string Label, string ObjectName, float Scale, bool Percent, Func<Slider, Behaviour> Bind);

    // Each component answers the slider's change by a method of this one name.
    const string OnSliderChange = nameof(sensitivity_value.on_slider_change);

    /// <summary>
    /// Keyed by row name, case-sensitively. Row looks here first, so a name listed here gets its
    /// label and control from this table and not from GameOptions.Choices or RangeOf.
    /// </summary>
    static readonly Dictionary<string, OwnSlider> OwnSliders = new(StringComparer.Ordinal)
    {
        ["sensitivity"] = new("SENSITIVITY", "sensitivity_slider", 2f, false, s => Bound<sensitivity_value>(s, c => c.sen_slider = s)),
        ["music"] = new("MUSIC", "music_slider", 1f, true, s => Bound<music_value>(s, c => c.sen_slider = s)),
        ["effects"] = new("EFFECTS", "sound_slider", 1f, true, s => Bound<sound_value>(s, c => c.sen_slider = s)),
    };

    /// <summary>
    /// Sets the new component's slider field while the panel is still inactive, so the field is
    /// filled before the component wakes. The returned component becomes the target of the slider's
    /// listener.
    /// </summary>
    static T Bound<T>(Slider slider, Action<T> bind) where T : Behaviour, new()
    {
        var c = slider.gameObject.AddComponent<T>();
        bind(c);
        return c;
    }

    /// <summary>Builds the screen, hidden, on <paramref name="canvas"/>; BACK shows <paramref name="returnTo"/> again.</summary>
    public static options_screen Build(Transform canvas, GameObject? returnTo, bool handlesCancel)
    {
        var (panel, card) = MenuStyle.Dialog("options_panel", canvas, CardSize, "OPTIONS");
        // Made switched off: the setting components read (and create) their keys only when shown.
        panel.SetActive(false);
        var screen = panel.AddComponent<options_screen>();
        screen.return_to = returnTo;
        screen.handles_cancel = handlesCancel;

        var pages = GameOptions.Pages;
        const float tabWidth = 186;
        for (var i = 0; i < pages.Length; i++)
        {
            // Centres the tabs on the card at a step of 196: with five pages the offsets are -392,
            // -196, 0, 196 and 392.
            var x = (i - (pages.Length - 1) / 2f) * (tabWidth + 10);
            // The index i travels with the click as tab_pressed's argument, so tabs, pages and
            // GameOptions.Pages must keep the same order.
            var tab = MenuStyle.Button("tab_" + pages[i].title.ToLowerInvariant(), card.transform, UIFactory.TopCenter, new Vector2(x, -92), new Vector2(tabWidth, 54),
                pages[i].title, options_screen.TabOff, screen, nameof(options_screen.tab_pressed), i, fontSize: 20);
            screen.tabs.Add(tab);
        }

        for (var i = 0; i < pages.Length; i++)
        {
            var page = UIFactory.CreateRect("page_" + pages[i].title.ToLowerInvariant(), card.transform, UIFactory.TopCenter, new Vector2(0, -166), new Vector2(CardSize.X - 80, 420));
            for (var r = 0; r < pages[i].rows.Length; r++) Row(page.transform, pages[i].rows[r], -r * RowStep, screen);
            screen.pages.Add(page.gameObject);
        }

        MenuStyle.Button("back_btn", card.transform, UIFactory.BottomCenter, new Vector2(0, 24), new Vector2(260, 64), "BACK", MenuStyle.Grey, screen, nameof(options_screen.back_pressed));

        if (KeyBindingsHook.build_page is { } makeBindings)
        {
            // Built on the canvas, not inside the options panel, so hiding the panel does not hide
            // it and it has to be switched off itself.
            screen.key_bindings_page = makeBindings(canvas);
            screen.key_bindings_page.SetActive(false);
        }
        panel.SetActive(false);
        return screen;
    }

    /// <summary>The line that says what a button did, low in the middle of the screen; one per scene.</summary>
    public static screen_notice Notice(Transform canvas)
    {
        var holder = UIFactory.CreateRect("screen_notice", canvas, UIFactory.BottomCenter, new Vector2(0, 150), new Vector2(820, 60));
        var box = UIFactory.CreatePanel("panel", holder.transform, UIFactory.Center, Vector2.Zero, new Vector2(820, 60), new Color(0.05f, 0.07f, 0.09f, 0.94f), 14);
        box.raycastTarget = false;
        var text = UIFactory.CreateLabel(box.transform, "", 24, MenuStyle.Soft, minSize: 12);
        // Sits on the holder, which stays active while the box inside it is hidden; on the box it
        // would be switched off along with it.
        var n = holder.gameObject.AddComponent<screen_notice>();
        n.panel = box.gameObject;
        n.text = text;
        box.gameObject.SetActive(false);
        return n;
    }

    static void Row(Transform page, string name, float y, options_screen screen)
    {
        OwnSliders.TryGetValue(name, out var own);
        // Tried in order: the older slider's label, nothing for key_bindings (its button carries
        // the words), a choice's label, and last the range's label. RangeOf is therefore asked
        // only when no choice supplied one.
        var label = own?.Label ?? (name == "key_bindings" ? "" : GameOptions.Choices.FirstOrDefault(c => c.Name == name)?.Label ?? GameOptions.RangeOf(name).Label);
        if (label.Length > 0)
            MenuStyle.Label("label_" + name, page, UIFactory.TopLeft, new Vector2(20, y), new Vector2(420, RowHeight), label, 26, MenuStyle.Soft, TextAnchor.MiddleLeft);

        if (own != null)
        {
            var s = Slider(page, own.ObjectName, name, y, out var readout);
            // Bind runs first, adding the setting component and giving it the slider; the
            // component it returns then receives the change calls.
            s.onValueChanged.AddListener(own.Bind(s), OnSliderChange);
            Readout(s, readout, own.Scale, own.Percent);
            return;
        }
        if (name == "key_bindings")
        {
            MenuStyle.Button("key_bindings_btn", page, UIFactory.TopRight, new Vector2(-20, y), new Vector2(ControlWidth, RowHeight), "KEY BINDINGS",
                MenuStyle.Green, screen, nameof(options_screen.open_key_bindings), fontSize: 24);
            return;
        }

        if (GameOptions.Choices.Any(c => c.Name == name))
        {
            var box = UIFactory.CreatePanel("choice_" + name, page, UIFactory.TopRight, new Vector2(-20, y), new Vector2(ControlWidth, RowHeight), MenuStyle.PanelLight, 12);
            // The arrows are plain texts with no listener of their own; the stepper on the box is
            // the row's one control.
            UIFactory.CreateText("less", box.transform, UIFactory.MiddleLeft, new Vector2(8, 0), new Vector2(40, RowHeight), "<", 30, MenuStyle.Accent, bold: true);
            UIFactory.CreateText("more", box.transform, UIFactory.MiddleRight, new Vector2(-8, 0), new Vector2(40, RowHeight), ">", 30, MenuStyle.Accent, bold: true);
            var value = UIFactory.CreateText("value", box.transform, UIFactory.Center, Vector2.Zero, new Vector2(ControlWidth - 100, RowHeight - 8), "", 24, Color.white, bold: true);
            value.resizeTextForBestFit = true;
            value.resizeTextMinSize = 12;
            value.resizeTextMaxSize = 24;
            var stepper = box.gameObject.AddComponent<option_stepper>();
            stepper.option = name;
            stepper.value_text = value;
            stepper.targetGraphic = box;
            return;
        }

        var slider = Slider(page, "slider_" + name, name, y, out var text);
        var bound = slider.gameObject.AddComponent<option_slider>();
        bound.option = name;
        bound.slider = slider;
        bound.value_text = text;
        var range = GameOptions.RangeOf(name);
        slider.minValue = range.Min;
        slider.maxValue = range.Max;
        slider.wholeNumbers = range.Whole;
        // One whole unit as a share of the span: limits of 0 and 4 give 0.25. Max must be above
        // Min, or the division has no usable result.
        if (range.Whole) slider.keyStep = 1f / (range.Max - range.Min);
        // Added after the limits are set, so setting them cannot reach on_slider_change through
        // this listener.
        slider.onValueChanged.AddListener(bound, nameof(option_slider.on_slider_change));
    }

    static Slider Slider(Transform page, string objectName, string name, float y, out Text readout)
    {
        // Lowered by 12, half of 54 - 30, to centre the thinner slider in its row; the 110 taken
        // off the width makes room for the readout.
        var s = UIFactory.CreateSlider(objectName, page, UIFactory.TopRight, new Vector2(-120, y - 12), new Vector2(ControlWidth - 110, 30),
            new Color(0f, 0f, 0f, 0.5f), MenuStyle.Accent, Color.white);
        readout = UIFactory.CreateText("value_" + name, page, UIFactory.TopRight, new Vector2(-20, y), new Vector2(96, RowHeight), "", 24, MenuStyle.Soft, TextAnchor.MiddleRight, bold: true);
        return s;
    }

    /// <summary>
    /// Serves the OwnSliders rows only; a ranged slider hands its text to option_slider instead.
    /// </summary>
    static void Readout(Slider s, Text text, float scale, bool percent)
    {
        var r = s.gameObject.AddComponent<slider_readout>();
        r.slider = s;
        r.value_text = text;
        r.scale = scale;
        r.percent = percent;
    }
}
