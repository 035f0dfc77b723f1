using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>The marker arrow over an enemy; the enemy hides it when it dies.</summary>
public class Arrow_disable : Behaviour
{
    public void disable_arrow() => gameObject.SetActive(false);
}
