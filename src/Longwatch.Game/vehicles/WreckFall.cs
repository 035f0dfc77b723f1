using Longwatch.Engine;
using Longwatch.Game.mission;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.vehicles;

/// <summary>
/// A wreck coming down: it drops under gravity to the ground below it, spinning as it goes and
/// tipping over, bursts when it lands, burns for a while and then is cleared away.
/// </summary>
public class WreckFall : Behaviour, ISpawnsLater
{
    public Vector3 velocity;
    public float gravity = 9.81f;
    /// <summary>Turn about the vertical while falling (degrees per second).</summary>
    public float spin;
    /// <summary>How far it leans over, about its own right axis, by the time it lands (degrees).</summary>
    public float tip;
    /// <summary>How fast it leans over (degrees per second).</summary>
    public float tip_rate = 60f;
    public GameObject? landing_blast;
    /// <summary>Seconds the wreck stays once landed.</summary>
    public float linger = 25f;
    public bool landed;

    /// <summary>Shots and the player pass through this layer; the ground search skips it.</summary>
    const int PlayerLayer = 8;
    const float Search = 1000f;
    /// <summary>A wreck over nothing stops falling this far below where it began.</summary>
    const float MaxDrop = 400f;

    [NonSerialized] float _groundY;
    [NonSerialized] float _tipped;

    public void SpawnsLater(List<GameObject?> into) => into.Add(landing_blast);

    protected override void Start()
    {
        var from = transform.position;
        _groundY = PhysicsApi.Raycast(from + new Vector3(0f, -0.05f, 0f), -Vector3.UnitY, out var hit, Search, ~(1 << PlayerLayer))
            ? hit.point.Y
            : from.Y - MaxDrop;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (_tipped < tip)
        {
            var step = MathF.Min(tip_rate * dt, tip - _tipped);
            _tipped += step;
            transform.rotation = transform.rotation * Mathf.AngleAxis(step, Vector3.UnitX);
        }
        if (landed) return;
        velocity.Y -= gravity * dt;
        var p = transform.position + velocity * dt;
        if (spin != 0f) transform.rotation = Mathf.AngleAxis(spin * dt, Vector3.UnitY) * transform.rotation;
        if (p.Y <= _groundY)
        {
            p.Y = _groundY;
            landed = true;
            if (landing_blast != null) Pool.Spawn(landing_blast, p, Quaternion.Identity);
            Destroy(gameObject, linger);
        }
        transform.position = p;
    }
}
