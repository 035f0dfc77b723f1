using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

/// <summary>
/// Turns pointers into control events each frame: for each pointer the topmost UI object under it, then
/// enter and exit, down, up, click (press and release on the same control), and begin-drag, drag and
/// end-drag for the control that asked for drags (the drag goes on when the pointer leaves that control).
/// A drag taken by another control than the one pressed (a list dragged from one of its buttons) cancels the
/// click. Pressing selects the control pressed, or nothing. A finger whose press began over a control is
/// marked so the aiming leaves it alone.
/// </summary>
public sealed class EventSystem
{
    public const float DragThreshold = 10f;

    readonly UISystem _ui;
    readonly Dictionary<int, PointerEventData> _pointers = new();
    readonly List<int> _gone = new();
    readonly HashSet<int> _seen = new();
    readonly List<Component> _handlers = new();
    readonly List<Selectable> _reachable = new();
    GameObject? _selected;

    internal EventSystem(UISystem ui) => _ui = ui;

    /// <summary>
    /// Menu commands move and press the selection while this is set; a screen where the keys mean
    /// something else (a mission being played) switches it off.
    /// </summary>
    public bool navigationEnabled { get; set; } = true;

    /// <summary>
    /// True while the selection was made by menu commands, so it should be drawn and Submit presses it; a
    /// pointer press clears it (a clicked button is selected, but the mouse needs no frame around it).
    /// </summary>
    public bool selectionVisible { get; private set; }

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem? current => EngineRuntime.Current?.GetSystem<UISystem>().eventSystem;

    public GameObject? currentSelectedGameObject => _selected is { } s && s ? s : null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(_selected, go)) return;
        var old = _selected;
        _selected = go;
        old?.GetComponent<Selectable>()?.UpdateLook();
        go?.GetComponent<Selectable>()?.UpdateLook();
    }

    /// <summary>True when the pointer (a finger id, or -1 for the mouse) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.pointerCurrentRaycast != null;

    /// <summary>True while the finger is down and its press began over a control.</summary>
    public bool IsPointerOnControl(int pointerId) => _pointers.TryGetValue(pointerId, out var p) && p.IsDown && p.BeganOnControl;

    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>One frame of pointers. A finger missing from the list has been lifted.</summary>
    public void Process(ReadOnlySpan<PointerInput> inputs)
    {
        _seen.Clear();
        foreach (var input in inputs)
        {
            _seen.Add(input.Id);
            if (!_pointers.TryGetValue(input.Id, out var data))
            {
                data = new PointerEventData { pointerId = input.Id, position = input.Position };
                _pointers[input.Id] = data;
            }
            Step(data, input);
        }
        _gone.Clear();
        foreach (var (id, data) in _pointers)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            var data = _pointers[id];
            if (data.IsDown) Release(data, data.pointerCurrentRaycast, canceled: false);
            Exit(data);
            _pointers.Remove(id);
        }
    }

    void Step(PointerEventData data, PointerInput input)
    {
        data.delta = input.Position - data.position;
        data.position = input.Position;
        data.scrollDelta = input.Scroll;
        var hit = _ui.Raycast(input.Position);
        data.pointerCurrentRaycast = hit;

        var down = input.Down && !input.Canceled;
        if (down && !data.IsDown) Press(data, hit);
        HoverTo(data, hit);
        if (data.IsDown && down) Drag(data);
        if (input.Scroll != Vector2.Zero && hit != null) Execute<IScrollHandler>(hit, data, static (h, d) => h.OnScroll(d));
        if (!down && data.IsDown) Release(data, hit, input.Canceled);
        if (input.Canceled) Exit(data);
    }

    void Press(PointerEventData data, GameObject? hit)
    {
        data.IsDown = true;
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.delta = Vector2.Zero;
        data.pressPosition = data.position;
        data.rawPointerPress = hit;
        data.BeganOnControl = hit != null && FindHandler<IEventSystemHandler>(hit) != null;
        HoverTo(data, hit);

        var pressed = Execute<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
                      ?? FindHandler<IPointerClickHandler>(hit);
        data.pointerPress = pressed;
        data.pointerDrag = FindHandler<IDragHandler>(hit);

        var selectable = FindHandler<Selectable>(hit);
        selectionVisible = false;
        SetSelectedGameObject(selectable != null && selectable.GetComponent<Selectable>()!.IsInteractable() ? selectable : null);
    }

    void Drag(PointerEventData data)
    {
        var target = data.pointerDrag;
        if (target == null) return;
        if (!data.dragging)
        {
            var moved = (data.position - data.pressPosition).Length();
            if (data.useDragThreshold && moved < DragThreshold) return;
            data.dragging = true;
            Execute<IBeginDragHandler>(target, data, static (h, d) => h.OnBeginDrag(d));
            if (data.pointerPress != null && !ReferenceEquals(data.pointerPress, target))
            {
                // Another control took the drag: the pressed one lets go and will not click.
                Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero)
            Execute<IDragHandler>(target, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, GameObject? hit, bool canceled)
    {
        var pressed = data.pointerPress;
        if (pressed != null)
        {
            Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            var clickTarget = FindHandler<IPointerClickHandler>(hit);
            if (!canceled && data.eligibleForClick && ReferenceEquals(clickTarget, pressed))
            {
                data.clickCount++;
                Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (data.pointerDrag != null && data.dragging)
            Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.IsDown = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.rawPointerPress = null;
        data.BeganOnControl = false;
    }

    // Enter and exit follow the object under the pointer, its parents included: leaving a button's label
    // for the button itself is no exit from the button.
    void HoverTo(PointerEventData data, GameObject? hit)
    {
        var old = data.pointerEnter;
        if (ReferenceEquals(old, hit)) return;
        var common = CommonRoot(old, hit);
        for (var t = old?.transform; t != null && !ReferenceEquals(t, common); t = t.parent)
            CallOn<IPointerExitHandler>(t.gameObject, data, static (h, d) => h.OnPointerExit(d));
        data.pointerEnter = hit;
        for (var t = hit?.transform; t != null && !ReferenceEquals(t, common); t = t.parent)
            CallOn<IPointerEnterHandler>(t.gameObject, data, static (h, d) => h.OnPointerEnter(d));
    }

    void Exit(PointerEventData data) => HoverTo(data, null);

    static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t;
        return null;
    }

    /// <summary>The nearest object, from <paramref name="go"/> up through its parents, with a live handler of that kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.ComponentList)
                if (c is T && Live(c)) return t.gameObject;
        return null;
    }

    static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Gives the event to every handler on the nearest object that has one; returns that object.</summary>
    GameObject? Execute<T>(GameObject? from, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(from);
        if (target == null) return null;
        CallOn(target, data, call);
        return target;
    }

    void CallOn<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        _handlers.Clear();
        var components = go.components; // the list itself: an interface's enumerator would be boxed on every hover
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && Live(components[i])) _handlers.Add(components[i]);
        // Copied out first: a handler may add or remove components.
        var n = _handlers.Count;
        if (n == 0) return;
        var list = n == 1 ? null : _handlers.ToArray();
        if (list == null)
        {
            Invoke(_handlers[0], data, call);
            return;
        }
        foreach (var c in list) Invoke(c, data, call);
    }

    static void Invoke<T>(Component c, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        try
        {
            call((c as T)!, data);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"'{c.gameObject.Path}' {c.GetType().Name} {typeof(T).Name}");
        }
    }

    internal void Clear()
    {
        _pointers.Clear();
        _selected = null;
        selectionVisible = false;
    }

    // ---- menu commands ----

    /// <summary>
    /// Runs this frame's menu commands: the arrows move the selection to the nearest reachable control that
    /// way, Tab and Shift+Tab step through them in reading order, Submit presses the selected one. A control
    /// is reachable when it is enabled, interactable and the topmost thing at its centre, so a dialog's
    /// backdrop hides what is behind it. The first command with nothing selected selects the first control.
    /// </summary>
    internal void Navigate()
    {
        var input = EngineRuntime.Current?.FindSystem<Input.InputSystem>();
        if (input == null || !navigationEnabled) return;
        Input.NavCommand? move = null;
        foreach (var c in Moves)
            if (input.GetNavigation(c)) { move = c; break; }
        var submit = input.GetNavigation(Input.NavCommand.Submit);
        if (move == null && !submit) return;

        CollectReachable();
        var current = currentSelectedGameObject?.GetComponent<Selectable>();
        if (current != null && !_reachable.Contains(current)) current = null;
        if (current == null || !selectionVisible)
        {
            // The first command, Submit too, only shows where the selection is (or puts it on the first
            // control): nothing is pressed that the player has not seen selected.
            Select(current ?? (_reachable.Count > 0 ? _reachable[0] : null));
            return;
        }
        if (move is { } m)
        {
            if (current.OnNavigate(m)) return;
            var next = m switch
            {
                Input.NavCommand.Next => Step(current, 1),
                Input.NavCommand.Previous => Step(current, -1),
                _ => Nearest(current, m),
            };
            if (next != null) Select(next);
            return;
        }
        current.OnSubmit();
    }

    // Next and Previous first: Tab is also a step down for lists that read only directions.
    static readonly Input.NavCommand[] Moves =
    [
        Input.NavCommand.Next, Input.NavCommand.Previous,
        Input.NavCommand.Up, Input.NavCommand.Down, Input.NavCommand.Left, Input.NavCommand.Right,
    ];

    void Select(Selectable? s)
    {
        if (s == null) return;
        selectionVisible = true;
        SetSelectedGameObject(s.gameObject);
        s.UpdateLook();
    }

    /// <summary>The controls menu commands can reach now, in reading order (top row first, left to right).</summary>
    public IReadOnlyList<Selectable> ReachableControls()
    {
        _ui.RefreshHits();
        CollectReachable();
        return _reachable;
    }

    void CollectReachable()
    {
        _reachable.Clear();
        foreach (var s in _ui.Selectables)
        {
            if (s.IsDestroyed || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            var rt = s.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var c = CentreOf(rt);
            if (!ReferenceEquals(FindHandler<Selectable>(_ui.Raycast(c)), s.gameObject)) continue;
            _reachable.Add(s);
        }
        _reachable.Sort(static (a, b) =>
        {
            var ca = CentreOf(a.gameObject.GetComponent<RectTransform>()!);
            var cb = CentreOf(b.gameObject.GetComponent<RectTransform>()!);
            // Rows: centres within a few pixels of height count as one row.
            if (MathF.Abs(ca.Y - cb.Y) > 8f) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
    }

    Selectable? Step(Selectable from, int by)
    {
        var i = _reachable.IndexOf(from);
        if (_reachable.Count == 0) return null;
        return _reachable[((i < 0 ? 0 : i + by) % _reachable.Count + _reachable.Count) % _reachable.Count];
    }

    // Up and down go to the nearest control below or above that shares some of the selection's columns (left
    // and right: its rows), unless another row (column) lies much nearer that way: then to that row, and in it
    // to the control closest across. So a tab goes down to the first row under it, not to a button far below
    // that happens to share a few of its columns.
    Selectable? Nearest(Selectable from, Input.NavCommand direction)
    {
        var vertical = direction is Input.NavCommand.Up or Input.NavCommand.Down;
        var sign = direction is Input.NavCommand.Up or Input.NavCommand.Right ? 1f : -1f;
        var (fromMin, fromMax) = BoundsOf(from);
        var origin = (fromMin + fromMax) * 0.5f;
        const float band = 24f;
        Selectable? inLine = null;
        float inLineAlong = float.MaxValue, inLineAcross = float.MaxValue, nearestAlong = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (ReferenceEquals(s, from)) continue;
            var (along, across, overlaps) = Measure(s);
            if (along <= 1f) continue;
            nearestAlong = MathF.Min(nearestAlong, along);
            if (overlaps && (along < inLineAlong - 0.5f || (MathF.Abs(along - inLineAlong) <= 0.5f && across < inLineAcross)))
            {
                inLine = s;
                inLineAlong = along;
                inLineAcross = across;
            }
        }
        if (inLine != null && inLineAlong <= 2f * nearestAlong + band) return inLine;
        Selectable? best = null;
        var bestAcross = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (ReferenceEquals(s, from)) continue;
            var (along, across, _) = Measure(s);
            if (along <= 1f || along > nearestAlong + band || across >= bestAcross) continue;
            best = s;
            bestAcross = across;
        }
        return best;

        (float along, float across, bool overlaps) Measure(Selectable s)
        {
            var (min, max) = BoundsOf(s);
            var d = (min + max) * 0.5f - origin;
            var overlaps = vertical ? min.X < fromMax.X && max.X > fromMin.X : min.Y < fromMax.Y && max.Y > fromMin.Y;
            return (sign * (vertical ? d.Y : d.X), MathF.Abs(vertical ? d.X : d.Y), overlaps);
        }
    }

    static (Vector2 min, Vector2 max) BoundsOf(Selectable s)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        s.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    static Vector2 CentreOf(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }
}
