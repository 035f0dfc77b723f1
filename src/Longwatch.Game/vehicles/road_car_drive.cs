using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// Carries a road car towards the waypoint its steering heads for, never past it, so the steering's
/// arrival test finds it on the point. Stands still while the steering pauses.
/// </summary>
public class road_car_drive : Behaviour
{
    public float speed = 10f;
    public moving_car_script? steering;

    protected override void Awake()
    {
        if (!steering) steering = GetComponent<moving_car_script>();
    }

    protected override void Update()
    {
        if (!steering || steering!.stop_for_seconds || !steering.target_transform) return;
        transform.position = Mathf.MoveTowards(transform.position, steering.target_transform!.position, speed * Time.deltaTime);
    }
}
