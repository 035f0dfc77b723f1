using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// The tower and parachute soldier's attack. A soldier carrying it in a released wave is a placeholder that
/// the wave manager swaps for its attacking template; the firing comes with the soldier behaviours.
/// </summary>
public class enemy_attacking_tower : Behaviour
{
    public int my_spawn_id_is = -1;
}
