using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.weapon;

/// <summary>
/// The desk's keys, mouse and gamepad in a mission, on the player next to <see cref="FPSInputController"/>.
/// They call the same operations as the on-screen controls and never go round them; the keys are the
/// player's bindings (<see cref="DeskBindings"/>).
/// Mouse look (the default, "aim_mode" 0): the pointer is captured while the mission is played and freed
/// on every panel, the pause and the end; mouse travel turns the view as finger travel does and the left
/// button fires. Drag aiming ("aim_mode" 1): the left button held over no control is a finger, as on a touch
/// screen. The scope is up while its key is held ("scope_mode" 0) or toggled by each press (1). The wheel
/// moves the zoom slider, the value that sets the scope's magnification, from widest to narrowest.
/// The pad: right stick aims, RT fires, LT scopes, shoulders switch weapons (step the zoom while scoped),
/// X reloads, A holds the breath, B ducks, Y uses a medic kit, the d-pad zooms (up/down) and calls an air
/// strike (left) or buys rockets (right); Start pauses.
/// </summary>
public class DeskControls : Behaviour
{
    /// <summary>The pointer is captured for mouse look.</summary>
    public static bool pointer_captured;

    /// <summary>Set for an unattended run: the bot plays drag aiming with a toggled scope, as a player could choose.</summary>
    public static bool bot_scheme;

    /// <summary>Wheel notches from the widest scope view to the narrowest.</summary>
    public const int WheelSteps = 8;

    /// <summary>Seconds a held d-pad takes from the widest scope view to the narrowest.</summary>
    public const float PadZoomSeconds = 1.2f;

    /// <summary>Stick travel that counts as none.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Full right-stick travel, in pixels of finger travel a second (180°/s in a 60° view at sensitivity 1).</summary>
    public const float StickPixelsPerSecond = 900f;

    /// <summary>The response curve's power: small pushes aim finely, a full push turns fast.</summary>
    public const float StickCurve = 2f;

    // Look travel of the frames since the aiming last ran; the aiming runs on physics steps, which
    // do not fall on every frame, so nothing may be lost in between.
    static Vector2 _look;

    public FPSInputController? input;
    public GunHanddle? holder;
    public IDeskScreen? gui_script;
    GameObject? _screen;

    bool _breathHeld;
    bool _scopeHeld;
    bool _captureSettling;
    Button? _airStrike, _medicKit, _rocketKit, _duck;

    /// <summary>The look travel (captured mouse and right stick) since the last call, in pixels, as a finger would report it.</summary>
    public static Vector2 TakeLook()
    {
        var look = _look;
        _look = Vector2.Zero;
        return look;
    }

    /// <summary>0 mouse look, 1 drag aiming.</summary>
    public static int AimMode => bot_scheme ? 1 : Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.aim_mode, 0), 0, 1);

    /// <summary>0 the scope is up while held, 1 each press toggles it.</summary>
    public static int ScopeMode => bot_scheme ? 1 : Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.scope_mode, 0), 0, 1);

    protected override void Start()
    {
        input = GetComponent<FPSInputController>();
        holder = GetComponent<GunHanddle>();
        _screen = GameObject.FindWithTag("ingamegui");
        gui_script = Partners.On<IDeskScreen>(_screen);
        var panel = gui_script?.PlayButtons;
        if (panel)
        {
            _airStrike = FindButton(panel!, "air_strike_btn");
            _medicKit = FindButton(panel!, "medi_kit_btn");
            _rocketKit = FindButton(panel!, "rocket_kit_btn");
            _duck = FindButton(panel!, "duck_btn");
        }
    }

    static Button? FindButton(GameObject root, string name) => root.transform.Find(name)?.gameObject.GetComponent<Button>();

    protected override void OnDisable()
    {
        pointer_captured = false;
        ApplyCapture();
    }

    protected override void Update()
    {
        var mode = Screen()?.RunState ?? 0;
        var panelOpen = PanelOpen();

        if (InputApi.GetKeyDown(KeyCode.Escape) || DeskBindings.Pressed(DeskAction.Pause) || InputApi.GetPadButtonDown(GamepadButton.Start))
        {
            var screen = Screen() != null ? _screen : null;
            if (mode == 0 && !panelOpen) screen?.SendMessage("paused_btn_pressed");
            // Options opened from the pause panel take Esc themselves (back to the pause panel).
            else if (mode == 1 && !OptionsScreens.TookEscape) screen?.SendMessage("resume_pressed");
            mode = Screen()?.RunState ?? mode;
            panelOpen = PanelOpen();
        }

        // Waiting for the start control, paused, ended or behind a panel: the pointer belongs to the panels.
        var playing = mode == 0 && !panelOpen;
        var wasCaptured = pointer_captured;
        pointer_captured = playing && AimMode == 0;
        ApplyCapture();
        if (!playing)
        {
            _look = Vector2.Zero;
            ReleaseBreath();
            ReleaseScope();
            return;
        }

        // The first frame of a capture carries the jump of the pointer to the window's middle.
        if (pointer_captured && !wasCaptured) _captureSettling = true;
        else if (pointer_captured)
        {
            if (_captureSettling) _captureSettling = false;
            else _look += InputSystem.Current.PointerDelta;
        }
        _look += StickLook();

        var leftIsFinger = !pointer_captured;
        if (DeskBindings.Held(DeskAction.Fire, leftIsFinger) || InputApi.GetPadButton(GamepadButton.RightTrigger))
            input?.shoot_pressed();
        Scope(leftIsFinger);
        Magnification();

        if (!holder) return;
        var h = holder!;
        var scoped = Gun.Zooming;
        if (DeskBindings.Pressed(DeskAction.ZoomStepIn, leftIsFinger) || (scoped && InputApi.GetPadButtonDown(GamepadButton.RightShoulder))) h.ZoomAdjust(1);
        if (DeskBindings.Pressed(DeskAction.ZoomStepOut, leftIsFinger) || (scoped && InputApi.GetPadButtonDown(GamepadButton.LeftShoulder))) h.ZoomAdjust(-1);
        if (DeskBindings.Pressed(DeskAction.SwitchWeapon, leftIsFinger) || (!scoped && InputApi.GetPadButtonDown(GamepadButton.RightShoulder))) h.SwitchGun();
        else if (!scoped && InputApi.GetPadButtonDown(GamepadButton.LeftShoulder) && h.Guns.Count > 0)
        {
            var previous = (h.GunIndex - 1 + h.Guns.Count) % h.Guns.Count;
            h.temp = previous;
            h.SwitchGun(previous);
        }
        for (var n = 0; n < 4; n++)
            if (DeskBindings.Pressed(DeskAction.Weapon1 + n, leftIsFinger)) TakeUp(h, n);
        if (DeskBindings.Pressed(DeskAction.Reload, leftIsFinger) || InputApi.GetPadButtonDown(GamepadButton.West)) h.Reload();

        if (DeskBindings.Pressed(DeskAction.AirStrike, leftIsFinger) || InputApi.GetPadButtonDown(GamepadButton.DPadLeft)) Press(_airStrike, "air_strike_pressed");
        if (DeskBindings.Pressed(DeskAction.MedicKit, leftIsFinger) || InputApi.GetPadButtonDown(GamepadButton.North)) Press(_medicKit, "medi_kit_pressed");
        if (DeskBindings.Pressed(DeskAction.RocketKit, leftIsFinger) || InputApi.GetPadButtonDown(GamepadButton.DPadRight)) Press(_rocketKit, "rocket_kit_pressed");
        if (DeskBindings.Pressed(DeskAction.Duck, leftIsFinger) || InputApi.GetPadButtonDown(GamepadButton.East)) Press(_duck, "Duck_Pressed");

        var breath = DeskBindings.Held(DeskAction.HoldBreath, leftIsFinger) || InputApi.GetPadButton(GamepadButton.South);
        if (breath && !_breathHeld)
        {
            _breathHeld = true;
            h.HoldBreath(0);
        }
        else if (!breath) ReleaseBreath();
    }

    // The weapon in hand stays as it is: taking it up again would skip its cooldown. The switch key goes
    // on from the weapon a number key took up.
    static void TakeUp(GunHanddle h, int n)
    {
        if (n == h.GunIndex && h.CurrentGun && h.CurrentGun!.gameObject.activeSelf) return;
        h.temp = n;
        h.SwitchGun(n);
    }

    // A key presses the screen's own button, so it does what a click does and nothing a hidden or
    // greyed-out button would not.
    void Press(Button? button, string operation)
    {
        if (button) button!.Press();
        else if (Screen() != null) _screen!.SendMessage(operation);
    }

    // The screen while its component lives.
    IDeskScreen? Screen() => gui_script is Component c && c ? gui_script : null;

    void Scope(bool leftIsFinger)
    {
        var pressed = DeskBindings.Pressed(DeskAction.Zoom, leftIsFinger) || InputApi.GetPadButtonDown(GamepadButton.LeftTrigger);
        if (ScopeMode == 1)
        {
            if (pressed) input?.zoom_pressed();
            return;
        }
        var held = DeskBindings.Held(DeskAction.Zoom, leftIsFinger) || InputApi.GetPadButton(GamepadButton.LeftTrigger);
        if (pressed && !Gun.Zooming)
        {
            input?.zoom_pressed();
            _scopeHeld = true;
        }
        else if (!held) ReleaseScope();
    }

    // Letting go lowers the scope the hold raised; a scope the weapon lowered by itself (reloading) stays down.
    void ReleaseScope()
    {
        if (!_scopeHeld) return;
        _scopeHeld = false;
        if (Gun.Zooming) input?.zoom_pressed();
    }

    /// <summary>The wheel and the pad's d-pad move the zoom slider between the widest view (0) and the narrowest the weapon reaches.</summary>
    void Magnification()
    {
        var gun = holder ? holder!.CurrentGun : null;
        var slider = gun ? gun!.zoom_slider : null;
        if (!slider) return;
        var narrowest = NarrowestSliderValue(gun!, slider!);
        var change = 0f;
        var wheel = InputApi.mouseScrollDelta.Y;
        if (wheel != 0f) change += MathF.Sign(wheel) * (narrowest - slider!.minValue) / WheelSteps;
        if (Gun.Zooming)
        {
            var rate = (narrowest - slider!.minValue) / PadZoomSeconds * Time.unscaledDeltaTime;
            if (InputApi.GetPadButton(GamepadButton.DPadUp)) change += rate;
            if (InputApi.GetPadButton(GamepadButton.DPadDown)) change -= rate;
        }
        if (change == 0f) return;
        var from = MathF.Min(slider!.value, narrowest);
        slider.value = Math.Clamp(from + change, slider.minValue, narrowest);
    }

    /// <summary>The slider value past which the scope's view no longer narrows (its 5° floor), or the slider's top.</summary>
    public static float NarrowestSliderValue(Gun gun, Slider slider)
    {
        if (gun.zoom_threshold <= 0f) return slider.maxValue;
        return MathF.Min(slider.maxValue, (45f - 5f) / gun.zoom_threshold);
    }

    /// <summary>The right stick's push this frame as finger travel: a dead zone, then a curve, then speed.</summary>
    public static Vector2 StickLook()
    {
        var stick = new Vector2(InputApi.GetPadAxis(GamepadAxis.RightX), InputApi.GetPadAxis(GamepadAxis.RightY));
        var m = stick.Length();
        if (m <= StickDeadZone) return Vector2.Zero;
        var travel = MathF.Pow(MathF.Min((m - StickDeadZone) / (1f - StickDeadZone), 1f), StickCurve);
        return stick / m * travel * StickPixelsPerSecond * Time.unscaledDeltaTime;
    }

    bool PanelOpen() => Screen()?.PanelShown ?? false;

    void ReleaseBreath()
    {
        if (!_breathHeld) return;
        _breathHeld = false;
        if (holder) holder!.HoldBreath(1);
    }

    static void ApplyCapture()
    {
        var rt = EngineRuntime.Current;
        var system = rt?.FindSystem<InputSystem>();
        if (system != null) system.State.CursorLocked = pointer_captured;
    }
}
