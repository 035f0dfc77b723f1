using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// Something the interface draws in its rectangle. Drawn in hierarchy order: later siblings on top.
/// A graphic with <see cref="raycastTarget"/> set catches pointers, so controls under it are not hit.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.white;

    [NonSerialized] RectTransform? _rectTransform;

    // Set by a control's transition (pressed, disabled...); multiplies the colour when drawn.
    [NonSerialized] internal Color transitionTint = Color.white;

    public bool raycastTarget = true;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The object's rectangle; added when missing, so every graphic has one.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is not null && !_rectTransform.IsDestroyed) return _rectTransform;
            _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The canvas this graphic is drawn on (the nearest above it), if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour as drawn this frame: own colour, transition tint and the alpha of enclosing groups.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = _color * transitionTint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>True when this graphic catches a pointer at a point of its own space (a round button may refuse its corners).</summary>
    public virtual bool Raycast(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);
}
