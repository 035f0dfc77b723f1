using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>On each waypoint of a moving platform: the speed towards it and what arriving there does.</summary>
public class speed_giver : Behaviour
{
    public float xTemp;
    public bool can_alert;
    public bool can_fail_level;
    public float speed = 5f;
    public bool interjection_point;
}
