using Longwatch.Engine;

namespace Longwatch.Game.effects;

/// <summary>Switches its object off a while after each time it is switched on (short-lived notices).</summary>
public class diable_after : Behaviour
{
    public float disable_after = 1.5f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(disable));
        Invoke(nameof(disable), disable_after);
    }

    public void disable() => gameObject.SetActive(false);
}
