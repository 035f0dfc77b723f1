namespace Longwatch.Engine.Physics;

/// <summary>
/// A flat collider in the x-y plane of its object's position (screen space for interface objects).
/// There are no 2D dynamics: these colliders answer distance and point queries.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;

    /// <summary>Offset from the object's position, scaled by its scale.</summary>
    public Vector2 offset;

    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>The collider's box in world space (z is the object's).</summary>
    public abstract Bounds bounds { get; }

    public bool OverlapPoint(Vector2 point)
    {
        var b = bounds;
        return point.X >= b.min.X && point.X <= b.max.X && point.Y >= b.min.Y && point.Y <= b.max.Y;
    }

    /// <summary>Separation from another collider: positive apart, negative overlapping.</summary>
    public ColliderDistance2D Distance(Collider2D other) => Physics2D.Distance(this, other);

    protected internal override void OnEnable() => Physics2D.Registry.Add(this);

    protected internal override void OnDisable() => Physics2D.Registry.Remove(this);
}
