using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.content;

/// <summary>
/// Keeps the scope picture round on any window shape: the lens is a square as large as the window's
/// shorter side, and the bands round it are solid black, so the reticle is never stretched into an oval
/// nor cut by the window's edge.
/// </summary>
public class ScopeFrame : Behaviour
{
    public RectTransform? lens;
    public RectTransform? left;
    public RectTransform? right;
    public RectTransform? top;
    public RectTransform? bottom;

    [NonSerialized] Vector2 _size = new(-1f, -1f);

    /// <summary>A stretched, hidden panel under <paramref name="parent"/> with the lens and its bands.</summary>
    public static RectTransform Build(Transform parent)
    {
        var panel = UIFactory.CreateStretched("zoom_panel", parent);
        var lens = UIFactory.CreateRect("scope_lens", panel.transform, UIFactory.Center, Vector2.Zero, Vector2.Zero);
        var overlay = lens.gameObject.AddComponent<RawImage>();
        overlay.texture = ArtKit.ScopeOverlay;
        overlay.raycastTarget = false;
        var frame = panel.gameObject.AddComponent<ScopeFrame>();
        frame.lens = lens;
        frame.left = Band("scope_band_left", panel.transform, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        frame.right = Band("scope_band_right", panel.transform, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        frame.top = Band("scope_band_top", panel.transform, new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        frame.bottom = Band("scope_band_bottom", panel.transform, new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A black band over half the panel; the frame trims it back to the lens edge.</summary>
    static RectTransform Band(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var band = UIFactory.CreateImage(name, parent, UIFactory.Center, Vector2.Zero, Vector2.Zero, Color.black);
        band.raycastTarget = false;
        band.rectTransform.Place(min, max, UIFactory.Center, Vector2.Zero, Vector2.Zero);
        return band.rectTransform;
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var frame = GetComponent<RectTransform>();
        if (frame == null || lens == null) return;
        var size = frame.Size();
        if (size == _size) return;
        _size = size;
        var d = MathF.Min(size.X, size.Y);
        var half = new Vector2(0.5f, 0.5f);
        lens.Place(half, half, UIFactory.Center, Vector2.Zero, new Vector2(d, d));
        // Each band reaches one pixel under the lens, so no seam shows at its edge.
        if (left != null) left.offsetMax = new Vector2(-d * 0.5f + 1f, 0f);
        if (right != null) right.offsetMin = new Vector2(d * 0.5f - 1f, 0f);
        if (top != null) top.offsetMin = new Vector2(0f, d * 0.5f - 1f);
        if (bottom != null) bottom.offsetMax = new Vector2(0f, -d * 0.5f + 1f);
    }
}
