using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// The cover-and-fire soldier's movement: it draws wandering and firing spots from the shared pools and
/// runs between them. This holds what the pools, the damage component and the soldier's own controller
/// exchange; the running and firing themselves come with the soldier behaviours.
/// </summary>
public class enemy_movement1 : Behaviour
{
    public bool firing_mode_activated;
    public Transform? target_transform;
    public Transform? target_transform_for_firing;
    /// <summary>Index of the wandering spot held, or -1.</summary>
    public int recieve_pos_wand = -1;
    /// <summary>Index of the firing spot held, or -1.</summary>
    public int recieve_pos_firing = -1;

    public void start_firing() => firing_mode_activated = true;

    public void set_next_firing_pos(Transform position, int index)
    {
        // An alerted soldier ignores a wandering spot from a draw already under way; that spot stays taken.
        if (firing_mode_activated) return;
        recieve_pos_wand = index;
        target_transform = position;
    }

    public void set_next_firing_pos_for_firing(Transform position, int index)
    {
        recieve_pos_firing = index;
        target_transform_for_firing = position;
    }
}
