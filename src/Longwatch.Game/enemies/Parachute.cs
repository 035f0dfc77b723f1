using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>Glides a tower-type soldier down to its landing point and starts its attack there, once.</summary>
public class Parachute : Behaviour
{
    /// <summary>The canopy.</summary>
    public GameObject? parachute;
    /// <summary>The landing point.</summary>
    public Transform? spawn_pos;
    /// <summary>Units per second.</summary>
    public float speed = 10f;
    public bool once = true;

    protected override void Update()
    {
        if (spawn_pos == null) return;
        var target = spawn_pos.position;
        transform.position = Mathf.MoveTowards(transform.position, target, speed * Time.deltaTime);
        if (transform.position != target) return;
        parachute?.SetActive(false);
        if (!once) return;
        once = false;
        start_attack();
    }

    public void start_attack() => GetComponent<enemy_movement_tower>()?.start_action();

    /// <summary>The shot-down canopy spins.</summary>
    public void rotate_para()
    {
        var spin = Partners.On<ISpinner>(parachute) as Behaviour;
        if (spin != null) spin.enabled = true;
    }
}
