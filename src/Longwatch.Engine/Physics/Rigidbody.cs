using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longwatch.Engine.Physics;

/// <summary>
/// Makes its object a moving body: the colliders on it and below it (down to another body) move together.
/// A dynamic body writes its pose back to its object after each step; moving the object by code teleports
/// the body. A kinematic body follows its object and pushes dynamic bodies without being pushed.
/// Forces and impulses are collected and act in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetectionMode;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal JBody? body;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal Vector3 pendingLinear;
    [NonSerialized] internal Vector3 pendingAngular;
    [NonSerialized] internal Vector3 pendingForce;
    [NonSerialized] internal Vector3 pendingTorque;
    [NonSerialized] internal int writtenVersion;
    [NonSerialized] internal bool massDirty;
    [NonSerialized] Vector3 _velocityBeforeBody;
    [NonSerialized] Vector3 _angularBeforeBody;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-7f, value);
            massDirty = true;
            if (world != null) world.massesDirty = true;
        }
    }

    /// <summary>Linear drag per second (velocity shrinks by drag × step each step).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body == null) return;
            ApplyMotionType();
            if (!value) body.SetActivationState(true);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (body != null) body.AllowedMotion = ToAxes(value);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Spin is capped at this many radians per second when forces and torques are applied (7 by default).</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    float _maxAngularVelocity = 7f;

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body != null) body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : _velocityBeforeBody;
        set
        {
            if (body == null) { _velocityBeforeBody = value; return; }
            if (_isKinematic) return;
            body.Velocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : _angularBeforeBody;
        set
        {
            if (body == null) { _angularBeforeBody = value; return; }
            if (_isKinematic) return;
            body.AngularVelocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>The body's own position (the object's, as of the last step or teleport).</summary>
    public Vector3 position
    {
        get => body != null ? body.Position.ToV() : transform.position;
        set
        {
            transform.position = value;
            world?.EnsureSynced();
        }
    }

    public Quaternion rotation
    {
        get => body != null ? body.Orientation.ToQ() : transform.rotation;
        set
        {
            transform.rotation = value;
            world?.EnsureSynced();
        }
    }

    public Vector3 worldCenterOfMass => position;

    public bool IsSleeping() => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Moves a kinematic body to a point (an object moved by code does the same).</summary>
    public void MovePosition(Vector3 p) => position = p;

    public void MoveRotation(Quaternion q) => rotation = q;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * _mass; break;
            case ForceMode.Impulse: pendingLinear += force / _mass; break;
            case ForceMode.VelocityChange: pendingLinear += force; break;
        }
        world?.Wake(this);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>A torque in world space; Force and Impulse go through the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngular += torque * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: pendingTorque += torque / MathF.Max(Time.fixedDeltaTime, 1e-6f); break;
            case ForceMode.VelocityChange: pendingAngular += torque; break;
        }
        world?.Wake(this);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: the push plus the turn it gives about the body's centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - position, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed away from it with
    /// <paramref name="explosionForce"/> falling off linearly to 0 at <paramref name="explosionRadius"/>
    /// (a radius of 0 means no falloff). <paramref name="upwardsModifier"/> moves the blast's centre down
    /// for the direction only, so bodies are thrown upwards more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var target = ClosestPointTo(explosionPosition);
        var distance = Vector3.Distance(target, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var scale = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = position - from;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (explosionForce * scale), mode);
    }

    Vector3 ClosestPointTo(Vector3 p)
    {
        if (colliders.Count == 0) return position;
        var best = position;
        var bestD = float.MaxValue;
        foreach (var c in colliders)
        {
            var b = c.bounds;
            var q = Vector3.Clamp(p, b.min, b.max);
            var d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => PhysicsWorld.For(this).Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>At rest, with nothing pending: a pooled copy taken out again starts still.</summary>
    internal void ResetMotion()
    {
        pendingLinear = pendingAngular = pendingForce = pendingTorque = Vector3.Zero;
        _velocityBeforeBody = _angularBeforeBody = Vector3.Zero;
        if (body == null) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    internal void ApplyAll()
    {
        var b = body!;
        ApplyMotionType();
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = ToAxes(_constraints);
        b.EnableCcd = _collisionDetectionMode != CollisionDetectionMode.Discrete;
        b.Damping = (0f, 0f);
        b.Friction = 0.6f;
        if (_velocityBeforeBody != Vector3.Zero && !_isKinematic) b.Velocity = _velocityBeforeBody.ToJ();
        if (_angularBeforeBody != Vector3.Zero && !_isKinematic) b.AngularVelocity = _angularBeforeBody.ToJ();
        _velocityBeforeBody = _angularBeforeBody = Vector3.Zero;
    }

    void ApplyMotionType()
    {
        var b = body!;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        massDirty = true;
        if (world != null) world.massesDirty = true;
    }

    static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
