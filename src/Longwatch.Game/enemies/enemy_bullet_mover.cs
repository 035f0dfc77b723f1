using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.enemies;

/// <summary>
/// An enemy bullet or rocket: flies straight to the aim point its shooter wrote into <see cref="target"/>
/// and is removed there. It hurts the player only by passing through the player's trigger volume on the
/// way, so a shot aimed beside the player does nothing. A rocket that arrives may still catch the player
/// in its blast, one time in four. Solid scenery stops it: a wall between a soldier and the player takes
/// the bullet and shows its mark, and a rocket goes off against it.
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
    /// <summary>Marks left where a bullet meets scenery, by surface; dust for any surface without its own.</summary>
    public GameObject? sand_impact;
    public GameObject? metal_impact;
    public GameObject? wood_impact;
    public GameObject? water_impact;

    /// <summary>Player triggers this projectile has already hurt through; each hurts once.</summary>
    [NonSerialized] List<Collider>? _touched;
    [NonSerialized] bool _lifetimeSet;
    [NonSerialized] Vector3 _origin;
    [NonSerialized] bool _has_origin;
    [NonSerialized] Collider? _playerTrigger;
    /// <summary>Gone off or stopped: it waits to be put away and does nothing more.</summary>
    [NonSerialized] bool _spent;
    /// <summary>A rocket that has shown its blast on the player; scenery after that only stops it.</summary>
    [NonSerialized] bool _went_off;
    /// <summary>Flown by its own body (a rocket's mover): this only aims it and watches its path.</summary>
    [NonSerialized] bool _flies_itself;
    [NonSerialized] Vector3 _last;

    protected override void Awake()
    {
        face(target);
        _last = transform.position;
    }

    // A reused projectile has hurt nobody yet and waits for its shooter's aim.
    public void OnReuse()
    {
        target = Vector3.Zero;
        _touched?.Clear();
        _lifetimeSet = false;
        _has_origin = false;
        _spent = false;
        _went_off = false;
        _last = transform.position;
    }

    /// <summary>Where this was fired from; before its first frame, back along its flight.</summary>
    Vector3 origin() => _has_origin ? _origin : transform.position - transform.forward * 30f;

    protected override void Start()
    {
        _origin = transform.position;
        _has_origin = true;
        player = GameObject.FindWithTag("Player");
        _flies_itself = Partners.On<ISelfFlying>(gameObject) != null;
        var body = player != null ? player.GetComponent<Collider>() : null;
        _playerTrigger = body != null && body.isTrigger ? body : null;
        if (!is_rocket)
        {
            // Bullets hurt more as the levels go on.
            var byLevel = MissionRun.level_no / 2;
            damage = on_boat ? Math.Clamp(byLevel, 2, 5) : Math.Clamp(byLevel, 3, 6);
        }
        face(target);
        var marked = false;
        if (on_boat)
        {
            var points = player != null ? Partners.On<IPlayerHealth>(player)?.pos_to_shoot_heli : null;
            if (points != null && points.Length > 0)
            {
                var p = points[Random.Range(0, points.Length)];
                if (p != null)
                {
                    target = p.transform.position;
                    marked = true;
                }
            }
        }
        // A shot aimed right at a player on a moving platform, or at a point marked on the boat, leads it by
        // its speed over the flight, as a gunner would; the scattered ones go where the player was.
        var ride = Partners.On<IPlayerRide>(player);
        if (ride != null && (marked || target == player!.transform.position))
            target += ride.velocity * (Vector3.Distance(transform.position, target) / Speed);
    }

    protected override void Update()
    {
        if (!_lifetimeSet)
        {
            _lifetimeSet = true;
            Pool.Release(gameObject, Lifetime);
        }
        if (_spent || target == Vector3.Zero) return;
        if (_flies_itself)
        {
            fly_by_body();
            return;
        }
        if (transform.position == target)
        {
            arrive();
            return;
        }
        var from = transform.position;
        transform.position = Mathf.MoveTowards(from, target, Speed * Time.deltaTime);
        face(target);
        sweep(from, transform.position);
    }

    /// <summary>A rocket's body flew it this frame: what it crossed counts, and passing its aim point is arriving.</summary>
    void fly_by_body()
    {
        var from = _last;
        var to = transform.position;
        _last = to;
        var passed = Vector3.Dot(target - to, target - from) <= 0f || Vector3.DistanceSquared(to, target) < 1f;
        var end = passed ? target : to;
        sweep(from, end);
        if (_spent) return;
        if (passed)
        {
            transform.position = target;
            arrive();
        }
    }

    /// <summary>At the aim point: a rocket bursts there and may catch the player in it.</summary>
    void arrive()
    {
        if (is_rocket)
        {
            SendMessage("show_explosion");
            if (Random.Range(1, 5) == 3 && player != null) player.SendMessage("make_damage", 4);
        }
        _spent = true;
        gone();
    }

    void gone() => Pool.Release(gameObject);

    protected override void OnTriggerEnter(Collider other) => touch(other);

    // A rocket's body struck something solid: its blast component sets it off; the burst is shown here.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!is_rocket || _spent || _went_off) return;
        _spent = true;
        SendMessage("show_explosion");
    }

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
            _went_off = true;
            SendMessage("show_explosion");
            SendMessage("Active");
        }
    }

    /// <summary>
    /// What the flight crossed this frame: the first solid scenery on the path stops it there, and the player's
    /// trigger is hurt only if it lies before that. One ray against the world, never one per collider: enemy
    /// fire is the most numerous thing in a battle. At 150 units a second a projectile crosses a player-sized
    /// volume between two physics steps, so the trigger is tested against the path, not left to contacts.
    /// </summary>
    void sweep(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0f) return;
        var dir = d / length;
        var blocked = PhysicsApi.Raycast(from, dir, out var hit, length, SceneryLayers, QueryTriggerInteraction.Ignore)
                      && hit.collider != null;
        var reach = blocked ? hit.distance : length;
        if (_playerTrigger != null && _playerTrigger && _playerTrigger.enabled && Crosses(_playerTrigger, from, dir, reach))
            touch(_playerTrigger);
        if (blocked && !_spent) stop_at(hit);
    }

    /// <summary>Layer of enemy rockets: their bodies pass the player's vehicle, the soldiers and each other.</summary>
    public const int RocketLayer = 12;

    /// <summary>
    /// Layers enemy fire passes through: ignored shapes, the player's own vehicle (the player is hurt through
    /// the trigger, not the hull), the soldiers (no friendly fire), the weapon view and other rockets.
    /// </summary>
    public const int PassLayers = (1 << 2) | (1 << Gun.ShotThroughLayer) | (1 << SoldierBody.RagdollLayer) | (1 << MissionSceneBuilder.WeaponLayer)
        | (1 << RocketLayer);
    const int SceneryLayers = ~PassLayers;

    /// <summary>The projectile meets a wall, the ground or a hull: its mark is left there and it is gone.</summary>
    void stop_at(RaycastHit hit)
    {
        _spent = true;
        transform.position = hit.point;
        if (is_rocket)
        {
            if (!_went_off)
            {
                SendMessage("show_explosion");
                SendMessage("Active");
            }
        }
        else
        {
            var mark = impact_for(hit.collider!.gameObject);
            if (mark != null) Pool.Spawn(mark, hit.point, Quaternion.Identity);
        }
        gone();
    }

    GameObject? impact_for(GameObject surface)
    {
        if (surface.CompareTag("metal")) return metal_impact ?? sand_impact;
        if (surface.CompareTag("wood")) return wood_impact ?? sand_impact;
        if (surface.CompareTag("water")) return water_impact ?? sand_impact;
        return sand_impact;
    }

    /// <summary>Whether the path from <paramref name="from"/> along <paramref name="dir"/> for <paramref name="reach"/> enters the trigger.</summary>
    static bool Crosses(Collider c, Vector3 from, Vector3 dir, float reach)
    {
        var t = c.transform;
        switch (c)
        {
            case CapsuleCollider cap:
                {
                    var s = t.lossyScale;
                    var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                    var axis = cap.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    var half = MathF.Max(0f, cap.height / 2f - cap.radius);
                    var a = t.TransformPoint(cap.center - axis * half);
                    var b = t.TransformPoint(cap.center + axis * half);
                    return SegmentDistance(from, from + dir * reach, a, b) <= cap.radius * scale;
                }
            case SphereCollider sphere:
                {
                    var s = t.lossyScale;
                    var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                    var centre = t.TransformPoint(sphere.center);
                    return SegmentDistance(from, from + dir * reach, centre, centre) <= sphere.radius * scale;
                }
            default:
                var box = c.bounds;
                if (box.Contains(from)) return true;
                return box.IntersectRay(new Ray(from, dir), out var at) && at <= reach;
        }
    }

    /// <summary>The shortest distance between segments p0-p1 and q0-q1 (either may be a point).</summary>
    static float SegmentDistance(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float Tiny = 1e-9f;
        if (a <= Tiny && e <= Tiny) return r.Length();
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var den = a * e - b * b;
                s = den > Tiny ? Math.Clamp((b * f - c * e) / den, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p0 + d1 * s - (q0 + d2 * t)).Length();
    }

    void face(Vector3 point)
    {
        var d = point - transform.position;
        if (d.LengthSquared() > 1e-8f) transform.rotation = Mathf.LookRotation(d);
    }
}
