using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// The helicopter's approach: a straight leg to the first waypoint of the loop, after which the wandering
/// (<see cref="bird_movement_1"/> on the same object) takes over. The wandering waits while the leg is flown.
/// </summary>
public class heli_movement : Behaviour
{
    public float speed = 3.5f;
    public Transform? target_transform;
    public int counter;
    public bool reached;
    public List<Transform?> way_points = new();
    public Transform? first_pos;
    public float damping = 0.9f;

    const float ArrivedWithin = 0.2f;
    const int TestEvery = 5;

    [NonSerialized] PlatformRide? _ride;

    protected override void Start()
    {
        _ride = PlatformRide.On(gameObject);
        var container = GameObject.FindWithTag("heli_wandering_pos");
        if (container != null)
        {
            way_points.Clear();
            way_points.Add(container.transform);
            foreach (var t in container.GetComponentsInChildren<Transform>(true))
                if (t != container.transform) way_points.Add(t);
        }
        target_transform = way_points.Count > 1 ? way_points[1] : null;
        if (target_transform == null)
        {
            // Nothing to approach: the wandering starts at once.
            Finish();
            return;
        }
        var wandering = GetComponent<bird_movement_1>();
        if (wandering != null) wandering.enabled = false;
        var to = target_transform.position - transform.position;
        if (to.LengthSquared() > 1e-8f) _ride.heading = Mathf.LookRotation(to, Vector3.UnitY);
    }

    protected override void Update()
    {
        if (target_transform == null) return;
        var ride = _ride ??= PlatformRide.On(gameObject);
        var goal = target_transform.position;
        ride.Move(Mathf.MoveTowards(transform.position, goal, speed * Time.deltaTime) - transform.position);
        if (++counter < TestEvery) return;
        counter = 0;
        if (Vector3.Distance(transform.position, goal) <= ArrivedWithin) Finish();
    }

    void Finish()
    {
        reached = true;
        var wandering = GetComponent<bird_movement_1>();
        if (wandering != null) wandering.enabled = true;
        enabled = false;
    }
}
