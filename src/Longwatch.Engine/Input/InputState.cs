namespace Longwatch.Engine.Input;

/// <summary>
/// The raw devices as a backend (or a test script) sees them: what is held now, plus the presses and the
/// wheel turns since the last frame. <see cref="InputSystem"/> turns it into the frame's touches and
/// key edges. Positions are screen pixels with the origin at the BOTTOM-left and y up.
/// Held buttons and keys stay as set until changed; presses and wheel turns are used up each frame.
/// </summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    internal readonly bool[] keysHeld = new bool[KeyCount];
    internal readonly bool[] keysTapped = new bool[KeyCount];
    internal readonly bool[] buttonsHeld = new bool[3];
    internal readonly bool[] buttonsTapped = new bool[3];
    internal readonly List<(int id, Vector2 position, bool canceled)> touches = new();
    internal readonly bool[] navTapped = new bool[NavCount];

    internal static readonly int NavCount = Enum.GetValues<NavCommand>().Length;

    /// <summary>The first gamepad; a backend fills it each frame, a test sets it by hand.</summary>
    public GamepadState Pad { get; } = new();

    public Vector2 PointerPosition { get; set; }

    /// <summary>Set when the pointer is locked and moves without changing position; otherwise the change of position is used.</summary>
    public Vector2? PointerDelta { get; set; }

    public Vector2 Scroll { get; set; }

    /// <summary>Asked by the game: hide the pointer and hold it in the window (mouse look). The backend applies it.</summary>
    public bool CursorLocked { get; set; }

    public void SetPointer(Vector2 position) => PointerPosition = position;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= 3) return;
        if (down && !buttonsHeld[button]) buttonsTapped[button] = true;
        buttonsHeld[button] = down;
    }

    /// <summary>A press and release between two frames: the frame still sees the press.</summary>
    public void TapMouseButton(int button)
    {
        if ((uint)button >= 3) return;
        buttonsTapped[button] = true;
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down && !keysHeld[(int)key]) keysTapped[(int)key] = true;
        keysHeld[(int)key] = down;
    }

    /// <summary>A key pressed and released between two frames.</summary>
    public void TapKey(KeyCode key) => keysTapped[(int)key] = true;

    public void AddScroll(Vector2 delta) => Scroll += delta;

    /// <summary>A menu command from a device that has no keys for it (a gamepad's d-pad, stick or face buttons).</summary>
    public void TapNavigation(NavCommand command) => navTapped[(int)command] = true;

    /// <summary>A real touch point (not the mouse) with the device's id, down at <paramref name="position"/>.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].id == id) { touches[i] = (id, position, false); return; }
        touches.Add((id, position, false));
    }

    public void ReleaseTouch(int id)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].id == id) { touches.RemoveAt(i); return; }
    }

    /// <summary>Every touch point goes away as canceled (the window lost focus).</summary>
    public void CancelTouches()
    {
        for (var i = 0; i < touches.Count; i++) touches[i] = (touches[i].id, touches[i].position, true);
    }

    /// <summary>Lets go of everything held (the window lost focus): keys, buttons and touches.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keysHeld);
        Array.Clear(buttonsHeld);
        Pad.ReleaseAll();
        CancelTouches();
    }

    internal void ClearFrameEvents()
    {
        Array.Clear(keysTapped);
        Array.Clear(buttonsTapped);
        Array.Clear(navTapped);
        Scroll = Vector2.Zero;
        PointerDelta = null;
        Pad.ClearFrameEvents();
        touches.RemoveAll(static t => t.canceled);
    }
}
