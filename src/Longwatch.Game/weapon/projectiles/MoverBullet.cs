using Longwatch.Engine;
using Longwatch.Engine.Physics;

namespace Longwatch.Game.weapon.projectiles;

/// <summary>A projectile body that flies straight ahead, speeding up to its top speed, for a fixed time.</summary>
public class MoverBullet : WeaponBase, IPoolReset
{
    public int Lifetime;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    /// <summary>Speed gained per second until <see cref="SpeedMax"/>.</summary>
    public float SpeedMult = 1f;

    [NonSerialized] float _launchSpeed;

    protected override void Awake() => _launchSpeed = Speed;

    // A pooled projectile taken out again starts from its launch speed.
    public void OnReuse() => Speed = _launchSpeed;

    protected override void Start() => Pool.Release(gameObject, Lifetime);

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            if (!RigidbodyProjectile) body.velocity = transform.forward * Speed;
            else if (body.velocity != Vector3.Zero) transform.rotation = Mathf.LookRotation(body.velocity);
        }
        if (Speed < SpeedMax) Speed += SpeedMult * Time.fixedDeltaTime;
    }
}
