using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.weapon;

/// <summary>
/// The bullet camera after the kill: watches the body fall for a moment, then flies back to the player,
/// turning on the way to the way the player looks, and once there hands the view back and ends the
/// final-kill sequence.
/// </summary>
public class goBack_to_player : Behaviour
{
    public const float ArrivalDistance = 5f;
    /// <summary>How far from the hit the camera draws back to watch the fall, in metres.</summary>
    public const float WatchDistance = 4f;

    public bool start_going_back;
    public float speed = 300f;
    public GameObject? target_obj;
    public Transform? player_trans;
    /// <summary>Seconds the camera watches the fall before it flies home.</summary>
    public float watch_seconds = 0.8f;

    [NonSerialized] Vector3 _watchPoint;
    [NonSerialized] bool _watching;
    [NonSerialized] float _watched;
    [NonSerialized] bool _leaving;
    [NonSerialized] Quaternion _leaveRotation = Quaternion.Identity;
    [NonSerialized] float _leaveDistance;
    [NonSerialized] Transform? _eye;

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        player_trans = player ? player!.transform : null;
        var eye = player ? player!.GetComponentInChildren<Camera>() : null;
        _eye = eye ? eye!.transform : null;
    }

    /// <summary>The point the camera watches before it leaves; <paramref name="skipped"/> sends it home at once.</summary>
    public void watch(Vector3 point, bool skipped)
    {
        _watchPoint = point;
        _watching = !skipped;
        _watched = 0f;
        if (skipped) _skip = true;
    }

    [NonSerialized] bool _skip;

    public void start_backing(GameObject? obj)
    {
        target_obj = obj;
        start_going_back = true;
    }

    protected override void Update()
    {
        if (!start_going_back) return;
        // With no player to fly to there is nowhere to land: end the sequence where the camera is.
        if (!player_trans || _skip || golden_effect_controller.SkipWanted())
        {
            arrive();
            return;
        }
        if (_watching)
        {
            WatchTheFall();
            return;
        }
        if (!_leaving)
        {
            _leaving = true;
            _leaveRotation = transform.rotation;
            _leaveDistance = MathF.Max(Vector3.Distance(transform.position, player_trans!.position), ArrivalDistance + 1f);
        }
        if (target_obj) transform.LookAt(target_obj!.transform);
        var home = player_trans!.position;
        transform.position = Mathf.MoveTowards(transform.position, home, speed * Step);
        var distance = Vector3.Distance(transform.position, home);
        if (!target_obj && _eye)
        {
            // Still on the fallen target most of the way, then turned as the player looks by the time it is
            // home, so handing the view back is no jump.
            var look = _watchPoint + new Vector3(0f, -0.5f, 0f) - transform.position;
            var onTarget = _watchPoint != Vector3.Zero && look.LengthSquared() > 1e-4f
                ? Mathf.LookRotation(Vector3.Normalize(look), Vector3.UnitY)
                : _leaveRotation;
            var t = Math.Clamp(1f - (distance - ArrivalDistance) / (_leaveDistance - ArrivalDistance), 0f, 1f);
            var turn = Math.Clamp((t - 0.5f) / 0.5f, 0f, 1f);
            transform.rotation = Quaternion.Slerp(onTarget, _eye!.rotation, turn * turn * (3f - 2f * turn));
        }
        if (distance < ArrivalDistance || transform.position == home) arrive();
    }

    // Draws back from the hit and a little up, looking at it, so the whole fall is in the frame.
    void WatchTheFall()
    {
        _watched += Step;
        var away = transform.position - _watchPoint;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -transform.forward;
        var wanted = _watchPoint + away * WatchDistance + new Vector3(0f, 0.6f, 0f);
        transform.position = Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-4f * Step));
        var look = _watchPoint + new Vector3(0f, -0.5f, 0f) - transform.position;
        if (look.LengthSquared() > 1e-6f) transform.rotation = Mathf.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        if (_watched >= watch_seconds) _watching = false;
    }

    // Time runs at full speed once the bullet has landed; should the end of the mission stop it meanwhile,
    // the camera still comes home, or the screen would stay away for good.
    static float Step => Time.timeScale > 0f ? Time.deltaTime : Time.unscaledDeltaTime;

    void arrive()
    {
        start_going_back = false;
        golden_effect_controller.is_golden_bullet = false;
        Destroy(gameObject);
    }
}
