namespace Longwatch.Engine.Physics;

/// <summary>The separation of two flat colliders: the nearest points and the distance between them (negative when they overlap).</summary>
public struct ColliderDistance2D
{
    public bool isValid;
    public float distance;
    public Vector2 pointA;
    public Vector2 pointB;
    /// <summary>From A towards B.</summary>
    public Vector2 normal;

    public readonly bool isOverlapped => isValid && distance < 0f;
}
