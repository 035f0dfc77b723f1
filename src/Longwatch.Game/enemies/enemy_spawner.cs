using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// The level's roster tables and wave pacing, on the object tagged "enemy_spawner". The tables are indexed by
/// level number; the pacing itself comes with the enemy forces.
/// </summary>
public class enemy_spawner : Behaviour
{
    public static int max_rockets;

    public int[] number_of_waves = Array.Empty<int>();
    public int min_enemies;
    public int[] number_of_humvees = Array.Empty<int>();
    public int[] number_of_helis = Array.Empty<int>();
    public int[] max_number_of_waves = Array.Empty<int>();
}
