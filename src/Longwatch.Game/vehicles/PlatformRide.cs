using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// On the player object: the vehicle the player rides, and the way the platform faces. The player object's
/// own rotation is the player's aim, so the platform's heading lives on the vehicle (or here, without one),
/// and the vehicle is a separate object placed under the player's seat after every frame's moves.
/// Movers shift the player through <see cref="Move"/>, which carries the duck spots along.
/// </summary>
public class PlatformRide : Behaviour, IPlayerRide
{
    /// <summary>The ridden vehicle (helicopter or boat); null for a platform on foot.</summary>
    public Transform? vehicle;
    /// <summary>Where the player's feet stand, in the vehicle's own space.</summary>
    public Vector3 seat;
    /// <summary>A small lean of the vehicle on top of its heading (a hover's sway).</summary>
    public Quaternion tilt = Quaternion.Identity;
    /// <summary>
    /// The vehicle turns its side door to where the player aims instead of facing its way, as a pilot
    /// would for a gunner: a helicopter flies sideways as well as forwards, and the cabin never fills the view.
    /// </summary>
    public bool door_to_aim;
    /// <summary>The door's direction in the vehicle's own space, as a yaw in degrees (90: the right side).</summary>
    public float door_yaw = 90f;
    /// <summary>How quickly the vehicle turns its door after the aim (per second).</summary>
    public float door_turn_rate = 1.5f;

    Quaternion _heading = Quaternion.Identity;
    bool _adopted;
    Quaternion _body;
    bool _placed;
    [NonSerialized] DuckManager? _duck;
    Vector3 _frameStep;

    /// <summary>How fast the platform carried the player over the last frame, in metres a second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>
    /// The way the platform faces. Until a mover sets it, it is the vehicle's own rotation, so whatever
    /// turned the vehicle before the first frame (<see cref="heli_to_look"/>) holds.
    /// </summary>
    public Quaternion heading
    {
        get
        {
            if (!_adopted && vehicle != null)
            {
                _heading = vehicle.rotation;
                _adopted = true;
            }
            return _heading;
        }
        set
        {
            _heading = value;
            _adopted = true;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, heading);

    protected override void Awake() => _duck = GetComponent<DuckManager>();

    /// <summary>Moves the player, and the spots it ducks between, by <paramref name="step"/>.</summary>
    public void Move(Vector3 step)
    {
        transform.position += step;
        _frameStep += step;
        _duck ??= GetComponent<DuckManager>();
        _duck?.Carry(step);
    }

    protected override void LateUpdate()
    {
        // A frozen frame keeps the last speed: the platform has not stopped, time has.
        if (Time.deltaTime > 0f) velocity = _frameStep / Time.deltaTime;
        _frameStep = Vector3.Zero;
        PlaceVehicle();
    }

    /// <summary>The vehicle under the seat; a ducking player goes down inside it, the vehicle stays.</summary>
    public void PlaceVehicle()
    {
        if (vehicle == null) return;
        var feet = transform.position - (_duck != null ? _duck.Offset : Vector3.Zero);
        var facing = heading;
        if (door_to_aim)
        {
            var aimYaw = Mathf.ToEuler(transform.rotation).Y;
            var wanted = Mathf.Euler(0f, aimYaw - door_yaw, 0f);
            // The first placement snaps: the mission opens with the door already on the battlefield.
            _body = _placed ? Mathf.Slerp(_body, wanted, Time.deltaTime * door_turn_rate) : wanted;
            facing = _body;
        }
        _placed = true;
        var rotation = facing * tilt;
        vehicle.SetPositionAndRotation(feet - Vector3.Transform(seat, rotation), rotation);
    }

    /// <summary>The ride of <paramref name="go"/>, added when it has none (a mover on its own still steers).</summary>
    public static PlatformRide On(GameObject go) => go.GetComponent<PlatformRide>() ?? go.AddComponent<PlatformRide>();
}
