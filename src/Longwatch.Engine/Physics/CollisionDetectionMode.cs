namespace Longwatch.Engine.Physics;

public enum CollisionDetectionMode
{
    Discrete = 0,
    /// <summary>Swept contacts, for small fast bodies that would pass through thin ground.</summary>
    Continuous = 1,
}
