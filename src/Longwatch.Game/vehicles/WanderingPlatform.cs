using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// A platform that wanders for ever through the waypoints of a container found by tag: it turns gradually
/// towards the waypoint it approaches and always moves the way it faces, so it flies smooth curves. Each
/// waypoint's <see cref="speed_giver"/> sets the cruising speed and may alarm the soldiers or lose the
/// mission on arrival. A wave's release (<see cref="increase_speed"/>) boosts the speed until the next
/// interjection point is chosen. Index 0 of <see cref="way_points"/> is the container and never a target.
/// </summary>
public abstract class WanderingPlatform : Behaviour
{
    public List<Transform?> way_points = new();
    public float chasing_speed = 10f;
    public GameObject? player;
    public int current_pt = -1;
    public Vector3 current_target;
    public bool is_moving;
    public bool is_effect_called;
    public int frame_counter;
    public float damping = 0.9f;
    public Vector3 final_target;
    public int rand_pt;
    public bool can_alert_local;
    public bool can_fail_level_local;
    public bool slow_speed;
    public bool increase_speed_bool;

    const float BoostSpeed = 10f;
    const float ArrivedWithin = 3.3f;
    const int TestEvery = 5;

    [NonSerialized] PlatformRide? _ride;
    [NonSerialized] readonly List<GameObject> _soldiers = new();

    /// <summary>The tag of the waypoint container.</summary>
    protected abstract string ContainerTag { get; }

    /// <summary>The helicopter shows the next wave at every waypoint it chooses; the boat does not.</summary>
    protected virtual bool ShowsEnemyAtEveryPoint => false;

    /// <summary>True while this platform must not move at all.</summary>
    protected virtual bool Held => false;

    protected override void Start()
    {
        _ride = PlatformRide.On(gameObject);
        get_trans_container();
        if (way_points.Count > 1) next_pt();
    }

    public void get_trans_container()
    {
        var container = GameObject.FindWithTag(ContainerTag);
        if (container == null)
        {
            // Both platforms have always written the helicopter's text.
            Debug.Log("heli_wandering_pos Container Could not found");
            return;
        }
        way_points.Clear();
        way_points.Add(container.transform);
        AddDescendants(container.transform);
    }

    void AddDescendants(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            way_points.Add(child);
            AddDescendants(child);
        }
    }

    public void next_pt()
    {
        rand_pt++;
        if (rand_pt >= way_points.Count) rand_pt = 1;
        current_pt = rand_pt;
        var point = way_points[current_pt];
        if (point != null) current_target = point.position;
        is_moving = true;

        var env = GameObject.FindWithTag("env");
        if (env == null)
        {
            Debug.Log("Bird_Movement_1 ::: Not able to get env");
            return;
        }
        if (ShowsEnemyAtEveryPoint) env.SendMessage("show_enemy");

        var giver = point != null ? point.GetComponent<speed_giver>() : null;
        if (giver == null) return;
        slow_speed = giver.interjection_point;
        if (slow_speed)
        {
            if (increase_speed_bool)
            {
                env.SendMessage("show_enemy");
                slow_speed = false;
                increase_speed_bool = false;
            }
            chasing_speed = giver.speed;
        }
        else if (!increase_speed_bool)
        {
            chasing_speed = giver.speed;
        }
        can_alert_local = giver.can_alert;
        can_fail_level_local = giver.can_fail_level;
    }

    public void increase_speed()
    {
        chasing_speed = BoostSpeed;
        increase_speed_bool = true;
    }

    protected override void Update()
    {
        if (GoldenBullet.flying || TutorialRun.running || !is_moving || Held) return;
        var ride = _ride ??= PlatformRide.On(gameObject);
        var dt = Time.deltaTime;
        var position = transform.position;

        var toTarget = current_target - position;
        if (toTarget.LengthSquared() > 1e-8f)
            ride.heading = Mathf.Slerp(ride.heading, Mathf.LookRotation(toTarget, Vector3.UnitY), dt * damping);
        ride.Move(ride.forward * (chasing_speed * dt));

        if (++frame_counter >= TestEvery)
        {
            frame_counter = 0;
            if (Vector3.Distance(transform.position, current_target) > ArrivedWithin) return;
            is_moving = false;
            if (can_fail_level_local)
            {
                var gui = GameObject.FindWithTag("ingamegui");
                gui?.SendMessage("game_lost_called");
            }
            if (can_alert_local) AlarmSoldiers();
            next_pt();
        }
        else if (transform.position == current_target)
        {
            is_moving = false;
            next_pt();
        }
    }

    void AlarmSoldiers()
    {
        GameObject.FindGameObjectsWithTag("enemy_soldier", _soldiers);
        foreach (var soldier in _soldiers) soldier.SendMessage("start_action");
        _soldiers.Clear();
    }
}
