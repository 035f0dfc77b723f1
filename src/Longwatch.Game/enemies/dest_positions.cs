using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// Attack spots by spawn id and (on "dest_pos") the firing pool; each firing spot carries a
/// <see cref="target_properties"/> saying what cover it offers. A drawn firing spot stays taken until its
/// holder draws again.
/// </summary>
public class dest_positions : Behaviour
{
    /// <summary>Entry k: the attack spots of the soldiers of spawn id k.</summary>
    public class_of_trans[] array_class_of_trans = Array.Empty<class_of_trans>();
    public Transform[] dest_pos = Array.Empty<Transform>();
    public List<bool> pos_free_lock_fired = new();
    /// <summary>Index of the spot drawn last.</summary>
    public int counter_fired;

    protected override void Start() => pos_free_lock_fired = PositionPool.AllFree(dest_pos.Length);

    /// <summary>As the wandering pool's draw, for the firing pool.</summary>
    public bool get_random_position_for_firing(enemy_movement1 mover, int previous)
    {
        if (pos_free_lock_fired.Count != dest_pos.Length) pos_free_lock_fired = PositionPool.AllFree(dest_pos.Length);
        var i = PositionPool.DrawFree(pos_free_lock_fired);
        if (i < 0)
        {
            if (previous < 0 || previous >= dest_pos.Length) return false;
            i = previous;
        }
        counter_fired = i;
        PositionPool.Move(pos_free_lock_fired, previous, i);
        mover.set_next_firing_pos_for_firing(dest_pos[i], i);
        return true;
    }
}
