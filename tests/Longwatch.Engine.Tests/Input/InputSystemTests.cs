/*
 * Tests how raw input state becomes the per-frame answers of the input calls. A test writes to the
 * shared InputState, runs a frame, then reads touches, keys, axes, pad or menu moves; the frame in
 * between is what turns a change of state into an edge or a phase. The mouse and real touch points
 * end up in one touch list, while taps, which press and release between two frames, must still be
 * reported.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using InputApi = Longwatch.Engine.Input.Input;

namespace Longwatch.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists when the
    /// constructor reads InputSystem.Current. xUnit makes a new instance for each test, so every
    /// test gets its own runtime.
    /// </summary>
    readonly EngineRuntime _rt = new(new RuntimeOptions { Seed = 1 });
    readonly InputState _state;

    public InputSystemTests() => _state = InputSystem.Current.State;

    public void Dispose() => _rt.Dispose();

    void Frame() => _rt.Step(1f / 60f);

    /// <summary>
    /// Copies the frame's touches into tuples, so that a test can compare the whole list, its order
    /// and its length at once.
    /// </summary>
    static (int finger, TouchPhase phase, Vector2 pos, Vector2 delta)[] Touches()
    {
        var list = new List<(int, TouchPhase, Vector2, Vector2)>();
        for (var i = 0; i < InputApi.touchCount; i++)
        {
            var t = InputApi.GetTouch(i);
            list.Add((t.fingerId, t.phase, t.position, t.deltaPosition));
        }
        return list.ToArray();
    }

    [Fact]
    public void The_left_button_held_off_the_interface_is_finger_0_through_its_phases()
    {
        _state.SetPointer(new Vector2(100, 200));
        _state.SetMouseButton(0, true);
        Frame();
        Assert.Equal([(0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero)], Touches());
        Assert.True(InputApi.GetMouseButtonDown(0));

        Frame();
        Assert.Equal([(0, TouchPhase.Stationary, new Vector2(100, 200), Vector2.Zero)], Touches());
        Assert.False(InputApi.GetMouseButtonDown(0));
        Assert.True(InputApi.GetMouseButton(0));

        _state.SetPointer(new Vector2(130, 190));
        Frame();
        // The delta is the movement since the last frame: (130, 190) minus (100, 200) is (30,
        // -10). The mouse axes give a tenth of it, 3 and -1.
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10))], Touches());
        Assert.Equal(3f, InputApi.GetAxis("Mouse X"), 1e-5f);
        Assert.Equal(-1f, InputApi.GetAxis("Mouse Y"), 1e-5f);

        _state.SetMouseButton(0, false);
        Frame();
        // The finger is still listed in the frame of its release, so polling code can see Ended;
        // it is gone a frame later.
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(130, 190), Vector2.Zero)], Touches());
        Assert.True(InputApi.GetMouseButtonUp(0));

        Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void A_press_that_starts_on_a_control_is_no_finger_even_when_dragged_off_it()
    {
        // Makes the strip left of x = 50 act as a control. Where a press belongs is settled when
        // it starts, so the drag to 300 changes nothing.
        InputSystem.Current.IsOverUiControl = p => p.X < 50;
        _state.SetPointer(new Vector2(10, 10));
        _state.SetMouseButton(0, true);
        Frame();
        Assert.Empty(Touches());
        Assert.True(InputSystem.Current.MousePressIsOnUi);
        _state.SetPointer(new Vector2(300, 10));
        Frame();
        Assert.Empty(Touches());
        _state.SetMouseButton(0, false);
        Frame();
        Assert.Empty(Touches());

        // The next press off the controls is a finger again.
        _state.SetMouseButton(0, true);
        Frame();
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches()).phase);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_begins_and_then_ends()
    {
        _state.SetPointer(new Vector2(5, 6));
        // Press and release fall before the same frame. The button reports both edges at once, but
        // a finger has one phase a frame, so Ended waits for the next.
        _state.TapMouseButton(0);
        Frame();
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches()).phase);
        Assert.True(InputApi.GetMouseButtonDown(0));
        Assert.True(InputApi.GetMouseButtonUp(0));
        Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Touches()).phase);
        Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void Real_touch_points_are_fingers_after_the_mouse_and_can_be_canceled()
    {
        // A finger id is the touch point's number plus one, as 0 belongs to the mouse: 0 and 3
        // become 1 and 4.
        _state.SetTouch(0, new Vector2(10, 10));
        _state.SetTouch(3, new Vector2(50, 50));
        Frame();
        Assert.Equal([(1, TouchPhase.Began), (4, TouchPhase.Began)], Touches().Select(t => (t.finger, t.phase)));

        _state.SetTouch(0, new Vector2(12, 10));
        _state.ReleaseTouch(3);
        Frame();
        Assert.Equal([(1, TouchPhase.Moved), (4, TouchPhase.Ended)], Touches().Select(t => (t.finger, t.phase)));
        Assert.Equal(new Vector2(50, 50), Touches()[1].pos);

        // Touch 3 has already ended, so only the one still down is canceled.
        _state.ReleaseAll();
        Frame();
        Assert.Equal([(1, TouchPhase.Canceled)], Touches().Select(t => (t.finger, t.phase)));
        Frame();
        Assert.Empty(Touches());
    }

    [Fact]
    public void Keys_report_their_edges_once_and_a_tap_between_frames_is_not_lost()
    {
        _state.SetKey(KeyCode.Space, true);
        Frame();
        Assert.True(InputApi.GetKeyDown(KeyCode.Space) && InputApi.GetKey(KeyCode.Space) && InputApi.anyKeyDown);
        Frame();
        Assert.False(InputApi.GetKeyDown(KeyCode.Space));
        Assert.True(InputApi.GetKey(KeyCode.Space));
        _state.SetKey(KeyCode.Space, false);
        Frame();
        Assert.True(InputApi.GetKeyUp(KeyCode.Space));
        Assert.False(InputApi.GetKey(KeyCode.Space));

        // Both edges of a tap show in the same frame, and neither remains in the next.
        _state.TapKey(KeyCode.Escape);
        Frame();
        Assert.True(InputApi.GetKeyDown(KeyCode.Escape));
        Assert.True(InputApi.GetKeyUp(KeyCode.Escape));
        Frame();
        Assert.False(InputApi.GetKeyDown(KeyCode.Escape) || InputApi.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        Frame();
        Assert.Equal(0f, InputApi.GetAxis("Fire9"));
        Assert.Equal(0f, InputApi.GetAxis("Fire9"));
        Assert.Equal(1, _rt.Log.ErrorCount);
        _state.SetKey(KeyCode.D, true);
        Frame();
        // The full value is there in the first frame: the axis does not ramp up while the key is
        // held.
        Assert.Equal(1f, InputApi.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_fed_pad_gives_button_edges_triggers_with_give_and_says_when_it_is_the_device_in_use()
    {
        var pad = _state.Pad;
        pad.Connected = true;
        pad.SetButton(GamepadButton.South, true);
        Frame();
        Assert.True(InputApi.GetPadButtonDown(GamepadButton.South) && InputApi.anyKeyDown && InputApi.padInUse);
        Frame();
        Assert.False(InputApi.GetPadButtonDown(GamepadButton.South));
        Assert.True(InputApi.GetPadButton(GamepadButton.South));
        pad.SetButton(GamepadButton.South, false);
        pad.TapButton(GamepadButton.Start);
        Frame();
        Assert.True(InputApi.GetPadButtonUp(GamepadButton.South) && InputApi.GetPadButtonDown(GamepadButton.Start));

        // Past half way the trigger is held; it lets go only below the release line.
        foreach (var (travel, held) in new[] { (0.4f, false), (0.6f, true), (0.4f, true), (0.3f, false) })
        {
            pad.SetAxis(GamepadAxis.RightTrigger, travel);
            Frame();
            Assert.Equal(held, InputApi.GetPadButton(GamepadButton.RightTrigger));
            Assert.Equal(travel, InputApi.GetPadAxis(GamepadAxis.RightTrigger), 1e-6f);
        }

        // A key makes the desk the device in use again; a pushed stick gives it back to the pad.
        _state.TapKey(KeyCode.R);
        Frame();
        Assert.False(InputApi.padInUse);
        pad.SetAxis(GamepadAxis.RightX, 0.9f);
        Frame();
        Assert.True(InputApi.padInUse);

        // An unplugged pad reads nothing.
        pad.Connected = false;
        pad.SetButton(GamepadButton.North, true);
        Frame();
        Assert.False(InputApi.GetPadButton(GamepadButton.North) || InputApi.padInUse);
        Assert.Equal(0f, InputApi.GetPadAxis(GamepadAxis.RightX));
    }

    [Fact]
    public void Menu_navigation_comes_from_arrows_tab_dpad_and_stick_and_a_held_direction_repeats()
    {
        // Counts moves, not held frames: navigateDown is true only in a frame that makes a move.
        int Downs(int frames)
        {
            var n = 0;
            for (var i = 0; i < frames; i++)
            {
                Frame();
                if (InputApi.navigateDown) n++;
            }
            return n;
        }

        _state.SetKey(KeyCode.DownArrow, true);
        // One move at once, then after 0.4 s one every 0.12 s: 1 + 5 in the first second.
        Assert.Equal(6, Downs(60));
        _state.SetKey(KeyCode.DownArrow, false);
        Assert.Equal(0, Downs(5));

        _state.Pad.Connected = true;
        _state.Pad.SetAxis(GamepadAxis.LeftY, -0.8f);
        // Ten frames are about 0.17 s, less than the repeat delay, so only the first move counts.
        Assert.Equal(1, Downs(10));
        // The stick goes back to rest first, so that it no longer holds down while up is tested.
        _state.Pad.SetAxis(GamepadAxis.LeftY, 0f);
        _state.Pad.TapButton(GamepadButton.DPadUp);
        Frame();
        Assert.True(InputApi.navigateUp);

        _state.TapKey(KeyCode.Tab);
        Frame();
        Assert.True(InputApi.navigateDown && !InputApi.navigateUp);
        // Shift stays held to the end of the test, so the submit and cancel rows must work with it
        // down.
        _state.SetKey(KeyCode.LeftShift, true);
        _state.TapKey(KeyCode.Tab);
        Frame();
        Assert.True(InputApi.navigateUp && !InputApi.navigateDown);

        foreach (var (key, button, submit) in new[] { (KeyCode.Return, GamepadButton.None, true), (KeyCode.Space, GamepadButton.None, true),
                     (KeyCode.None, GamepadButton.South, true), (KeyCode.Escape, GamepadButton.None, false), (KeyCode.None, GamepadButton.East, false) })
        {
            if (key != KeyCode.None) _state.TapKey(key);
            // The key rows pass GamepadButton.None, which must press nothing.
            _state.Pad.TapButton(button);
            Frame();
            Assert.Equal(submit, InputApi.submit);
            Assert.Equal(!submit, InputApi.cancel);
        }
    }
}
