using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// The wandering pool, on the object tagged "dest_wand". A drawn spot stays taken until its holder draws
/// again, so two soldiers never head for the same one; a dead soldier's spot stays taken.
/// </summary>
public class position_distributor : Behaviour
{
    public Transform[] wandering_pos = Array.Empty<Transform>();
    public List<bool> pos_free_lock_wand = new();
    /// <summary>Index of the spot drawn last.</summary>
    public int counter_wand;
    /// <summary>A copy of the firing pool of "dest_pos", kept beside the wandering one.</summary>
    public List<Transform> attacking_positions = new();
    public List<bool> attacking_free_poses = new();
    public int counter_attack_pos;
    public int counter;

    protected override void Start()
    {
        pos_free_lock_wand = PositionPool.AllFree(wandering_pos.Length);
        var dest = GameObject.FindWithTag("dest_pos");
        var firing = dest != null ? dest.GetComponent<dest_positions>() : null;
        attacking_positions = firing != null ? firing.dest_pos.ToList() : new List<Transform>();
        attacking_free_poses = PositionPool.AllFree(attacking_positions.Count);
    }

    /// <summary>
    /// Draws a free wandering spot for <paramref name="mover"/>, which holds <paramref name="previous"/>
    /// (or -1), and calls it back with the spot and its index. When no other spot is free the mover keeps
    /// the one it holds and is told so; holding none, it gets no answer and may ask again later. Returns
    /// whether a call back was made.
    /// </summary>
    public bool get_random_position(enemy_movement1 mover, int previous)
    {
        if (pos_free_lock_wand.Count != wandering_pos.Length) pos_free_lock_wand = PositionPool.AllFree(wandering_pos.Length);
        var i = PositionPool.DrawFree(pos_free_lock_wand);
        if (i < 0)
        {
            if (previous < 0 || previous >= wandering_pos.Length) return false;
            i = previous;
        }
        counter_wand = i;
        PositionPool.Move(pos_free_lock_wand, previous, i);
        mover.set_next_firing_pos(wandering_pos[i], i);
        return true;
    }
}
