using Jitter2.Dynamics.Constraints;

namespace Longwatch.Engine.Physics;

/// <summary>
/// Ties this object's body to <see cref="connectedBody"/> at a shared point, like the joints of a ragdoll:
/// the two may turn about it, this one's <see cref="swingAxis"/> at most <see cref="swingLimit"/> degrees
/// away from where it started. Needs a <see cref="Rigidbody"/> on this object.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    public Rigidbody? connectedBody;

    /// <summary>The shared point in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>This object's local axis that the swing limit applies to.</summary>
    public Vector3 swingAxis = Vector3.UnitY;

    /// <summary>Degrees; 0 or less means no limit.</summary>
    public float swingLimit = 45f;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal BallSocket? socket;
    [NonSerialized] internal ConeLimit? cone;

    protected internal override void OnEnable() => PhysicsWorld.For(this).Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);
}
