namespace Longwatch.Game.content.Levels;

/// <summary>
/// A container of waypoints. The container's own position comes first when the platform reads it
/// (index 0, never a target), then the points in order.
/// </summary>
public sealed class WaypointContainer
{
    public Vector3 position { get; init; }
    public List<Waypoint> points { get; init; } = [];
}
