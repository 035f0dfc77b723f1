using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longwatch.Engine.Physics;

/// <summary>Jitter shapes carry no user data, so each kind we use is subclassed to know its collider.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>What a collider's shapes were made for: a body (or none), its place on that body, its scale and size.</summary>
internal readonly record struct ShapeFit(Rigidbody? Body, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Version, bool Made)
{
    public bool Matches(in ShapeFit o) =>
        Made && o.Made && ReferenceEquals(Body, o.Body) && Version == o.Version && Scale == o.Scale &&
        Vector3.DistanceSquared(Position, o.Position) < 1e-10f && MathF.Abs(Quaternion.Dot(Rotation, o.Rotation)) > 0.9999995f;
}

internal sealed class BoxPiece(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class SpherePiece(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsulePiece(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class TrianglePiece(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;

    // Jitter culls back faces and its test misses some rays from a few metres above a steep face; ground and
    // walls are hit from either side, exactly (Moller-Trumbore).
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var t = Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA];
        var e1 = Mesh.Vertices[t.IndexB] - a;
        var e2 = Mesh.Vertices[t.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        var l = JVector.Dot(e2, q) * inv;
        if (l < 0f) return false;
        lambda = l;
        var n = JVector.Normalize(JVector.Cross(e1, e2));
        normal = JVector.Dot(n, direction) > 0f ? -n : n;
        return true;
    }
}

/// <summary>A shape placed off the body's origin or turned against it (colliders with a centre or an axis).</summary>
internal sealed class PlacedPiece(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
}
