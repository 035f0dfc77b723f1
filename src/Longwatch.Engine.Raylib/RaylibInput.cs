/*
 * Copies raylib's current mouse, keyboard, touch and gamepad readings into an InputState that the
 * caller owns. Poll does the work in a fixed order: it first settles the cursor lock, because the
 * pointer is read differently when locked, then buttons, wheel, keys, the pad and finally touches.
 * Static tables pair engine codes with raylib codes, so supporting another key or pad button means
 * adding a pair. Between polls the object remembers only which touches are still down and which
 * triggers have moved, so one instance should serve the same state from frame to frame.
 */
using Longwatch.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PadAxis = Longwatch.Engine.Input.GamepadAxis;
using PadButton = Longwatch.Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// Reads the mouse, keys and touch points from raylib into the engine's input state each frame.
/// raylib's window space has y going down; the engine's screen space has y going up from the bottom.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (KeyCode engine, KeyboardKey raylib)[] Keys = BuildKeys();
    /// <summary>
    /// Face buttons are paired by position, not by label. The second pair of shoulder buttons is
    /// missing here because Trigger folds it into the trigger axes.
    /// </summary>
    static readonly (PadButton engine, RlButton raylib)[] PadButtons =
    [
        (PadButton.DPadUp, RlButton.LeftFaceUp), (PadButton.DPadDown, RlButton.LeftFaceDown),
        (PadButton.DPadLeft, RlButton.LeftFaceLeft), (PadButton.DPadRight, RlButton.LeftFaceRight),
        (PadButton.South, RlButton.RightFaceDown), (PadButton.East, RlButton.RightFaceRight),
        (PadButton.West, RlButton.RightFaceLeft), (PadButton.North, RlButton.RightFaceUp),
        (PadButton.LeftShoulder, RlButton.LeftTrigger1), (PadButton.RightShoulder, RlButton.RightTrigger1),
        (PadButton.Back, RlButton.MiddleLeft), (PadButton.Start, RlButton.MiddleRight),
        (PadButton.LeftStick, RlButton.LeftThumb), (PadButton.RightStick, RlButton.RightThumb),
    ];
    // A trigger axis reads 0 until it first moves, then rests at -1: until it has moved, trust only its button.
    readonly bool[] _triggerMoved = new bool[2];
    /// <summary>
    /// Touches reported to the engine and not yet released; kept across frames, since a lifted
    /// finger shows only by its id no longer being listed.
    /// </summary>
    readonly List<int> _touchIds = new();
    /// <summary>
    /// Scratch list of the ids present in this poll, a field so that its storage is reused.
    /// </summary>
    readonly List<int> _seenIds = new();

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        // Relies on both enums numbering their digits consecutively: i = 7 pairs Alpha7 with Seven
        // and Keypad7 with Kp7.
        for (var i = 0; i <= 9; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    public void Poll(InputState state)
    {
        // Window height for flipping y: with h = 720, a raylib y of 100 becomes 620.
        var h = GetScreenHeight();
        var m = GetMousePosition();
        // The state holds the wanted lock and raylib the actual one, so the cursor calls run only
        // when the two differ. The test below asks raylib again and so follows a switch made here.
        if (state.CursorLocked != IsCursorHidden())
        {
            if (state.CursorLocked) DisableCursor();
            else EnableCursor();
        }
        if (IsCursorHidden())
        {
            // A locked pointer moves without changing position: use raylib's own delta, and hold the pointer
            // in the window's middle so its clicks land on no on-screen control.
            var d = GetMouseDelta();
            // A delta needs only its sign flipped, not the height: moving up 5 pixels gives d.Y =
            // -5 and a PointerDelta y of +5.
            state.PointerDelta = new Vector2(d.X, -d.Y);
            state.SetPointer(new Vector2(GetScreenWidth() / 2f, h / 2f));
        }
        else state.SetPointer(new Vector2(m.X, h - m.Y));
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (IsMouseButtonPressed(button) && !IsMouseButtonDown(button)) state.TapMouseButton(b);
            state.SetMouseButton(b, IsMouseButtonDown(button));
        }
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(new Vector2(wheel.X, wheel.Y));

        // Writes the held state of every table entry, so a release arrives as false. The queue is
        // then drained until it returns 0, and codes missing from the table are dropped.
        foreach (var (engine, raylib) in Keys) state.SetKey(engine, IsKeyDown(raylib));
        // Taps shorter than a frame show only in the key queue.
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            foreach (var (engine, raylib) in Keys)
                if ((int)raylib == k) { state.TapKey(engine); break; }

        PollPad(state.Pad);

        // Real touch points (none on a plain desktop: raylib reports the mouse separately).
        _seenIds.Clear();
        var n = GetTouchPointCount();
        for (var i = 0; i < n; i++)
        {
            var id = GetTouchPointId(i);
            var p = GetTouchPosition(i);
            state.SetTouch(id, new Vector2(p.X, h - p.Y));
            _seenIds.Add(id);
            // Adding an id only once means a finger held over many frames is released once.
            if (!_touchIds.Contains(id)) _touchIds.Add(id);
        }
        // Releases tracked touches that were not seen this time: tracking 3 and 5 but seeing only
        // 5 releases 3. It runs backwards because RemoveAt shifts later entries down, which would
        // make a forward loop skip one.
        for (var i = _touchIds.Count - 1; i >= 0; i--)
        {
            if (_seenIds.Contains(_touchIds[i])) continue;
            state.ReleaseTouch(_touchIds[i]);
            _touchIds.RemoveAt(i);
        }
    }

    /// <summary>
    /// Reads pad 0 only.
    /// </summary>
    void PollPad(GamepadState pad)
    {
        if (!IsGamepadAvailable(0))
        {
            // Connected still holds the previous poll's answer here, so ReleaseAll runs once on
            // unplugging and nothing stays held.
            if (pad.Connected) pad.ReleaseAll();
            pad.Connected = false;
            // A pad plugged in later starts with unmoved triggers again, so the old flags must not
            // carry over.
            _triggerMoved[0] = _triggerMoved[1] = false;
            return;
        }
        pad.Connected = true;
        foreach (var (engine, raylib) in PadButtons)
        {
            if (IsGamepadButtonPressed(0, raylib) && !IsGamepadButtonDown(0, raylib)) pad.TapButton(engine);
            pad.SetButton(engine, IsGamepadButtonDown(0, raylib));
        }
        // raylib's sticks have y going down.
        pad.SetAxis(PadAxis.LeftX, GetGamepadAxisMovement(0, RlAxis.LeftX));
        pad.SetAxis(PadAxis.LeftY, -GetGamepadAxisMovement(0, RlAxis.LeftY));
        pad.SetAxis(PadAxis.RightX, GetGamepadAxisMovement(0, RlAxis.RightX));
        pad.SetAxis(PadAxis.RightY, -GetGamepadAxisMovement(0, RlAxis.RightY));
        pad.SetAxis(PadAxis.LeftTrigger, Trigger(0, RlAxis.LeftTrigger, RlButton.LeftTrigger2));
        pad.SetAxis(PadAxis.RightTrigger, Trigger(1, RlAxis.RightTrigger, RlButton.RightTrigger2));
    }

    /// <summary>
    /// Maps a trigger's -1..1 travel to 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1. The index
    /// picks the trigger's own slot in _triggerMoved, 0 for left and 1 for right.
    /// </summary>
    float Trigger(int index, RlAxis axis, RlButton button)
    {
        var raw = GetGamepadAxisMovement(0, axis);
        // The flag stays set once raised, so a later reading of exactly 0 counts as half travel
        // instead of untouched.
        if (raw != 0f) _triggerMoved[index] = true;
        var travel = _triggerMoved[index] ? (raw + 1f) * 0.5f : 0f;
        // A pressed button lifts the result to full travel, so a trigger that reports only as a
        // button still works.
        return IsGamepadButtonDown(0, button) ? MathF.Max(travel, 1f) : travel;
    }
}
