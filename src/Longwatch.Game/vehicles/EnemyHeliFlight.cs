using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// Flies an enemy helicopter in from where it appeared to its patrol area in front of the player, then
/// round the area's points for as long as it lives, banking into its turns. The points come with the
/// template as a child holder; at start they are set down in the world, between the player and the
/// helicopter's way in, so the helicopter does not carry them along.
/// </summary>
public class EnemyHeliFlight : Behaviour
{
    /// <summary>The holder of the patrol points, in the order flown.</summary>
    public Transform? points;
    /// <summary>How far in front of the player the patrol area lies.</summary>
    public float area_distance = 140f;
    /// <summary>How far the area leans from the way in towards where the player faces (0..1).</summary>
    public float towards_view = 0.65f;
    public float approach_speed = 30f;
    public float speed = 14f;
    /// <summary>Degrees per second of turn.</summary>
    public float turn_rate = 50f;
    public float climb_rate = 6f;
    /// <summary>Bank in degrees for each degree per second of turn.</summary>
    public float bank_per_turn = 0.45f;
    public float max_bank = 25f;
    /// <summary>A point counts as reached within this horizontal distance.</summary>
    public float arrive_distance = 18f;
    /// <summary>Index of the point being flown to.</summary>
    public int current = -1;
    /// <summary>Set once the first point is reached; the patrol speed holds from then on.</summary>
    public bool in_area;

    [NonSerialized] readonly List<Vector3> _route = new();
    [NonSerialized] float _yaw;
    [NonSerialized] float _bank;

    public IReadOnlyList<Vector3> Route => _route;

    protected override void Start()
    {
        _yaw = Mathf.ToEuler(transform.rotation).Y;
        if (points == null) return;
        points.SetParent(null, true);
        var player = GameObject.FindWithTag("Player");
        if (player != null) SetDownArea(player.transform);
        for (var i = 0; i < points.childCount; i++) _route.Add(points.GetChild(i).position);
        if (_route.Count > 0) current = 0;
    }

    /// <summary>The area sits at the helicopter's height, facing the player, part way from the way in towards the view.</summary>
    void SetDownArea(Transform player)
    {
        var from = player.position;
        var toHeli = Flat(transform.position - from);
        var dist = toHeli.Length();
        if (dist < 1f) return;
        toHeli /= dist;
        var view = Flat(player.forward);
        var dir = view.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Lerp(toHeli, Vector3.Normalize(view), towards_view)) : toHeli;
        if (dir.LengthSquared() < 1e-6f) dir = toHeli;
        var centre = from + dir * MathF.Min(area_distance, 0.7f * dist);
        centre.Y = transform.position.Y;
        points!.position = centre;
        points.rotation = Mathf.LookRotation(-dir);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f || current < 0 || GoldenBullet.flying) return;
        var pos = transform.position;
        var target = _route[current];
        var to = Flat(target - pos);

        // Turn the nose towards the point, no faster than the turn rate.
        var wanted = to.LengthSquared() > 1e-6f ? MathF.Atan2(to.X, to.Z) * 180f / MathF.PI : _yaw;
        var turn = Math.Clamp(Mathf.DeltaAngle(_yaw, wanted), -turn_rate * dt, turn_rate * dt);
        _yaw += turn;
        _bank = Mathf.MoveTowards(_bank, Math.Clamp(-turn / dt * bank_per_turn, -max_bank, max_bank), 40f * dt);

        var v = in_area ? speed : approach_speed;
        var heading = Mathf.Euler(0f, _yaw, 0f);
        pos += Vector3.Transform(Vector3.UnitZ, heading) * v * dt;
        pos.Y = Mathf.MoveTowards(pos.Y, target.Y, climb_rate * dt);
        transform.position = pos;
        // Nose down a little when fast, as a helicopter leans into its flight.
        transform.rotation = heading * Mathf.Euler(in_area ? 4f : 10f, 0f, _bank);

        if (to.Length() <= arrive_distance)
        {
            in_area = true;
            current = (current + 1) % _route.Count;
        }
    }
}
