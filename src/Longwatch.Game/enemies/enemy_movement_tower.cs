using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// A soldier on a tower or dropped by parachute: goes straight to its shooting spot once alerted. This holds
/// what the damage component and the parachute tell it; the approach comes with the soldier behaviours.
/// </summary>
public class enemy_movement_tower : Behaviour
{
    public float speed = 15f;
    public bool golden_bullet_start;
    public GameObject? pos_to_shoot;
    public int my_spawn_id_is = -1;
    public bool move;
    /// <summary>Arrives by parachute: alerted on landing, not by the player's first shot.</summary>
    public bool is_para;
    /// <summary>How many alerts arrived; the approach reads it.</summary>
    public int alerts;

    public void start_action() => alerts++;
}
