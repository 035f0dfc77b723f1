/*
 * Feeds the physics body one Jitter sphere built from a local centre and radius. Setting either
 * calls ShapeChanged; world values are worked out from the transform on each read.
 */
using Jitter2.Collision.Shapes;

namespace Longwatch.Engine.Physics;

public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Radius in local space, scaled by the largest axis of the object's scale.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal float WorldRadius
    {
        get
        {
            var s = Abs(transform.lossyScale);
            // Radius 0.5 under scale (2, 1, 3) gives 1.5; the floor keeps a zero scale from
            // yielding an empty sphere.
            return MathF.Max(1e-4f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
    }

    internal override void StandalonePose(out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(_center);
        rotation = transform.rotation;
    }

    internal override void MakeShapes(List<RigidBodyShape> into, Vector3 bodyPos, Quaternion bodyRot)
    {
        // Read once, so the SpherePiece and the shape factory share one radius.
        var r = WorldRadius;
        into.Add(Place(new SpherePiece(this, r), () => new SphereShape(r), transform.TransformPoint(_center), transform.rotation, bodyPos, bodyRot));
    }
}
