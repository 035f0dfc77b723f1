using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// The static firing position: level and facing the world's forward from the start. A hovering helicopter
/// (or a boat at anchor) is never quite still, so with a <see cref="sway"/> it bobs and leans about the
/// spot where it started: the offset is a sum of slow waves around zero, applied as the change since the
/// last frame, so other movers keep working and nothing accumulates into a drift.
/// </summary>
public class heli_static_movement : Behaviour
{
    public Transform? trans;
    /// <summary>Greatest offset on each axis, in metres; zero for a roof or firm ground.</summary>
    public Vector3 sway;
    /// <summary>Greatest lean of the ridden vehicle, in degrees (roll, then pitch).</summary>
    public float lean;
    /// <summary>Seconds for the slowest wave of the sway.</summary>
    public float period = 6f;

    [NonSerialized] PlatformRide? _ride;
    Vector3 _applied;
    float _time;

    /// <summary>Seconds of sway so far (game time while the sway runs).</summary>
    public float sway_time => _time;

    protected override void Start()
    {
        trans = transform;
        transform.rotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (sway == Vector3.Zero && lean == 0f) return;
        if (GoldenBullet.flying) return;
        var ride = _ride ??= PlatformRide.On(gameObject);
        _time += Time.deltaTime;
        var wanted = Offset(_time);
        ride.Move(wanted - _applied);
        _applied = wanted;
        var w = 2f * MathF.PI / MathF.Max(period, 0.1f);
        ride.tilt = Mathf.Euler(lean * 0.6f * MathF.Sin(w * 0.8f * _time + 1.3f), 0f, lean * MathF.Sin(w * 1.1f * _time));
    }

    /// <summary>The sway at <paramref name="time"/> seconds: two incommensurate waves per axis, zero at the start.</summary>
    public Vector3 Offset(float time)
    {
        var w = 2f * MathF.PI / MathF.Max(period, 0.1f);
        return new Vector3(
            sway.X * 0.5f * (MathF.Sin(w * 0.9f * time) + MathF.Sin(w * 0.37f * time)),
            sway.Y * 0.5f * (MathF.Sin(w * 1.3f * time) + MathF.Sin(w * 0.53f * time)),
            sway.Z * 0.5f * (MathF.Sin(w * 0.7f * time) + MathF.Sin(w * 0.29f * time)));
    }
}
