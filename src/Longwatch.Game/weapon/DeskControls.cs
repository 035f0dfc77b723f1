using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Game.weapon;

/// <summary>
/// The desk's keys and mouse, on the player next to <see cref="FPSInputController"/>. They call the same
/// operations as the on-screen controls and never go round them:
/// Tab captures the pointer for mouse look (Esc, pause and the end of the mission release it); while it is
/// captured, mouse movement turns the view as finger movement does, and the left button fires.
/// Space held fires; right button or Z zooms; the wheel steps the zoom; Q and 1–4 switch weapons; R reloads;
/// Shift held holds the breath; Esc or P pauses and resumes.
/// </summary>
public class DeskControls : Behaviour
{
    /// <summary>Mouse look is on. Also set by the settings screen.</summary>
    public static bool pointer_captured;

    // Mouse travel of the frames since the aiming last ran; the aiming runs on physics steps, which
    // do not fall on every frame, so nothing may be lost in between.
    static Vector2 _look;

    public FPSInputController? input;
    public GunHanddle? holder;
    public InGameGUI? gui_script;

    bool _breathHeld;

    /// <summary>The captured mouse travel since the last call, in pixels, as a finger would report it.</summary>
    public static Vector2 TakeLook()
    {
        var look = _look;
        _look = Vector2.Zero;
        return look;
    }

    protected override void Start()
    {
        input = GetComponent<FPSInputController>();
        holder = GetComponent<GunHanddle>();
        var gui = GameObject.FindWithTag("ingamegui");
        gui_script = gui ? gui!.GetComponent<InGameGUI>() : null;
    }

    protected override void OnDisable()
    {
        pointer_captured = false;
        ApplyCapture();
    }

    protected override void Update()
    {
        var mode = gui_script ? gui_script!.Mode : 0;

        if (InputApi.GetKeyDown(KeyCode.Escape) || InputApi.GetKeyDown(KeyCode.P))
        {
            pointer_captured = false;
            var screen = gui_script ? gui_script!.gameObject : null;
            if (mode == 0) screen?.SendMessage("paused_btn_pressed");
            else if (mode == 1) screen?.SendMessage("resume_pressed");
        }
        if (mode != 0)
        {
            // Paused, waiting for the start control, or ended: the pointer belongs to the panels.
            pointer_captured = false;
            _look = Vector2.Zero;
            ReleaseBreath();
            ApplyCapture();
            return;
        }

        if (InputApi.GetKeyDown(KeyCode.Tab)) pointer_captured = !pointer_captured;
        ApplyCapture();
        if (pointer_captured) _look += InputSystem.Current.PointerDelta;

        if (InputApi.GetKey(KeyCode.Space) || (pointer_captured && InputApi.GetMouseButton(0)))
            input?.shoot_pressed();
        if (InputApi.GetMouseButtonDown(1) || InputApi.GetKeyDown(KeyCode.Z)) input?.zoom_pressed();

        if (!holder) return;
        var wheel = InputApi.mouseScrollDelta.Y;
        if (wheel > 0f) holder!.ZoomAdjust(1);
        else if (wheel < 0f) holder!.ZoomAdjust(-1);
        if (InputApi.GetKeyDown(KeyCode.Q)) holder!.SwitchGun();
        for (var n = 0; n < 4; n++)
            if (InputApi.GetKeyDown(KeyCode.Alpha1 + n)) holder!.SwitchGun(n);
        if (InputApi.GetKeyDown(KeyCode.R)) holder!.Reload();

        var shift = InputApi.GetKey(KeyCode.LeftShift) || InputApi.GetKey(KeyCode.RightShift);
        if (shift && !_breathHeld)
        {
            _breathHeld = true;
            holder!.HoldBreath(0);
        }
        else if (!shift) ReleaseBreath();
    }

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
