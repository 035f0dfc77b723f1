using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// Finds the enemy-side components a hit talks to by the role they play (<see cref="IEnemyBody"/>,
/// <see cref="IVehicleHull"/>), so the weapon does not depend on the enemy or vehicle code.
/// </summary>
internal static class EnemyParts
{
    /// <summary>The enemy's body on the object or its parents.</summary>
    public static Component? BodyInSelfOrParents(GameObject obj) => Partners.InSelfOrParents<IEnemyBody>(obj) as Component;

    public static bool IsBody(GameObject obj) => Partners.On<IEnemyBody>(obj) != null;

    /// <summary>The vehicle's controller on the object or its parents (the attack helicopter's counts too).</summary>
    public static Component? HullInSelfOrParents(GameObject obj) => Partners.InSelfOrParents<IVehicleHull>(obj) as Component;
}
