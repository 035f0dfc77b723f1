using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>
/// Finds the enemy-side components a hit talks to. The weapon reaches them by their names, as it reaches
/// them by messages, so it does not depend on the enemy code.
/// </summary>
internal static class EnemyParts
{
    public const string enemy_damage = "enemy_damage";
    public const string heli_controller = "heli_controller";

    /// <summary>The first component called <paramref name="typeName"/> on the object or its parents.</summary>
    public static Component? InSelfOrParents(GameObject obj, string typeName)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            var found = On(t.gameObject, typeName);
            if (found != null) return found;
        }
        return null;
    }

    public static Component? On(GameObject obj, string typeName)
    {
        // A kind of it counts too (the attack helicopter's controller is a helicopter controller).
        foreach (var c in obj.GetComponents<Component>())
            for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                if (type.Name == typeName) return c;
        return null;
    }
}
