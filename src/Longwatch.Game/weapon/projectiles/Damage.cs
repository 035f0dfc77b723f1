using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.mission;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.weapon.projectiles;

/// <summary>
/// What a projectile does when it touches something or its time is up: direct damage to a hit-point holder,
/// or, when <see cref="Explosive"/>, a blast that damages every holder in the radius and throws bodies
/// away. It also tells an armoured car it was hit (when cars are among its <see cref="DamageBase.TargetTag"/>), and a
/// heavy one knocks every soldier down.
/// </summary>
public class Damage : DamageBase, IPoolReset, IProjectileBlow
{
    int IProjectileBlow.Damage => Damage;

    /// <summary>Set when the projectile touched a wall or a blocker.</summary>
    public bool should_show_effect;
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    /// <summary>True: contact sets it off; false: it goes off <see cref="TimeActive"/> seconds after it starts.</summary>
    public bool HitedActive = true;
    public float TimeActive;
    public float timetemp;
    public bool is_rocket;

    const float BlastLift = 3f;
    const float EffectStays = 3f;
    /// <summary>Projectiles heavier than this knock every soldier down wherever they land.</summary>
    const int KnockDownAbove = 80;

    [NonSerialized] bool _spent;

    // A reused projectile has not gone off yet.
    public void OnReuse()
    {
        _spent = false;
        should_show_effect = false;
    }

    protected override void Start()
    {
        // The delay counts from the projectile's own start, shooter or not: a fuse must not burn before it is lit.
        timetemp = Time.time;
    }

    protected override void Update()
    {
        if (!HitedActive && Time.time >= timetemp + TimeActive) Active();
    }

    /// <summary>Sets the projectile off now; it goes off once, however many contacts ask.</summary>
    public void Active()
    {
        if (_spent) return;
        _spent = true;
        if (Explosive) ExplosionDamage();
        Pool.Release(gameObject);
    }

    public void show_explosion()
    {
        if (Effect == null) return;
        Pool.Release(Pool.Spawn(Effect, transform.position, transform.rotation), EffectStays);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject != null) Struck(collision.gameObject);
    }

    /// <summary>
    /// The projectile touched <paramref name="other"/>: a body's contact, or the object a shot decided it
    /// lands on (the player's rocket flies to its point rather than by a body).
    /// </summary>
    public void Struck(GameObject other)
    {
        if (HitedActive && !other.CompareTag("Particle") && !other.CompareTag(gameObject.tag))
        {
            if (!Explosive) NormalDamage(other);
            Active();
        }
        // Only what it was fired at: an enemy rocket that meets its own side's car goes off on it, nothing more.
        if (other.CompareTag("Enemy") && TargetTag.Contains("Enemy")) other.SendMessage("explode");
        if (other.CompareTag("wall") || other.CompareTag("blocker")) should_show_effect = true;
        if (other.CompareTag("building_blocker")) Active();
        if (Damage > KnockDownAbove)
        {
            foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier")) soldier.SendMessage("explode", transform.position);
        }
    }

    void NormalDamage(GameObject other) => other.GetComponent<DamageManager>()?.ApplyDamage(Damage);

    void ExplosionDamage()
    {
        var at = transform.position;
        foreach (var c in PhysicsApi.OverlapSphere(at, ExplosionRadius))
        {
            if (c == null) continue;
            c.gameObject.GetComponent<DamageManager>()?.ApplyDamage(Damage);
            c.gameObject.GetComponent<Rigidbody>()?.AddExplosionForce(ExplosionForce, at, ExplosionRadius, BlastLift);
        }
    }
}
