using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>The wandering pool, on the object tagged "dest_wand"; soldiers draw free spots from it.</summary>
public class position_distributor : Behaviour
{
    public Transform[] wandering_pos = Array.Empty<Transform>();
}
