using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// The route walker's attack: runs to its spawn id's attack spot and fires. This holds what the damage
/// component tells it; the running and firing come with the soldier behaviours.
/// </summary>
public class enemy_attacking_1 : Behaviour
{
    public bool is_running;
    public int my_spawn_id_is = -1;
    /// <summary>Hits taken while attacking; the attack's hit reaction reads it.</summary>
    public int hits;

    public void play_hit_2() => hits++;

    /// <summary>Stops running (for the final-kill shot); running does not resume.</summary>
    public void stop_movement() => is_running = false;
}
