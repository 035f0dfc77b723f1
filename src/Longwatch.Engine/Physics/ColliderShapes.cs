using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longwatch.Engine.Physics;

/// <summary>Jitter shapes carry no user data, so each kind we use is subclassed to know its collider.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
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
}

/// <summary>A shape placed off the body's origin or turned against it (colliders with a centre or an axis).</summary>
internal sealed class PlacedPiece(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
}
