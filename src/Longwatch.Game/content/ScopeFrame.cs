using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.content;

/// <summary>
/// Keeps the scope picture round on any window shape: the lens is a square as tall as the screen, and
/// the bands beside it are solid black, so the reticle is never stretched into an oval.
/// </summary>
public class ScopeFrame : Behaviour
{
    public RectTransform? lens;
    public RectTransform? left;
    public RectTransform? right;

    [NonSerialized] float _height = -1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var frame = GetComponent<RectTransform>();
        if (frame == null || lens == null) return;
        var h = frame.Size().Y;
        if (h == _height) return;
        _height = h;
        lens.sizeDelta = new Vector2(h, 0f);
        if (left != null) left.offsetMax = new Vector2(-h * 0.5f + 1f, 0f);
        if (right != null) right.offsetMin = new Vector2(h * 0.5f - 1f, 0f);
    }
}
