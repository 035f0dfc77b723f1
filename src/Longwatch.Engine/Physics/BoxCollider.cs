/*
 * Describes a box in local space and builds its physics shape in world scale. Changing the centre
 * or size calls ShapeChanged, while MakeShapes reads the transform's scale and pose at the moment
 * it runs.
 */
using Jitter2.Collision.Shapes;

namespace Longwatch.Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Size in the object's local space (scaled by the object's scale).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void StandalonePose(out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(_center);
        rotation = transform.rotation;
    }

    internal override void MakeShapes(List<RigidBodyShape> into, Vector3 bodyPos, Quaternion bodyRot)
    {
        // Mirrored scales must not give negative sides, nor flat ones zero: size (2, 1, 1) at
        // scale (-3, 1, 0) becomes (6, 1, 0.0001).
        var s = Abs(_size * transform.lossyScale);
        s = Vector3.Max(s, new Vector3(1e-4f));
        var js = s.ToJ();
        into.Add(Place(new BoxPiece(this, js), () => new BoxShape(js), transform.TransformPoint(_center), transform.rotation, bodyPos, bodyRot));
    }
}
