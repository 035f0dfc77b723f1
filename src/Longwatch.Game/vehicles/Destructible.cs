using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// The breakable side of a vehicle or structure: it takes amounts of damage, and once its own hit points
/// are used up it swaps the whole object for its broken model, with a blast where it stood.
/// </summary>
public class Destructible : Behaviour, ISpawnsLater
{
    public float hit_points = 1f;
    /// <summary>What is left: placed where the object stood, as it stood.</summary>
    public GameObject? broken;
    /// <summary>The blast shown where it broke.</summary>
    public GameObject? blast;
    /// <summary>The broken model carries on with the object's velocity (units per second).</summary>
    public bool carry_velocity = true;
    public bool is_broken;

    [NonSerialized] Vector3 _lastPosition;
    [NonSerialized] Vector3 _velocity;
    [NonSerialized] bool _tracked;

    public void SpawnsLater(List<GameObject?> into)
    {
        into.Add(broken);
        into.Add(blast);
    }

    protected override void LateUpdate()
    {
        if (!carry_velocity) return;
        var p = transform.position;
        if (_tracked && Time.deltaTime > 0f) _velocity = (p - _lastPosition) / Time.deltaTime;
        _lastPosition = p;
        _tracked = true;
    }

    public void ApplyDamage(float amount)
    {
        if (is_broken) return;
        hit_points -= amount;
        if (hit_points > 0f) return;
        is_broken = true;
        var t = transform;
        // Both copied ahead at load for the level's vehicles (enemy_spawner).
        if (blast != null) Pool.Spawn(blast, t.position, Quaternion.Identity);
        if (broken != null)
        {
            var wreck = Pool.Spawn(broken, t.position, t.rotation);
            var fall = wreck.GetComponent<WreckFall>();
            if (fall != null) fall.velocity = _velocity;
        }
        Destroy(gameObject);
    }
}
