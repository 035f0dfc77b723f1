using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longwatch.Engine.Physics;

/// <summary>
/// A shape on an object that physics queries and contacts see. A collider under a <see cref="Rigidbody"/>
/// (on its object or below it) moves with that body; any other collider is static and follows its object
/// whenever the object is moved, by code or by animation, before the next step or query.
/// Enabling, disabling and destroying a collider take effect at once for queries.
/// </summary>
public abstract class Collider : Behaviour, IMadeAhead
{
    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
    public bool isTrigger;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new(1);
    [NonSerialized] internal JBody? ownBody;
    [NonSerialized] internal Rigidbody? owner;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal Vector3 builtScale;
    [NonSerialized] internal int id;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool rebuildQueued;
    // Bumped by every change of size or centre, so shapes made before it are not taken again.
    [NonSerialized] internal int shapeVersion;

    /// <summary>
    /// Shapes made ahead (a sleeping copy at load) or taken off by the last removal, and what they were made
    /// for: the next build for the same body, at the same place on it, scale and size, takes them instead of
    /// making new ones (a soldier waking or falling builds a dozen).
    /// </summary>
    [NonSerialized] internal readonly List<RigidBodyShape> keptShapes = new(1);
    [NonSerialized] internal ShapeFit keptFit;
    [NonSerialized] internal ShapeFit builtFit;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.EnsureSynced();
            return owner is { } r && r ? r : null;
        }
    }

    /// <summary>World-space box around the collider (empty at the object's position while it is not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            world?.EnsureSynced();
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = shapes[0].WorldBoundingBox;
            for (var i = 1; i < shapes.Count; i++)
            {
                var o = shapes[i].WorldBoundingBox;
                b = JBoundingBox.CreateMerged(b, o);
            }
            var r = new Bounds();
            r.SetMinMax(b.Min.ToV(), b.Max.ToV());
            return r;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.For(this).Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>Call after changing a collider's size or centre so the world rebuilds its shape.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        world?.QueueRebuild(this);
    }

    void IMadeAhead.MadeAhead() => PhysicsWorld.For(this).MakeAhead(this);

    /// <summary>Where the static body of an unattached collider sits.</summary>
    internal virtual void StandalonePose(out Vector3 position, out Quaternion rotation)
    {
        position = transform.position;
        rotation = transform.rotation;
    }

    /// <summary>Makes this collider's shapes in the space of a body placed at (<paramref name="bodyPos"/>, <paramref name="bodyRot"/>).</summary>
    internal abstract void MakeShapes(List<RigidBodyShape> into, Vector3 bodyPos, Quaternion bodyRot);

    /// <summary>
    /// Wraps a primitive made around the origin and aligned with +Y so that it sits at <paramref name="worldCentre"/>
    /// with <paramref name="worldRotation"/>, seen from the body.
    /// </summary>
    internal RigidBodyShape Place(RigidBodyShape owned, Func<RigidBodyShape> plain, Vector3 worldCentre, Quaternion worldRotation,
        Vector3 bodyPos, Quaternion bodyRot)
    {
        var inv = Quaternion.Inverse(bodyRot);
        var relPos = Vector3.Transform(worldCentre - bodyPos, inv);
        var relRot = Quaternion.Normalize(inv * worldRotation);
        var aligned = MathF.Abs(relRot.W) > 0.999999f;
        if (relPos.LengthSquared() < 1e-10f && aligned) return owned;
        var m = Matrix4x4.CreateFromQuaternion(relRot);
        // System.Numerics matrices take row vectors; Jitter's take column vectors: transpose.
        var jm = new JMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
        return new PlacedPiece(this, plain(), relPos.ToJ(), jm);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
