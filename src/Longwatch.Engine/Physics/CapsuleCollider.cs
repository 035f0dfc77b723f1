/*
 * Describes a capsule along one local axis and builds its physics shape in world scale. Setters
 * call ShapeChanged; MakeShapes splits the scale into a part along the axis and a part across it,
 * and AxisRotation turns the shape onto the chosen axis.
 */
using Jitter2.Collision.Shapes;

namespace Longwatch.Engine.Physics;

/// <summary>A capsule: <see cref="height"/> is end to end, caps included, along the local axis <see cref="direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        // Clamping keeps the switches on this value within their three cases; 7 is stored as 2.
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    /// <summary>
    /// The unrotated capsule stands along Y, so a quarter turn about Z lays it along X, and one
    /// about X lays it along Z.
    /// </summary>
    Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void StandalonePose(out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(_center);
        rotation = transform.rotation * AxisRotation;
    }

    internal override void MakeShapes(List<RigidBodyShape> into, Vector3 bodyPos, Quaternion bodyRot)
    {
        var s = Abs(transform.lossyScale);
        float axisScale, sideScale;
        switch (_direction)
        {
            case 0: axisScale = s.X; sideScale = MathF.Max(s.Y, s.Z); break;
            case 2: axisScale = s.Z; sideScale = MathF.Max(s.X, s.Y); break;
            default: axisScale = s.Y; sideScale = MathF.Max(s.X, s.Z); break;
        }
        var r = MathF.Max(1e-4f, _radius * sideScale);
        // Length is the straight part between the caps. Height 2 and radius 0.5 at scale (1, 2, 3)
        // along Y give r = 1.5 and length 4 - 3 = 1; a capsule shorter than its two caps gets 0, a
        // sphere.
        var length = MathF.Max(0f, _height * axisScale - 2f * r);
        into.Add(Place(new CapsulePiece(this, r, length), () => new CapsuleShape(r, length), transform.TransformPoint(_center),
            transform.rotation * AxisRotation, bodyPos, bodyRot));
    }
}
