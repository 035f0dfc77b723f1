using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.mission;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.enemies;

/// <summary>
/// An enemy bullet or rocket: flies straight to the aim point its shooter wrote into <see cref="target"/>
/// and is removed there. It hurts the player only by passing through the player's trigger volume on the
/// way, so a shot aimed beside the player does nothing. A rocket that arrives may still catch the player
/// in its blast, one time in four.
/// </summary>
public class enemy_bullet_mover : Behaviour, IPoolReset
{
    public const float Speed = 150f;
    const float Lifetime = 5f;

    /// <summary>Aim point; zero means the shooter never aimed it.</summary>
    public Vector3 target;
    public float damage = 10f;
    public bool is_rocket;
    public GameObject? player;
    /// <summary>Fired at the player's boat: aimed at one of its marked points, every touch does 3.</summary>
    public bool on_boat;

    /// <summary>Player triggers this projectile has already hurt through; each hurts once.</summary>
    [NonSerialized] List<Collider>? _touched;
    [NonSerialized] bool _lifetimeSet;
    [NonSerialized] RaycastHit[]? _hits;
    [NonSerialized] Vector3 _origin;
    [NonSerialized] bool _has_origin;

    protected override void Awake() => face(target);

    // A reused projectile has hurt nobody yet and waits for its shooter's aim.
    public void OnReuse()
    {
        target = Vector3.Zero;
        _touched?.Clear();
        _lifetimeSet = false;
        _has_origin = false;
    }

    /// <summary>Where this was fired from; before its first frame, back along its flight.</summary>
    Vector3 origin() => _has_origin ? _origin : transform.position - transform.forward * 30f;

    protected override void Start()
    {
        _origin = transform.position;
        _has_origin = true;
        player = GameObject.FindWithTag("Player");
        if (!is_rocket)
        {
            // Bullets hurt more as the levels go on.
            var byLevel = GameManager.level_no / 2;
            damage = on_boat ? Math.Clamp(byLevel, 2, 5) : Math.Clamp(byLevel, 3, 6);
        }
        face(target);
        if (on_boat)
        {
            var points = player != null ? player.GetComponent<player_damage_controller>()?.pos_to_shoot_heli : null;
            if (points != null && points.Length > 0)
            {
                var p = points[Random.Range(0, points.Length)];
                if (p != null) target = p.transform.position;
            }
        }
        // A shot aimed right at a player on a moving platform leads it by its speed over the flight, as a
        // gunner would; the scattered ones go where the player was.
        var ride = player != null ? player.GetComponent<vehicles.PlatformRide>() : null;
        if (ride != null && target == player!.transform.position)
            target += ride.velocity * (Vector3.Distance(transform.position, target) / Speed);
    }

    protected override void Update()
    {
        if (target != Vector3.Zero)
        {
            if (transform.position == target)
            {
                if (is_rocket)
                {
                    SendMessage("show_explosion");
                    if (Random.Range(1, 5) == 3 && player != null)
                    {
                        player.SendMessage("damage_from", origin());
                        player.SendMessage("make_damage", 4);
                    }
                }
                Pool.Release(gameObject);
                return;
            }
            var from = transform.position;
            transform.position = Mathf.MoveTowards(from, target, Speed * Time.deltaTime);
            face(target);
            sweep(from, transform.position);
        }
        if (!_lifetimeSet)
        {
            _lifetimeSet = true;
            Pool.Release(gameObject, Lifetime);
        }
    }

    protected override void OnTriggerEnter(Collider other) => touch(other);

    void touch(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        _touched ??= new List<Collider>(1);
        if (_touched.Contains(other)) return;
        _touched.Add(other);
        if (on_boat) damage = 3f;
        // Where it was fired from, so the screen can point there.
        other.gameObject.SendMessage("damage_from", origin());
        other.gameObject.SendMessage("make_damage", damage);
        if (is_rocket)
        {
            SendMessage("show_explosion");
            SendMessage("Active");
        }
    }

    // At 150 units a second a projectile crosses a player-sized volume between two physics steps, and one
    // aimed at the player's exact position stops inside it and is gone before the next step. So the path
    // flown this frame is tested against the player's trigger too; each trigger still hurts only once.
    void sweep(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0f) return;
        _hits ??= new RaycastHit[8];
        var n = Longwatch.Engine.Physics.Physics.RaycastNonAlloc(new Ray(from, d / length), _hits, length,
            Longwatch.Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c != null && c.isTrigger) touch(c);
        }
    }

    void face(Vector3 point)
    {
        var d = point - transform.position;
        if (d.LengthSquared() > 1e-8f) transform.rotation = Mathf.LookRotation(d);
    }
}
