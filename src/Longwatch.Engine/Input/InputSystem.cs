namespace Longwatch.Engine.Input;

/// <summary>
/// Turns the raw <see cref="InputState"/> into the frame's input at the start of each frame: touches with
/// phases, key and button edges, pointer movement. The mouse's left button, pressed where the interface
/// has no control (<see cref="IsOverUiControl"/>), is finger 0 until it is released; real touch points
/// are fingers 1 and up. A press that starts on a control belongs to the interface and is no finger.
/// With no backend (headless) a test fills <see cref="State"/> and steps frames.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int MouseFingerId = 0;

    /// <summary>Pixels of pointer travel per unit of "Mouse X" / "Mouse Y" axis: one tenth, like the phone engine's default.</summary>
    public const float MouseAxisScale = 0.1f;

    readonly bool[] _keysNow = new bool[InputState.KeyCount];
    readonly bool[] _keysBefore = new bool[InputState.KeyCount];
    readonly bool[] _keysDown = new bool[InputState.KeyCount];
    readonly bool[] _keysUp = new bool[InputState.KeyCount];
    readonly bool[] _buttonsNow = new bool[3];
    readonly bool[] _buttonsBefore = new bool[3];
    readonly bool[] _buttonsDown = new bool[3];
    readonly bool[] _buttonsUp = new bool[3];

    Touch[] _touches = new Touch[8];
    int _touchCount;
    readonly Dictionary<int, Vector2> _lastTouchPositions = new();
    readonly List<int> _goneTouchIds = new();
    readonly HashSet<string> _unknownAxes = new();

    readonly bool[] _padNow = new bool[GamepadState.ButtonCount];
    readonly bool[] _padBefore = new bool[GamepadState.ButtonCount];
    readonly bool[] _padDown = new bool[GamepadState.ButtonCount];
    readonly bool[] _padUp = new bool[GamepadState.ButtonCount];
    readonly float[] _padAxes = new float[GamepadState.AxisCount];
    readonly float[] _navHeldFor = [-1f, -1f, -1f, -1f];
    readonly float[] _navNext = new float[4];
    readonly bool[] _nav = new bool[4];
    readonly bool[] _navTapped = new bool[InputState.NavCount];

    bool _mouseIsFinger;
    bool _mouseFingerEndsNextFrame;
    Vector2 _mouseFingerLast;
    bool _hadPointer;
    Vector2 _lastPointer;

    public override int Order => -1000;

    /// <summary>The raw devices; a backend fills it through <see cref="Source"/>, a test writes it directly.</summary>
    public InputState State { get; } = new();

    /// <summary>The backend that fills <see cref="State"/> at the start of each frame; null when headless.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Set by the interface: true when a screen point lies on a control that takes the press.</summary>
    public Func<Vector2, bool>? IsOverUiControl { get; set; }

    public static InputSystem Current => EngineRuntime.RequireCurrent().GetSystem<InputSystem>();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public int TouchCount => _touchCount;
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>A trigger counts as a held button past this much travel, and as let go below <see cref="TriggerRelease"/>.</summary>
    public const float TriggerPress = 0.5f;
    public const float TriggerRelease = 0.35f;

    /// <summary>A menu direction held this long starts repeating, once every <see cref="NavigationRepeat"/> seconds (real time).</summary>
    public const float NavigationRepeatDelay = 0.4f;
    public const float NavigationRepeat = 0.12f;

    public bool PadConnected { get; private set; }

    /// <summary>
    /// The pad was the last device the player touched: set by a pad button or a pushed stick or trigger,
    /// cleared by a key, a mouse button or a mouse move. Prompts show pad buttons while it holds.
    /// </summary>
    public bool PadInUse { get; private set; }

    public bool GetPadButton(GamepadButton b) => b != GamepadButton.None && _padNow[(int)b];
    public bool GetPadButtonDown(GamepadButton b) => b != GamepadButton.None && _padDown[(int)b];
    public bool GetPadButtonUp(GamepadButton b) => b != GamepadButton.None && _padUp[(int)b];
    public float GetPadAxis(GamepadAxis a) => _padAxes[(int)a];

    /// <summary>
    /// Menu navigation this frame, from the keyboard (arrows, Tab forward, Shift+Tab back) and the pad (d-pad,
    /// left stick). A held direction repeats. One query for every menu, so keys and pad move the same selection.
    /// </summary>
    public bool NavigateUp => _nav[0];
    public bool NavigateDown => _nav[1];
    public bool NavigateLeft => _nav[2];
    public bool NavigateRight => _nav[3];

    /// <summary>Enter, keypad Enter, Space, or the pad's south button, pressed this frame.</summary>
    public bool Submit { get; private set; }

    /// <summary>
    /// The frame's menu commands as one query, for the interface's selection: the directions, Submit and
    /// Cancel above, Tab and Shift+Tab as Next and Previous, and whatever a device fed through
    /// <see cref="InputState.TapNavigation"/>.
    /// </summary>
    public bool GetNavigation(NavCommand command)
    {
        if (_navTapped[(int)command]) return true;
        var shift = _keysNow[(int)KeyCode.LeftShift] || _keysNow[(int)KeyCode.RightShift];
        return command switch
        {
            NavCommand.Up => NavigateUp,
            NavCommand.Down => NavigateDown,
            NavCommand.Left => NavigateLeft,
            NavCommand.Right => NavigateRight,
            NavCommand.Next => _keysDown[(int)KeyCode.Tab] && !shift,
            NavCommand.Previous => _keysDown[(int)KeyCode.Tab] && shift,
            NavCommand.Submit => Submit,
            NavCommand.Cancel => Cancel,
            _ => false,
        };
    }

    /// <summary>Esc or the pad's east button, pressed this frame.</summary>
    public bool Cancel { get; private set; }

    /// <summary>True while the current left-button press belongs to the interface (it began on a control).</summary>
    public bool MousePressIsOnUi { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} asked for, {_touchCount} down.");
        return _touches[index];
    }

    public bool GetKey(KeyCode k) => k == KeyCode.None ? false : IsMouseKey(k, out var b) ? _buttonsNow[b] : _keysNow[(int)k];
    public bool GetKeyDown(KeyCode k) => k == KeyCode.None ? false : IsMouseKey(k, out var b) ? _buttonsDown[b] : _keysDown[(int)k];
    public bool GetKeyUp(KeyCode k) => k == KeyCode.None ? false : IsMouseKey(k, out var b) ? _buttonsUp[b] : _keysUp[(int)k];
    public bool GetMouseButton(int b) => (uint)b < 3 && _buttonsNow[b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && _buttonsDown[b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && _buttonsUp[b];

    public bool AnyKey
    {
        get
        {
            foreach (var k in _keysNow) if (k) return true;
            foreach (var b in _buttonsNow) if (b) return true;
            foreach (var b in _padNow) if (b) return true;
            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _keysDown) if (k) return true;
            foreach (var b in _buttonsDown) if (b) return true;
            foreach (var b in _padDown) if (b) return true;
            return false;
        }
    }

    static bool IsMouseKey(KeyCode k, out int button)
    {
        button = k - KeyCode.Mouse0;
        return k is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2;
    }

    /// <summary>"Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical"; any other name logs one error and reads 0.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X": return PointerDelta.X * MouseAxisScale;
            case "Mouse Y": return PointerDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel": return ScrollDelta.Y * MouseAxisScale;
            case "Horizontal": return Dir(KeyCode.D, KeyCode.RightArrow) - Dir(KeyCode.A, KeyCode.LeftArrow);
            case "Vertical": return Dir(KeyCode.W, KeyCode.UpArrow) - Dir(KeyCode.S, KeyCode.DownArrow);
            default:
                if (_unknownAxes.Add(name)) Debug.LogError($"Input axis '{name}' is not set up.");
                return 0f;
        }
    }

    float Dir(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    protected internal override void BeginFrame()
    {
        Source?.Poll(State);
        Process();
        State.ClearFrameEvents();
    }

    void Process()
    {
        var s = State;
        for (var i = 0; i < _keysNow.Length; i++)
        {
            _keysBefore[i] = _keysNow[i];
            var held = s.keysHeld[i];
            var tapped = s.keysTapped[i];
            _keysNow[i] = held;
            _keysDown[i] = (held && !_keysBefore[i]) || (tapped && !_keysBefore[i]);
            _keysUp[i] = (!held && _keysBefore[i]) || (tapped && !held && !_keysBefore[i]);
        }
        for (var i = 0; i < 3; i++)
        {
            _buttonsBefore[i] = _buttonsNow[i];
            var held = s.buttonsHeld[i];
            var tapped = s.buttonsTapped[i];
            _buttonsNow[i] = held;
            _buttonsDown[i] = (held && !_buttonsBefore[i]) || (tapped && !_buttonsBefore[i]);
            _buttonsUp[i] = (!held && _buttonsBefore[i]) || (tapped && !held && !_buttonsBefore[i]);
        }

        PointerPosition = s.PointerPosition;
        PointerDelta = s.PointerDelta ?? (_hadPointer ? PointerPosition - _lastPointer : Vector2.Zero);
        _lastPointer = PointerPosition;
        _hadPointer = true;
        ScrollDelta = s.Scroll;

        _touchCount = 0;
        var dt = Runtime.Clock.UnscaledDeltaTime;
        MouseFinger(dt);
        RealTouches(dt);
        ProcessPad(s.Pad);
        Navigation(dt);
        for (var i = 0; i < _navTapped.Length; i++) _navTapped[i] = s.navTapped[i];
    }

    void ProcessPad(GamepadState pad)
    {
        PadConnected = pad.Connected;
        for (var a = 0; a < _padAxes.Length; a++) _padAxes[a] = pad.Connected ? pad.axes[a] : 0f;
        var used = false;
        for (var i = 1; i < _padNow.Length; i++)
        {
            _padBefore[i] = _padNow[i];
            var held = pad.Connected && pad.held[i];
            var tapped = pad.Connected && pad.tapped[i];
            // Triggers are axes; past half way they are also a held button, with a little give so a
            // trigger resting near the line does not chatter.
            if (i == (int)GamepadButton.LeftTrigger || i == (int)GamepadButton.RightTrigger)
            {
                var v = _padAxes[i == (int)GamepadButton.LeftTrigger ? (int)GamepadAxis.LeftTrigger : (int)GamepadAxis.RightTrigger];
                held |= v >= TriggerPress || (_padBefore[i] && v > TriggerRelease);
            }
            _padNow[i] = held;
            _padDown[i] = (held || tapped) && !_padBefore[i];
            _padUp[i] = (!held && _padBefore[i]) || (tapped && !held && !_padBefore[i]);
            used |= _padDown[i];
        }
        for (var a = 0; a < _padAxes.Length; a++) used |= MathF.Abs(_padAxes[a]) > 0.5f;

        var deskUsed = PointerDelta.LengthSquared() > 4f;
        foreach (var k in _keysDown) deskUsed |= k;
        foreach (var b in _buttonsDown) deskUsed |= b;
        if (used) PadInUse = true;
        else if (deskUsed || !PadConnected) PadInUse = false;
    }

    void Navigation(float dt)
    {
        var stickX = _padAxes[(int)GamepadAxis.LeftX];
        var stickY = _padAxes[(int)GamepadAxis.LeftY];
        Span<bool> held =
        [
            _keysNow[(int)KeyCode.UpArrow] || GetPadButton(GamepadButton.DPadUp) || stickY > 0.5f,
            _keysNow[(int)KeyCode.DownArrow] || GetPadButton(GamepadButton.DPadDown) || stickY < -0.5f,
            _keysNow[(int)KeyCode.LeftArrow] || GetPadButton(GamepadButton.DPadLeft) || stickX < -0.5f,
            _keysNow[(int)KeyCode.RightArrow] || GetPadButton(GamepadButton.DPadRight) || stickX > 0.5f,
        ];
        // A fresh press always moves, even a tap right after a tap.
        Span<bool> pressed =
        [
            _keysDown[(int)KeyCode.UpArrow] || _padDown[(int)GamepadButton.DPadUp],
            _keysDown[(int)KeyCode.DownArrow] || _padDown[(int)GamepadButton.DPadDown],
            _keysDown[(int)KeyCode.LeftArrow] || _padDown[(int)GamepadButton.DPadLeft],
            _keysDown[(int)KeyCode.RightArrow] || _padDown[(int)GamepadButton.DPadRight],
        ];
        for (var d = 0; d < 4; d++)
        {
            if (!held[d] && !pressed[d])
            {
                _navHeldFor[d] = -1f;
                _nav[d] = false;
            }
            else if (pressed[d] || _navHeldFor[d] < 0f)
            {
                // The first frame moves; after the delay, one move per repeat period.
                _nav[d] = true;
                _navHeldFor[d] = 0f;
                _navNext[d] = NavigationRepeatDelay;
            }
            else
            {
                _navHeldFor[d] += dt;
                _nav[d] = _navHeldFor[d] >= _navNext[d];
                if (_nav[d]) _navNext[d] += NavigationRepeat;
            }
        }
        if (_keysDown[(int)KeyCode.Tab])
        {
            var shift = _keysNow[(int)KeyCode.LeftShift] || _keysNow[(int)KeyCode.RightShift];
            _nav[shift ? 0 : 1] = true;
        }
        Submit = _keysDown[(int)KeyCode.Return] || _keysDown[(int)KeyCode.KeypadEnter] || _keysDown[(int)KeyCode.Space] || _padDown[(int)GamepadButton.South];
        Cancel = _keysDown[(int)KeyCode.Escape] || _padDown[(int)GamepadButton.East];
    }

    void MouseFinger(float dt)
    {
        var pos = PointerPosition;
        if (_mouseFingerEndsNextFrame)
        {
            _mouseFingerEndsNextFrame = false;
            _mouseIsFinger = false;
            Push(MouseFingerId, _mouseFingerLast, Vector2.Zero, dt, TouchPhase.Ended);
            return;
        }
        if (_buttonsDown[0])
        {
            var onUi = IsOverUiControl?.Invoke(pos) ?? false;
            MousePressIsOnUi = onUi;
            if (onUi) return;
            _mouseIsFinger = true;
            _mouseFingerLast = pos;
            Push(MouseFingerId, pos, Vector2.Zero, dt, TouchPhase.Began);
            // Pressed and let go before this frame: end it on the next one.
            if (!_buttonsNow[0]) _mouseFingerEndsNextFrame = true;
            return;
        }
        if (!_mouseIsFinger)
        {
            if (!_buttonsNow[0]) MousePressIsOnUi = false;
            return;
        }
        var delta = pos - _mouseFingerLast;
        _mouseFingerLast = pos;
        if (!_buttonsNow[0])
        {
            _mouseIsFinger = false;
            Push(MouseFingerId, pos, delta, dt, TouchPhase.Ended);
            return;
        }
        Push(MouseFingerId, pos, delta, dt, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    void RealTouches(float dt)
    {
        var raw = State.touches;
        _goneTouchIds.Clear();
        foreach (var id in _lastTouchPositions.Keys)
        {
            var still = false;
            for (var i = 0; i < raw.Count; i++) if (raw[i].id == id) { still = true; break; }
            if (!still) _goneTouchIds.Add(id);
        }
        for (var i = 0; i < raw.Count; i++)
        {
            var (id, position, canceled) = raw[i];
            var finger = id + 1;
            if (_lastTouchPositions.TryGetValue(id, out var last))
            {
                var delta = position - last;
                var phase = canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                Push(finger, position, delta, dt, phase);
                if (canceled) _lastTouchPositions.Remove(id);
                else _lastTouchPositions[id] = position;
            }
            else if (!canceled)
            {
                Push(finger, position, Vector2.Zero, dt, TouchPhase.Began);
                _lastTouchPositions[id] = position;
            }
        }
        foreach (var id in _goneTouchIds)
        {
            Push(id + 1, _lastTouchPositions[id], Vector2.Zero, dt, TouchPhase.Ended);
            _lastTouchPositions.Remove(id);
        }
    }

    void Push(int finger, Vector2 position, Vector2 delta, float dt, TouchPhase phase)
    {
        if (_touchCount == _touches.Length) Array.Resize(ref _touches, _touches.Length * 2);
        _touches[_touchCount++] = new Touch { fingerId = finger, position = position, deltaPosition = delta, deltaTime = dt, phase = phase, tapCount = 1 };
    }
}
