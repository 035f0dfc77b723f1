using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

/// <summary>
/// Drags a content rectangle inside a viewport (a level list). With <see cref="MovementType.Clamped"/> the
/// content never leaves the viewport's edges; with <see cref="MovementType.Elastic"/> it may be pulled past
/// them and springs back when let go. The content is expected to be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes, roughly, to bring the content back.</summary>
    public float elasticity = 0.1f;

    public float scrollSensitivity = 20f;

    [NonSerialized] bool _dragging;

    public bool isDragging => _dragging;

    RectTransform View => viewport ?? GetComponent<RectTransform>()!;

    public void OnBeginDrag(PointerEventData eventData) => _dragging = true;

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        Move(ScreenToView(eventData.delta));
        if (movementType == MovementType.Clamped) Move(OutOfBounds());
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        // The wheel turned away from the player shows what is above (or, in a sideways list, to the left).
        var d = eventData.scrollDelta.Y * scrollSensitivity;
        Move(vertical ? new Vector2(0, -d) : new Vector2(d, 0));
        if (movementType != MovementType.Unrestricted) Move(OutOfBounds());
    }

    protected internal override void LateUpdate()
    {
        if (content == null || _dragging || movementType != MovementType.Elastic) return;
        var off = OutOfBounds();
        if (off == Vector2.Zero) return;
        var dt = Time.unscaledDeltaTime;
        var k = elasticity <= 0f ? 1f : Math.Clamp(dt / elasticity, 0f, 1f);
        var step = off * k;
        if (step.LengthSquared() < 0.01f) step = off;
        Move(step);
    }

    void Move(Vector2 d)
    {
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        if (d == Vector2.Zero || content == null) return;
        content.anchoredPosition += d;
    }

    Vector2 ScreenToView(Vector2 screenDelta)
    {
        var s = View.transform.lossyScale;
        return new Vector2(s.X == 0 ? 0 : screenDelta.X / s.X, s.Y == 0 ? 0 : screenDelta.Y / s.Y);
    }

    /// <summary>How far the content must move to sit within the viewport's edges.</summary>
    public Vector2 OutOfBounds()
    {
        if (content == null) return Vector2.Zero;
        var view = View;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        if (!Matrix4x4.Invert(view.transform.localToWorldMatrix, out var inv)) return Vector2.Zero;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var l = Vector3.Transform(c, inv);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        var r = view.rect;
        float Axis(float cMin, float cMax, float vMin, float vMax, bool alignMax)
        {
            if (cMax - cMin <= vMax - vMin) return alignMax ? vMax - cMax : vMin - cMin;
            if (cMin > vMin) return vMin - cMin;
            if (cMax < vMax) return vMax - cMax;
            return 0f;
        }
        // A short list rests at the left, or at the top.
        return new Vector2(horizontal ? Axis(min.X, max.X, r.xMin, r.xMax, false) : 0f, vertical ? Axis(min.Y, max.Y, r.yMin, r.yMax, true) : 0f);
    }
}
