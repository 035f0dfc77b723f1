using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// slider's rectangle. <see cref="fillRect"/> is stretched from the start to the value and
/// <see cref="handleRect"/> placed at it; both are anchored inside the slider's rectangle (or their parents').
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float _min;
    float _max = 1f;
    float _value;
    bool _wholeNumbers;
    Direction _direction = Direction.LeftToRight;

    /// <summary>
    /// Plain fields: assigning a rectangle does not place it. That happens at the next Set,
    /// direction change or enable.
    /// </summary>
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Moving a bound re-clamps the value and may notify. From 0..1 at 0, setting min to 5 gives 1,
    /// then setting max to 10 gives 5: two events.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float normalizedValue
    {
        // Equal bounds would divide by zero, hence 0. Swapped bounds work: min 10, max 0, value
        // 7.5 gives 0.25.
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    bool Vertical => _direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var n = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (_wholeNumbers) n = MathF.Round(n);
        var changed = n != _value;
        // Stored before the event, so a listener reading value sees the new one.
        _value = n;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(n);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        var t = normalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            // Only the slider's axis is narrowed; the other stays 0..1. At t = 0.25 the fill spans
            // 0..0.25, or 0.75..1 when reversed.
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed) SetAxis(ref aMin, axis, 1f - t);
            else SetAxis(ref aMax, axis, t);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            var at = Reversed ? 1f - t : t;
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <summary>Share of the range one arrow press moves the value by.</summary>
    public float keyStep = 0.05f;

    // Arrows along the slider move the value; across it they move the selection on.
    public override bool OnNavigate(Input.NavCommand command)
    {
        if (!IsInteractable()) return false;
        var sign = command switch
        {
            Input.NavCommand.Right when !Vertical => 1,
            Input.NavCommand.Left when !Vertical => -1,
            Input.NavCommand.Up when Vertical => 1,
            Input.NavCommand.Down when Vertical => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        var step = _wholeNumbers ? MathF.Max(1f, MathF.Round(keyStep * MathF.Abs(_max - _min))) : keyStep * MathF.Abs(_max - _min);
        value = value + sign * step * MathF.Sign(_max - _min == 0 ? 1 : _max - _min);
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method's early return ends only itself, so the lock is tested again here.
        if (!IsInteractable()) return;
        eventData.useDragThreshold = false; // a slider follows the finger at once
        SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(eventData.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        // Measured along the track the fill lives in, or the slider itself.
        var track = fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track == null || !track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.rect;
        var t = Vertical ? (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height) : (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width);
        t = Math.Clamp(t, 0f, 1f);
        // Undoes the flip in UpdateVisuals: 0.75 up a TopToBottom track is a share of 0.25.
        normalizedValue = Reversed ? 1f - t : t;
    }
}
