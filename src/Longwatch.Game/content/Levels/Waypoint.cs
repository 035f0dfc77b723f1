namespace Longwatch.Game.content.Levels;

/// <summary>A waypoint of a moving platform, with what its marker says about arriving there.</summary>
public sealed class Waypoint
{
    public Vector3 position { get; init; }
    public float speed { get; init; } = 5f;
    public bool can_alert { get; init; }
    public bool can_fail_level { get; init; }
    public bool interjection_point { get; init; }
}
