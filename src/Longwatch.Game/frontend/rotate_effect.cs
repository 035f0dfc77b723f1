using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>Turns its object about the view axis: the ring behind the newest level.</summary>
public class rotate_effect : Behaviour
{
    public float degrees_per_second = 90f;

    protected override void Update()
    {
        // Per frame at the capped rate, so the ring keeps turning behind a paused game's menus too.
        transform.Rotate(0f, 0f, -degrees_per_second / 60f);
    }
}
