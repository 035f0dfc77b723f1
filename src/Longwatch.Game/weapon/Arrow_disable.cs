using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>The marker arrow over an enemy; the enemy hides it when it dies.</summary>
public class Arrow_disable : Behaviour, IEnemyPointer
{
    public void disable_arrow() => gameObject.SetActive(false);
}
