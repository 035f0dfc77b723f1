using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>The arc behind the newest level: lit and turning while on, faint and still while off.</summary>
public class rotate_effect : Behaviour
{
    public float degrees_per_second = 90f;
    public Color lit = new(1f, 0.85f, 0.35f, 1f);
    public Color faint = new(1f, 1f, 1f, 0.15f);

    protected override void OnEnable() => Tint(lit);

    protected override void OnDisable() => Tint(faint);

    void Tint(Color c)
    {
        if (GetComponent<Image>() is { } img) img.color = c;
    }

    protected override void Update()
    {
        // Per frame at the capped rate, so it keeps turning behind a paused game too.
        transform.Rotate(0f, 0f, -degrees_per_second / 60f);
    }
}
