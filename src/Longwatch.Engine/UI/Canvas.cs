namespace Longwatch.Engine.UI;

/// <summary>
/// The root of a screen of interface drawn over the cameras. Its rectangle is the window, scaled from the
/// <see cref="referenceResolution"/> (1280x720) as <see cref="scaleMode"/> says: <see cref="ScaleMode.Expand"/>
/// (the screens' choice) scales so the whole reference rectangle fits, and the canvas only grows past it on
/// the long side, so a layout anchored to corners and edges that fits at 1280x720 fits, unoverlapped, at every
/// size and shape of window; <see cref="ScaleMode.Blend"/> blends, in log space, the width and height ratios
/// (<see cref="matchWidthOrHeight"/> 0 = follow the width, 1 = the height). Higher <see cref="sortingOrder"/> draws on top.
/// Hide a whole screen by deactivating its object or disabling the canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public enum RenderMode
    {
        /// <summary>Over the whole window, scaled from the reference resolution.</summary>
        ScreenSpaceOverlay,

        /// <summary>
        /// Placed in the 3D world by its transform (a health bar over a soldier) and seen through
        /// <see cref="worldCamera"/> (the main camera when not set). Drawn flat over the views in sorting
        /// order, hidden while behind the camera; its controls are not meant for dragging.
        /// </summary>
        WorldSpace,
    }

    public enum ScaleMode
    {
        /// <summary>Blend of the width and height ratios by <see cref="matchWidthOrHeight"/>.</summary>
        Blend,

        /// <summary>The smaller of the two ratios: the reference rectangle always fits inside the canvas.</summary>
        Expand,
    }

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public ScaleMode scaleMode = ScaleMode.Blend;
    public Rendering.Camera? worldCamera;
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;

    [NonSerialized] int _registration;
    [NonSerialized] RectTransform? _rectTransform;

    /// <summary>Canvas units to screen pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Order in which canvases of equal sorting order were enabled (later draws on top).</summary>
    internal int Registration => _registration;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is not null && !_rectTransform.IsDestroyed) return _rectTransform;
            _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>True when no canvas sits above this one: it is drawn as a screen of its own.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    public static float ScaleFor(Vector2 screen, Vector2 reference, ScaleMode mode, float match) =>
        mode == ScaleMode.Expand && reference.X > 0 && reference.Y > 0 && screen.X > 0 && screen.Y > 0
            ? MathF.Min(screen.X / reference.X, screen.Y / reference.Y)
            : ScaleFor(screen, reference, match);

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var lw = MathF.Log2(screen.X / reference.X);
        var lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Fits the root rectangle to a window of the given pixel size.</summary>
    internal void FitToScreen(Vector2 screen)
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var s = ScaleFor(screen, referenceResolution, scaleMode, matchWidthOrHeight);
        scaleFactor = s;
        var rt = rectTransform;
        rt.anchorMin = new Vector2(0.5f);
        rt.anchorMax = new Vector2(0.5f);
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = screen / s;
        rt.anchoredPosition = screen * 0.5f;
        if (transform.localScale != new Vector3(s, s, 1f)) transform.localScale = new Vector3(s, s, 1f);
        if (transform.localRotation != Quaternion.Identity) transform.localRotation = Quaternion.Identity;
    }

    protected internal override void OnEnable() => _registration = UISystem.For(gameObject).RegisterCanvas(this);

    protected internal override void OnDisable() => UISystem.For(gameObject)?.UnregisterCanvas(this);
}
