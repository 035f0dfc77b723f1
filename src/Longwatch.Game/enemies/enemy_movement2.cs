using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// The route walker: patrols its spawn id's route until alerted or hit, then hands over to its attack.
/// This holds what the damage component tells it; the walking itself comes with the soldier behaviours.
/// </summary>
public class enemy_movement2 : Behaviour
{
    public float speed = 15f;
    public bool is_normal_moving;
    /// <summary>The soldier has been hit at least once; later alerts are ignored.</summary>
    public bool is_hitted;
    /// <summary>Walking was paused by the final-kill camera and resumes on the next active frame.</summary>
    public bool golden_bullet_start;
    public int my_spawn_id_is = -1;

    public void start_action() { }

    public void hit_play_2() => is_hitted = true;

    /// <summary>Pauses walking until the next active frame.</summary>
    public void stop_movement() => is_normal_moving = false;
}
