using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.weapon.projectiles;

/// <summary>
/// A guided missile: flies ahead with a wobble, turns toward its target, lets go of a target that falls
/// out of its cone, and, as a seeker, picks the nearest target ahead of it once its arming frames are over.
/// It goes off half a second before its lifetime ends.
/// </summary>
public class MoverMissile : WeaponBase, IPoolReset
{
    /// <summary>How fast it turns toward the target.</summary>
    public float Damping;
    public float Speed;
    public float SpeedMax;
    public float SpeedMult;
    /// <summary>Random velocity per axis, drawn from [-Noise, Noise] every physics step.</summary>
    public Vector3 Noise = new(20f, 20f, 20f);
    /// <summary>The lowest cosine between heading and target direction that still counts as ahead.</summary>
    public float TargetLockDirection = 0.5f;
    public int DistanceLock = 70;
    /// <summary>Frames before a seeker starts looking for a target.</summary>
    public int DurationLock = 40;
    public bool Seeker;
    public float LifeTime = 5f;
    public bool locked;
    public int timetorock;
    public float timeCount;

    [NonSerialized] List<GameObject>? _candidates;

    const float GoesOffEarly = 0.5f;
    const float NoTargetYet = 2147483648f;

    [NonSerialized] float _launchSpeed;

    protected override void Awake() => _launchSpeed = Speed;

    // A pooled missile taken out again starts from its launch speed, with nothing locked yet.
    public void OnReuse()
    {
        Speed = _launchSpeed;
        Target = null;
        locked = false;
        timetorock = 0;
    }

    protected override void Start()
    {
        timeCount = Time.time;
        Pool.Release(gameObject, LifeTime);
    }

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            var v = transform.forward * Speed * Time.fixedDeltaTime;
            v += new Vector3(Random.Range(-Noise.X, Noise.X), Random.Range(-Noise.Y, Noise.Y), Random.Range(-Noise.Z, Noise.Z));
            body.velocity = v;
        }
        if (Speed < SpeedMax) Speed += SpeedMult * Time.fixedDeltaTime;
    }

    protected override void Update()
    {
        base.Update();
        if (Time.time >= timeCount + LifeTime - GoesOffEarly) GetComponent<Damage>()?.Active();

        if (Target)
        {
            var toTarget = Target!.transform.position - transform.position;
            if (toTarget != Vector3.Zero)
            {
                transform.rotation = Mathf.Slerp(transform.rotation, Mathf.LookRotation(toTarget), Time.deltaTime * Damping);
                if (Vector3.Dot(transform.forward, Vector3.Normalize(toTarget)) < TargetLockDirection) Target = null;
            }
        }

        if (!Seeker) return;
        if (timetorock <= DurationLock)
        {
            timetorock++;
            return;
        }
        if (!locked && !Target) Seek();
        if (!Target) locked = false;
    }

    void Seek()
    {
        var nearest = NoTargetYet;
        _candidates ??= new List<GameObject>();
        foreach (var tag in TargetTag)
        {
            // A seeker with nothing in reach looks every frame: reuse one list rather than a new array each time.
            GameObject.FindGameObjectsWithTag(tag, _candidates);
            foreach (var candidate in _candidates)
            {
                var to = candidate.transform.position - transform.position;
                var distance = to.Length();
                if (distance <= 0f) continue;
                if (Vector3.Dot(transform.forward, to / distance) < TargetLockDirection || distance >= DistanceLock) continue;
                locked = true;
                if (distance < nearest)
                {
                    nearest = distance;
                    Target = candidate;
                }
            }
        }
    }
}
