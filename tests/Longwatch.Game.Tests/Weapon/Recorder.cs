/*
 * Test component that keeps a log of the messages sent to its object. Each handler appends its own
 * name, taken with nameof, and its argument to one shared list, so entries stay in call order and
 * repeats are kept. Count and Args then filter that list by name.
 */
using Longwatch.Engine;

namespace Longwatch.Game.Tests.Weapon;

/// <summary>Records every message of the game that a test listens for.</summary>
public class Recorder : Behaviour
{
    public readonly List<(string name, object? arg)> Got = new();

    public int Count(string name) => Got.Count(g => g.name == name);
    /// <summary>
    /// Values come back boxed, so an expected 1100 must be written as 1100f: a boxed int never
    /// equals a boxed float. Messages without an argument yield null.
    /// </summary>
    public IEnumerable<object?> Args(string name) => Got.Where(g => g.name == name).Select(g => g.arg);

    public void damage_is(float amount) => Got.Add((nameof(damage_is), amount));
    public void start_shooting() => Got.Add((nameof(start_shooting), null));
    public void die_with_barrel_explosion() => Got.Add((nameof(die_with_barrel_explosion), null));
    public void make_damage(float amount) => Got.Add((nameof(make_damage), amount));
    public void set_bullet_active(int rounds) => Got.Add((nameof(set_bullet_active), rounds));
    public void rocket_used() => Got.Add((nameof(rocket_used), null));
    public void rocket_finished() => Got.Add((nameof(rocket_finished), null));
    public void update_rocket_value(int count) => Got.Add((nameof(update_rocket_value), count));
    public void switch_gun() => Got.Add((nameof(switch_gun), null));
    /// <summary>
    /// Stores the position at the moment of the call, so the record stays the same if the object
    /// moves later.
    /// </summary>
    public void rocket_hit(Transform placement) => Got.Add((nameof(rocket_hit), placement.position));
    public void explode_barrel() => Got.Add((nameof(explode_barrel), null));
    public void golden_shot_stop_navmesh_agent() => Got.Add((nameof(golden_shot_stop_navmesh_agent), null));
    public void set_final_target(Vector3 point) => Got.Add((nameof(set_final_target), point));
    public void set_final_gb(GameObject hit) => Got.Add((nameof(set_final_gb), hit));
    public void zoom_move_tut() => Got.Add((nameof(zoom_move_tut), null));
    public void shoot_with_sniper() => Got.Add((nameof(shoot_with_sniper), null));
    public void shoot_with_rpg() => Got.Add((nameof(shoot_with_rpg), null));
    public void explode_barrel_rocket() => Got.Add((nameof(explode_barrel_rocket), null));
}
