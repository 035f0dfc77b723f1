using System.Collections;
using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// Road traffic: steers a car back and forth along its route, facing the waypoint it heads for and pausing
/// a frame at each. The forward motion comes from the car itself (<see cref="road_car_drive"/>).
/// </summary>
public class moving_car_script : Behaviour
{
    /// <summary>The route's waypoints in driving order; reversed in place at each end of the route.</summary>
    public List<Transform> position = new();
    /// <summary>Not read here: the car's drive has its own.</summary>
    public float speed = 10f;
    public Transform? target_transform;
    /// <summary>Frames since the last distance test.</summary>
    public int counter;
    public bool stop_for_seconds;
    public int i;

    const int CheckEvery = 5;
    const float Arrived = 0.2f;

    protected override void Start()
    {
        // A car with no route has nowhere to head for.
        if (position.Count == 0) return;
        target_transform = position[i];
    }

    protected override void OnEnable()
    {
        // Deactivation ends the pause's routine; pick the pause up again, or the car would wait forever.
        if (stop_for_seconds) StartCoroutine(pause());
    }

    protected override void Update()
    {
        if (stop_for_seconds || !target_transform) return;
        var to = target_transform!.position - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) transform.rotation = Mathf.LookRotation(to);
        if (++counter < CheckEvery) return;
        counter = 0;
        if (Vector3.Distance(transform.position, target_transform.position) > Arrived) return;
        stop_for_seconds = true;
        StartCoroutine(pause());
    }

    IEnumerator pause()
    {
        yield return null;
        assign_pos();
    }

    public void assign_pos()
    {
        if (position.Count == 0) return;
        if (target_transform == position[i])
        {
            i++;
            if (i >= position.Count)
            {
                // Back along the route it came: the first target is the point it stands on.
                i = 0;
                position.Reverse();
            }
        }
        target_transform = position[i];
        stop_for_seconds = false;
    }
}
