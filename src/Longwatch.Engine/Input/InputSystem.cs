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

    readonly bool[] _nav = new bool[InputState.NavCount];
    NavCommand? _repeating;
    float _repeatAt;

    /// <summary>An arrow held this long starts repeating its step, every <see cref="NavRepeatEvery"/> seconds.</summary>
    public const float NavRepeatAfter = 0.4f;
    public const float NavRepeatEvery = 0.08f;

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

    /// <summary>True in the frame a menu command was given: by its key (arrows repeat while held) or by a device that fed it.</summary>
    public bool GetNavigation(NavCommand command) => _nav[(int)command];

    public bool AnyKey
    {
        get
        {
            foreach (var k in _keysNow) if (k) return true;
            foreach (var b in _buttonsNow) if (b) return true;
            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _keysDown) if (k) return true;
            foreach (var b in _buttonsDown) if (b) return true;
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

        Navigation(s);

        PointerPosition = s.PointerPosition;
        PointerDelta = s.PointerDelta ?? (_hadPointer ? PointerPosition - _lastPointer : Vector2.Zero);
        _lastPointer = PointerPosition;
        _hadPointer = true;
        ScrollDelta = s.Scroll;

        _touchCount = 0;
        var dt = Runtime.Clock.UnscaledDeltaTime;
        MouseFinger(dt);
        RealTouches(dt);
    }

    void Navigation(InputState s)
    {
        for (var i = 0; i < _nav.Length; i++) _nav[i] = s.navTapped[i];
        var shift = _keysNow[(int)KeyCode.LeftShift] || _keysNow[(int)KeyCode.RightShift];
        if (_keysDown[(int)KeyCode.Tab]) _nav[(int)(shift ? NavCommand.Previous : NavCommand.Next)] = true;
        if (_keysDown[(int)KeyCode.Return] || _keysDown[(int)KeyCode.KeypadEnter] || _keysDown[(int)KeyCode.Space]) _nav[(int)NavCommand.Submit] = true;
        if (_keysDown[(int)KeyCode.Escape]) _nav[(int)NavCommand.Cancel] = true;

        // Arrows step once when pressed, then repeat while held, so a slider can be run along by keys.
        var now = Runtime.Clock.UnscaledTime;
        NavCommand? held = null;
        foreach (var (key, command) in Arrows)
        {
            if (_keysDown[(int)key])
            {
                _nav[(int)command] = true;
                _repeating = command;
                _repeatAt = now + NavRepeatAfter;
            }
            if (_keysNow[(int)key]) held ??= command;
        }
        if (held == null || held != _repeating)
        {
            _repeating = held;
            _repeatAt = now + NavRepeatAfter;
        }
        else if (now >= _repeatAt)
        {
            _nav[(int)held.Value] = true;
            _repeatAt = now + NavRepeatEvery;
        }
    }

    static readonly (KeyCode key, NavCommand command)[] Arrows =
    [
        (KeyCode.UpArrow, NavCommand.Up), (KeyCode.DownArrow, NavCommand.Down),
        (KeyCode.LeftArrow, NavCommand.Left), (KeyCode.RightArrow, NavCommand.Right),
    ];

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
