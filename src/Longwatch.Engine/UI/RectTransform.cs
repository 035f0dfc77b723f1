namespace Longwatch.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. It sits beside the object's <see cref="Transform"/>:
/// anchors, pivot, anchored position and size decide the transform's local x and y; rotation, scale and z
/// stay the transform's own, so effects can turn or grow a panel with the usual transform calls.
///
/// Canvas space is screen pixels with y up and the origin at the lower-left corner of the window.
/// Moving the transform directly (a slide-in that sets <c>transform.position</c>) is honoured: the new
/// offset is taken into the anchored position at the next layout or the next read.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _sizeDelta = new(100f);
    Vector2 _anchoredPosition;

    // What the layout last wrote into the transform, and the anchor point it was measured from.
    Vector2 _writtenLocal;
    Vector2 _writtenReference;
    bool _hasWritten;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Absorb(); _anchorMin = value; Write(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Absorb(); _anchorMax = value; Write(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Absorb(); _pivot = value; Write(); }
    }

    /// <summary>Size beyond the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Absorb(); _sizeDelta = value; Write(); }
    }

    /// <summary>Offset of the pivot from the anchor point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Absorb(); return _anchoredPosition; }
        set { Absorb(); _anchoredPosition = value; Write(); }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            Absorb();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Write();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            Absorb();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Write();
        }
    }

    /// <summary>The rectangle in this object's own space, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Width and height in this object's own units.</summary>
    public Vector2 Size()
    {
        var p = ParentRect();
        return (_anchorMax - _anchorMin) * p.size + _sizeDelta;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var p = ParentRect();
        var span = (_anchorMax - _anchorMin) * p.size;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        sizeDelta = d;
    }

    /// <summary>Anchors to stretch over the whole parent with no margin.</summary>
    public void Stretch()
    {
        Absorb();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Write();
    }

    /// <summary>Corners in world space (screen pixels for a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>True when the screen point lies inside this rectangle (rotations and scales of every ancestor included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return false; // scaled to nothing
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in this object's own space (the pivot at the origin).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv))
        {
            local = default;
            return false;
        }
        var l = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    // ---- layout -----------------------------------------------------------------------------------

    /// <summary>The parent's rectangle in the parent's space; nothing (a point at its origin) without a rect parent.</summary>
    Rect ParentRect()
    {
        var p = transform.parent;
        var prt = p?.gameObject.GetComponent<RectTransform>();
        return prt?.rect ?? default;
    }

    Vector2 AnchorReference()
    {
        var p = ParentRect();
        var aMin = p.min + _anchorMin * p.size;
        var aMax = p.min + _anchorMax * p.size;
        return aMin + (aMax - aMin) * _pivot;
    }

    bool HasRectParent => transform.parent?.gameObject.GetComponent<RectTransform>() != null;

    /// <summary>
    /// Takes a direct move of the transform into the anchored position. Without a rectangle above it (a
    /// canvas root, a panel placed in the world) the transform's own position is the anchored position.
    /// </summary>
    void Absorb()
    {
        if (gameObjectInternal == null) return;
        var lp = transform.localPosition;
        if (!HasRectParent)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y);
            return;
        }
        if (!_hasWritten) return;
        if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - _writtenReference;
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Writes the placement into the transform; the UI system calls it every frame, parents first.</summary>
    internal void Apply()
    {
        Absorb();
        Write();
    }

    // Setters absorb first, change their value, then write: reading the transform back here would undo them.
    void Write()
    {
        if (gameObjectInternal == null) return;
        var reference = AnchorReference();
        var want = reference + _anchoredPosition;
        var lp = transform.localPosition;
        if (lp.X != want.X || lp.Y != want.Y) transform.localPosition = new Vector3(want, lp.Z);
        _writtenLocal = want;
        _writtenReference = reference;
        _hasWritten = true;
    }
}
