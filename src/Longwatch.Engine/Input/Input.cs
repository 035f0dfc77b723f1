namespace Longwatch.Engine.Input;

/// <summary>
/// The frame's input, read by behaviours. Screen positions are pixels with the origin at the BOTTOM-left
/// and y up. The desktop counts as a touch device: the mouse's left button held where the interface has
/// no control is finger 0, so touch-driven aiming works at a desk.
/// </summary>
public static class Input
{
    static InputSystem S => InputSystem.Current;

    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>A copy of this frame's touches; <see cref="GetTouch"/> reads them without allocating.</summary>
    public static Touch[] touches => S.Touches.ToArray();

    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; } = true;

    public static Vector3 mousePosition => new(S.PointerPosition, 0f);
    public static Vector2 mouseScrollDelta => S.ScrollDelta;
    public static bool mousePresent => true;

    public static float GetAxis(string axisName) => S.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => S.GetAxis(axisName);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetPadButton(GamepadButton button) => S.GetPadButton(button);
    public static bool GetPadButtonDown(GamepadButton button) => S.GetPadButtonDown(button);
    public static bool GetPadButtonUp(GamepadButton button) => S.GetPadButtonUp(button);
    public static float GetPadAxis(GamepadAxis axis) => S.GetPadAxis(axis);
    public static bool padConnected => S.PadConnected;
    /// <summary>The pad was the last device used: prompts show its buttons.</summary>
    public static bool padInUse => S.PadInUse;

    // Menu navigation this frame from keys and pad alike (see InputSystem).
    public static bool navigateUp => S.NavigateUp;
    public static bool navigateDown => S.NavigateDown;
    public static bool navigateLeft => S.NavigateLeft;
    public static bool navigateRight => S.NavigateRight;
    public static bool submit => S.Submit;
    public static bool cancel => S.Cancel;

    /// <summary>One menu command this frame, from keys, the pad or any device that fed it.</summary>
    public static bool GetNavigation(NavCommand command) => S.GetNavigation(command);

    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;
}
