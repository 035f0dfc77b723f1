using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>The soldier's colliders and ragdoll bodies.</summary>
internal static class SoldierBody
{
    public static void AddColliders(GameObject root)
    {
    }
}
