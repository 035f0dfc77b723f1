using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longwatch.Engine.Physics;

/// <summary>
/// The runtime's physics: a Jitter world kept in step with the scene's colliders and bodies.
/// Each fixed step: bring moved objects into the world, apply the collected forces, step (in sub-steps of
/// at most 1/60 s), write dynamic bodies back to their objects, then deliver collision and trigger
/// enter/exit callbacks. Queries bring moved objects in first, so they see this frame's placement.
/// Single-threaded and deterministic.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    const float MaxSubStep = 1f / 60f;

    World? _world;
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _rebuild = new();
    readonly List<RigidBodyShape> _shapeBuffer = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    readonly uint[] _layerCollides = new uint[32];
    int _placementStamp = -1;
    int _nextId;
    Vector3 _gravity = new(0f, -9.81f, 0f);

    // Query state shared with the cached filter delegates, so a query allocates nothing.
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    int _queryMask;
    bool _queryTriggers;
    readonly List<IDynamicTreeProxy> _proxies = new();
    readonly HashSet<Collider> _seen = new(ReferenceEqualityComparer.Instance);
    readonly List<RaycastHit> _hitBuffer = new();

    // Contacts and triggers.
    readonly List<ContactEvent> _contactEvents = new();
    readonly List<ContactEvent> _freshContacts = new();
    Dictionary<long, (Collider a, Collider b)> _triggerPairs = new();
    Dictionary<long, (Collider a, Collider b)> _lastTriggerPairs = new();
    readonly List<Behaviour> _receivers = new();

    struct ContactEvent
    {
        public bool Begin;
        public Collider A, B;
        public Arbiter Arbiter;
        public Vector3 VelocityA, VelocityB;
        public Vector3 Point, Normal;
    }

    public PhysicsWorld()
    {
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayPre = RayPre;
        _rayPost = static r => r.Lambda > 0f;
    }

    public static PhysicsWorld For(Component c) =>
        (c.gameObject.runtime ?? EngineRuntime.RequireCurrent()).GetSystem<PhysicsWorld>();

    internal static PhysicsWorld Current => EngineRuntime.RequireCurrent().GetSystem<PhysicsWorld>();

    internal World World
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_world != null) return _world;
            _world = new World
            {
                SolveMode = SolveMode.Deterministic,
                BroadPhaseFilter = this,
                Gravity = _gravity.ToJ(),
                AllowDeactivation = true,
            };
            return _world;
        }
    }

    bool _disposed;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) _world.Gravity = value.ToJ();
        }
    }

    public int ColliderCount => _colliders.Count;

    // ---- layers ---------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_layerCollides[layer1] & (1u << layer2)) == 0;

    bool LayersCollide(Collider a, Collider b) => (_layerCollides[a.gameObject.layer] & (1u << b.gameObject.layer)) != 0;

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        // Only a pair with a dynamic body in it can touch: static and kinematic shapes ignore each other.
        if (((RigidBodyShape)proxyA).RigidBody.MotionType != MotionType.Dynamic &&
            ((RigidBodyShape)proxyB).RigidBody.MotionType != MotionType.Dynamic) return false;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (_jointPairs.Count > 0 && _jointPairs.Contains(BodyPair(((RigidBodyShape)proxyA).RigidBody, ((RigidBodyShape)proxyB).RigidBody)))
            return false;
        return LayersCollide(ca, cb);
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (_disposed) return;
        c.world = this;
        Track(c.transform);
        if (!c.registered)
        {
            c.registered = true;
            c.id = ++_nextId;
            _colliders.Add(c);
        }
        QueueRebuild(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        RemoveShapes(c);
        _colliders.Remove(c);
        // A rebuild still waiting would hold the collider, and through it its whole scene, until the world
        // next steps: a scene left before it was played (a mission abandoned on its start panel) stayed in memory.
        if (c.rebuildQueued)
        {
            c.rebuildQueued = false;
            _rebuild.Remove(c);
        }
    }

    internal void QueueRebuild(Collider c)
    {
        if (!c.registered || c.rebuildQueued) return;
        c.rebuildQueued = true;
        _rebuild.Add(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.body != null) return;
        rb.world = this;
        Track(rb.transform);
        var reused = _spareBodies.TryPop(out var b);
        b ??= NewBody();
        rb.body = b;
        b.Tag = rb;
        b.Position = rb.transform.position.ToJ();
        b.Orientation = rb.transform.rotation.ToJ();
        rb.ApplyAll();
        if (reused)
        {
            if (b.MotionType != MotionType.Static) b.SetActivationState(true);
            // The mass of its last use must not stay with it, colliders or none.
            rb.massDirty = true;
            massesDirty = true;
        }
        rb.writtenVersion = rb.transform.Version;
        _bodies.Add(rb);
        _jointsDirty = true;
        // Colliders below this body now belong to it.
        rb.gameObject.GetComponentsInChildren(_below, true);
        foreach (var c in _below)
            if (c.registered) QueueRebuild(c);
        _below.Clear();
    }

    // From now on a move of this object moves the placement stamp; the sync that follows finds it by its version.
    void Track(Transform t)
    {
        if (t.placementTracked) return;
        t.placementTracked = true;
        _placementStamp = -1;
    }

    // Reused by Register and Unregister: a soldier waking or dying registers a dozen bodies.
    readonly List<Collider> _below = new();

    // Bodies taken out of the scene stay in the world, shapeless, still and asleep, for the next ones to
    // register: a new body costs the heap ~0.8 KB, and a soldier waking or dying registers a dozen.
    readonly Stack<JBody> _spareBodies = new();
    readonly Stack<JBody> _spareStatics = new();

    JBody NewBody()
    {
        var b = World.CreateRigidBody();
        b.BeginCollide += arbiter => OnContact(b, arbiter, true);
        b.EndCollide += arbiter => OnContact(b, arbiter, false);
        return b;
    }

    /// <summary>Bodies kept for later registrations, ready-made (for tests and probes).</summary>
    public int SpareBodies => _spareBodies.Count;

    /// <summary>
    /// Makes bodies ahead (at load) until <paramref name="count"/> wait unused, so objects made ahead of
    /// use (a pool's sleeping copies) find theirs when they wake.
    /// </summary>
    public void EnsureSpareBodies(int count)
    {
        if (_disposed) return;
        while (_spareBodies.Count < count) _spareBodies.Push(Retire(NewBody()));
    }

    // A body leaves the scene: no shapes (its colliders' were taken off one by one), no motion, asleep.
    JBody Retire(JBody b)
    {
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
        }
        b.Tag = null;
        return b;
    }

    void TakeOffShapes(JBody b, Collider c)
    {
        foreach (var s in c.shapes) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.body == null) return;
        var live = _world != null && !_world.IsDisposed;
        _below.AddRange(rb.colliders);
        foreach (var c in _below)
        {
            if (live) TakeOffShapes(rb.body, c);
            ForgetShapes(c);
            c.owner = null;
            QueueRebuild(c);
        }
        _below.Clear();
        rb.colliders.Clear();
        foreach (var j in _joints)
            if (j.socket != null && (ReferenceEquals(j.socket.Body1, rb.body) || ReferenceEquals(j.socket.Body2, rb.body)))
                RemoveConstraints(j);
        if (live)
        {
            // Shapes of colliders not listed as its own (none today) go too, so nothing of it still collides.
            while (rb.body.Shapes.Count > 0) rb.body.RemoveShape(rb.body.Shapes[^1], MassInertiaUpdateMode.Preserve);
            _spareBodies.Push(Retire(rb.body));
        }
        rb.body = null;
        _bodies.Remove(rb);
        _jointsDirty = true;
    }

    readonly List<CharacterJoint> _joints = new();

    internal void Register(CharacterJoint j)
    {
        if (_disposed) return;
        j.world = this;
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsDirty = true;
    }

    internal void Unregister(CharacterJoint j)
    {
        RemoveConstraints(j);
        _joints.Remove(j);
    }

    bool _jointsDirty;

    // Bodies joined by a joint do not collide with each other (a ragdoll's limbs overlap at their joints).
    readonly HashSet<(ulong, ulong)> _jointPairs = new();

    static (ulong, ulong) BodyPair(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    void RemoveConstraints(CharacterJoint j)
    {
        if (j.socket != null) _jointPairs.Remove(BodyPair(j.socket.Body1, j.socket.Body2));
        if (_world != null && !_world.IsDisposed)
        {
            if (j.socket is { IsValid: true }) _world.Remove(j.socket);
            if (j.cone is { IsValid: true }) _world.Remove(j.cone);
        }
        j.socket = null;
        j.cone = null;
    }

    /// <summary>Makes the constraints of joints whose two bodies are both in the world.</summary>
    void ConnectJoints()
    {
        _jointsDirty = false;
        foreach (var j in _joints)
        {
            if (j.socket is { IsValid: true }) continue;
            j.socket = null;
            j.cone = null;
            var own = j.GetComponent<Rigidbody>();
            var other = j.connectedBody;
            if (own?.body == null || other == null || other.body == null || ReferenceEquals(own, other)) continue;
            var world = World;
            var at = j.transform.TransformPoint(j.anchor).ToJ();
            j.socket = world.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(own.body, other.body);
            j.socket.Initialize(at);
            _jointPairs.Add(BodyPair(own.body, other.body));
            if (j.swingLimit > 0f)
            {
                var axis = Mathf.Normalize(j.transform.TransformDirection(j.swingAxis)).ToJ();
                j.cone = world.CreateConstraint<Jitter2.Dynamics.Constraints.ConeLimit>(own.body, other.body);
                j.cone.Initialize(axis, Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(0f, j.swingLimit));
            }
        }
    }

    internal void Wake(Rigidbody rb)
    {
        if (rb.body != null && !rb.isKinematic) rb.body.SetActivationState(true);
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) _byShapeId.Remove(s.ShapeId);
        // Off every body now (or the world is gone): kept for the next build that fits them.
        if (c.shapes.Count > 0 && _world != null && !_world.IsDisposed)
        {
            c.keptShapes.Clear();
            c.keptShapes.AddRange(c.shapes);
            c.keptFit = c.builtFit;
        }
        c.shapes.Clear();
    }

    static ShapeFit FitFor(Collider c, Rigidbody? body, Vector3 bodyPos, Quaternion bodyRot)
    {
        var inv = Quaternion.Inverse(bodyRot);
        var t = c.transform;
        return new ShapeFit(body, Vector3.Transform(t.position - bodyPos, inv), inv * t.rotation, t.lossyScale, c.shapeVersion, true);
    }

    // Makes shapes into the buffer, or takes the collider's kept ones when they fit.
    void Shapes(Collider c, Rigidbody? body, Vector3 bodyPos, Quaternion bodyRot)
    {
        var fit = FitFor(c, body, bodyPos, bodyRot);
        c.builtFit = fit;
        if (c.keptShapes.Count > 0 && c.keptFit.Matches(fit))
        {
            _shapeBuffer.AddRange(c.keptShapes);
            c.keptShapes.Clear();
            return;
        }
        c.keptShapes.Clear();
        c.MakeShapes(_shapeBuffer, bodyPos, bodyRot);
        ShapeBuilds++;
    }

    /// <summary>Times a collider's shapes were made while it joined the world, not taken ready-made (for tests and probes).</summary>
    public int ShapeBuilds { get; private set; }

    /// <summary>
    /// Makes a collider's shapes ahead of use (a pool's sleeping copy at load), for the body above it or as
    /// a static one, so that waking it takes them instead of making them.
    /// </summary>
    internal void MakeAhead(Collider c)
    {
        if (_disposed || c is TriangleSheetCollider || c.registered) return;
        Rigidbody? body = null;
        for (var t = c.transform; t != null && body == null; t = t.parent) body = t.gameObject.GetComponent<Rigidbody>();
        Vector3 pos;
        Quaternion rot;
        if (body != null)
        {
            pos = body.transform.position;
            rot = body.transform.rotation;
        }
        else c.StandalonePose(out pos, out rot);
        _shapeBuffer.Clear();
        c.MakeShapes(_shapeBuffer, pos, rot);
        c.keptShapes.Clear();
        c.keptShapes.AddRange(_shapeBuffer);
        c.keptFit = FitFor(c, body, pos, rot);
        _shapeBuffer.Clear();
    }

    void RemoveShapes(Collider c)
    {
        if (c.ownBody != null)
        {
            if (_world != null && !_world.IsDisposed)
            {
                TakeOffShapes(c.ownBody, c);
                _spareStatics.Push(Retire(c.ownBody));
            }
            c.ownBody = null;
        }
        else if (c.owner is { body: { } body } rb)
        {
            foreach (var s in c.shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.massDirty = true;
        }
        c.owner = null;
        ForgetShapes(c);
    }

    // ---- keeping the world in step with the scene --------------------------------------------

    /// <summary>Brings new, changed and moved colliders and bodies into the world.</summary>
    /// <summary>
    /// Brings new, changed and moved colliders and bodies into the world; a query passes its layers, and what
    /// moved on other layers (a soldier's animated limbs, for enemy fire that passes them) waits for a query
    /// that can meet it or for the next step.
    /// </summary>
    internal void EnsureSynced(int layerMask = ~0)
    {
        if (_disposed) return;
        var probe = Runtime.Probe;
        var m = probe is null ? default : AllocationProbe.Now;
        if (_rebuild.Count > 0) Rebuild();
        if (massesDirty) UpdateMasses();
        if (_jointsDirty) ConnectJoints();
        probe?.Add(typeof(PhysicsWorld), ProbeRebuild, m);
        var stamp = Runtime.PlacementStamp;
        if (stamp == _placementStamp) return;
        if (probe != null) m = AllocationProbe.Now;
        var full = _placementStamp == -1;
        SyncPoses(layerMask);
        probe?.Add(typeof(PhysicsWorld), full ? ProbeFullPoses : ProbePoses, m);
        // Moves left waiting keep the stamp apart, so the next query looks at them again.
        if (Runtime.MovedTracked.Count == 0) _placementStamp = Runtime.PlacementStamp;
    }

    void Rebuild()
    {
        var world = World;
        // Rebuilding can queue more (none today), so walk by index.
        for (var i = 0; i < _rebuild.Count; i++)
        {
            var c = _rebuild[i];
            c.rebuildQueued = false;
            RemoveShapes(c);
            if (!c.registered || c.IsDestroyed) continue;
            var rb = FindBody(c);
            _shapeBuffer.Clear();
            if (rb != null)
            {
                Shapes(c, rb, rb.transform.position, rb.transform.rotation);
                foreach (var s in _shapeBuffer) rb.body!.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.owner = rb;
                rb.colliders.Add(c);
                rb.massDirty = true;
            }
            else
            {
                c.StandalonePose(out var pos, out var rot);
                Shapes(c, null, pos, rot);
                if (_shapeBuffer.Count > 0)
                {
                    var b = _spareStatics.TryPop(out var spare) ? spare : world.CreateRigidBody();
                    b.Tag = c;
                    b.Position = pos.ToJ();
                    b.Orientation = rot.ToJ();
                    b.MotionType = MotionType.Static;
                    b.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
                    c.ownBody = b;
                }
            }
            foreach (var s in _shapeBuffer)
            {
                c.shapes.Add(s);
                _byShapeId[s.ShapeId] = c;
            }
            c.syncedVersion = c.transform.Version;
            c.builtScale = c.transform.lossyScale;
        }
        _rebuild.Clear();
        UpdateMasses();
    }

    internal bool massesDirty;

    void UpdateMasses()
    {
        massesDirty = false;
        foreach (var rb in _bodies)
        {
            if (!rb.massDirty || rb.body == null) continue;
            rb.massDirty = false;
            if (rb.body.Shapes.Count > 0) rb.body.SetMassInertia(rb.mass);
            else
            {
                var inertia = JSymmetricMatrix.Identity;
                rb.body.SetMassInertia(inertia, rb.mass);
            }
        }
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    void SyncPoses(int layerMask)
    {
        var moved = Runtime.MovedTracked;
        // Once synced, a world follows the moved list; a full pass when it has never synced or was told to.
        if (_placementStamp != -1)
        {
            SyncMoved(moved, layerMask);
            return;
        }
        for (var i = 0; i < moved.Count; i++) moved[i].movedQueued = false;
        moved.Clear();
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.ownBody;
            if (b == null) continue;
            SyncCollider(c, b, c.transform);
        }
        if (_rebuild.Count > 0) Rebuild();
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body != null) SyncBody(rb, rb.body, rb.transform);
        }
    }

    /// <summary>Places a collider's own body where its object stands, or queues a rebuild when it was scaled.</summary>
    void SyncCollider(Collider c, JBody b, Transform t)
    {
        if (t.Version == c.syncedVersion) return;
        if (t.lossyScale != c.builtScale)
        {
            QueueRebuild(c);
            return;
        }
        c.StandalonePose(out var pos, out var rot);
        // A collider that moves once is likely to move again: as a kinematic body, later steps can carry it
        // there by velocity, which costs far less than a teleport.
        if (b.MotionType == MotionType.Static) b.MotionType = MotionType.Kinematic;
        b.Position = pos.ToJ();
        var jr = rot.ToJ();
        if (!b.Orientation.Equals(jr)) b.Orientation = jr;
        c.syncedVersion = t.Version;
    }

    /// <summary>Writes a moved object's pose into its body and wakes it.</summary>
    static void SyncBody(Rigidbody rb, JBody body, Transform t)
    {
        if (t.Version == rb.writtenVersion) return;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        if (!rb.isKinematic) body.SetActivationState(true);
        rb.writtenVersion = t.Version;
    }

    readonly List<Transform> _syncing = new();

    /// <summary>The same as the full pass of <see cref="SyncPoses"/>, over the objects that moved since the last sync.</summary>
    void SyncMoved(List<Transform> moved, int layerMask)
    {
        // Taken out first (a rebuild below can move more objects); what no query of these layers can meet stays.
        var keep = 0;
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            if (layerMask != ~0 && !Meets(t, layerMask))
            {
                moved[keep++] = t;
                continue;
            }
            t.movedQueued = false;
            _syncing.Add(t);
        }
        moved.RemoveRange(keep, moved.Count - keep);
        for (var i = 0; i < _syncing.Count; i++)
        {
            var t = _syncing[i];
            var go = t.gameObjectInternal;
            if (go == null || go.IsDestroyed) continue;
            var comps = go.components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider { registered: true, ownBody: { } b } c || !ReferenceEquals(c.world, this)) continue;
                SyncCollider(c, b, t);
            }
        }
        if (_rebuild.Count > 0) Rebuild();
        for (var i = 0; i < _syncing.Count; i++)
        {
            var t = _syncing[i];
            var go = t.gameObjectInternal;
            if (go == null || go.IsDestroyed) continue;
            var comps = go.components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Rigidbody { body: { } body } rb || !ReferenceEquals(rb.world, this)) continue;
                SyncBody(rb, body, t);
            }
        }
        _syncing.Clear();
    }

    /// <summary>Whether a query of these layers can meet a collider of this object, or of the body on it.</summary>
    static bool Meets(Transform t, int layerMask)
    {
        var go = t.gameObjectInternal;
        if (go == null || go.IsDestroyed) return true;
        if ((layerMask & (1 << go.layer)) != 0) return true;
        var comps = go.components;
        for (var k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Rigidbody rb) continue;
            var cs = rb.colliders;
            for (var j = 0; j < cs.Count; j++)
                if ((layerMask & (1 << cs[j].gameObject.layer)) != 0) return true;
        }
        return false;
    }

    // ---- the step -----------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        if (_disposed || dt <= 0f) return;
        if (_world == null && _colliders.Count == 0 && _bodies.Count == 0) return;
        var world = World;
        var probe = Runtime.Probe;
        var m = probe is null ? default : AllocationProbe.Now;
        if (_rebuild.Count > 0) Rebuild();
        DriveMovedKinematics(dt);
        EnsureSynced();

        foreach (var rb in _bodies) ApplyPending(rb, dt);
        probe?.Add(typeof(PhysicsWorld), ProbeSync, m);

        // Jitter wants steps of at most 1/60 s: a longer fixed step runs as several.
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubStep - 1e-4f));
        var sub = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            if (probe != null) m = AllocationProbe.Now;
            world.Step(sub, multiThread: false);
            if (probe != null)
            {
                probe.Add(typeof(PhysicsWorld), ProbeStep, m);
                var timings = world.DebugTimings;
                for (var k = 0; k < ProbeTimings.Length && k < timings.Length; k++) probe.AddTime(typeof(World), ProbeTimings[k], timings[k]);
            }
            ResolveFreshContacts();
        }
        if (probe != null) m = AllocationProbe.Now;
        StopDriven();
        WriteBack();
        probe?.Add(typeof(PhysicsWorld), ProbeWriteBack, m);
        if (probe != null) m = AllocationProbe.Now;
        DeliverContacts();
        UpdateTriggers();
        probe?.Add(typeof(PhysicsWorld), ProbeCallbacks, m);
    }

    static readonly string[] ProbeTimings = Enum.GetNames<World.Timings>().Select(n => AllocationProbe.Nested + n).ToArray();
    const string ProbeRebuild = AllocationProbe.Nested + "rebuild, masses, joints";
    const string ProbePoses = AllocationProbe.Nested + "poses of what moved";
    const string ProbeFullPoses = AllocationProbe.Nested + "poses, full pass";
    const string ProbeQuerySync = AllocationProbe.Nested + "query sync";
    const string ProbeRay = AllocationProbe.Nested + "ray";
    const string ProbeSync = AllocationProbe.Nested + "sync";
    const string ProbeStep = AllocationProbe.Nested + "world step";
    const string ProbeWriteBack = AllocationProbe.Nested + "write back";
    const string ProbeCallbacks = AllocationProbe.Nested + "contact and trigger callbacks";

    readonly List<JBody> _driven = new();

    /// <summary>
    /// Kinematic bodies whose objects moved since the last step are given the velocity that carries them to
    /// the new placement over the step, instead of a teleport (much cheaper, and they push what they meet).
    /// </summary>
    void DriveMovedKinematics(float dt)
    {
        if (Runtime.PlacementStamp == _placementStamp) return;
        var inv = 1f / dt;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.ownBody;
            if (b == null || b.MotionType != MotionType.Kinematic) continue;
            var t = c.transform;
            if (t.Version == c.syncedVersion || t.lossyScale != c.builtScale) continue;
            c.StandalonePose(out var pos, out var rot);
            Drive(b, pos, rot, inv);
            c.syncedVersion = t.Version;
        }
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null || !rb.isKinematic || rb.transform.Version == rb.writtenVersion) continue;
            Drive(b, rb.transform.position, rb.transform.rotation, inv);
            rb.writtenVersion = rb.transform.Version;
        }
    }

    void Drive(JBody b, Vector3 pos, Quaternion rot, float inv)
    {
        b.Velocity = ((pos - b.Position.ToV()) * inv).ToJ();
        var from = b.Orientation.ToQ();
        var delta = Quaternion.Normalize(rot * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var w = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle * inv);
        }
        b.AngularVelocity = w.ToJ();
        _driven.Add(b);
    }

    void StopDriven()
    {
        foreach (var b in _driven)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        _driven.Clear();
    }

    void ApplyPending(Rigidbody rb, float dt)
    {
        var b = rb.body;
        if (b == null) return;
        if (rb.isKinematic)
        {
            rb.pendingForce = rb.pendingTorque = rb.pendingLinear = rb.pendingAngular = Vector3.Zero;
            return;
        }
        var v = b.Velocity.ToV();
        var w = b.AngularVelocity.ToV();
        var changed = false;
        if (rb.pendingForce != Vector3.Zero || rb.pendingLinear != Vector3.Zero)
        {
            v += rb.pendingForce * (dt / rb.mass) + rb.pendingLinear;
            changed = true;
        }
        if (rb.pendingTorque != Vector3.Zero || rb.pendingAngular != Vector3.Zero)
        {
            var tq = (rb.pendingTorque * dt).ToJ();
            var inv = b.Data.InverseInertiaWorld;
            var dw = JVector.Transform(tq, inv).ToV();
            w += dw + rb.pendingAngular;
            changed = true;
        }
        rb.pendingForce = rb.pendingTorque = rb.pendingLinear = rb.pendingAngular = Vector3.Zero;
        if (rb.drag > 0f) { v *= MathF.Max(0f, 1f - rb.drag * dt); changed = true; }
        if (rb.angularDrag > 0f && w != Vector3.Zero) { w *= MathF.Max(0f, 1f - rb.angularDrag * dt); changed = true; }
        if (!changed) return;
        if (rb.freezeRotation) w = Vector3.Zero;
        var spin = w.Length();
        if (spin > rb.maxAngularVelocity) w *= rb.maxAngularVelocity / spin;
        b.Velocity = v.ToJ();
        b.AngularVelocity = w.ToJ();
    }

    void WriteBack()
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null || rb.isKinematic || !b.IsActive) continue;
            rb.transform.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
        }
        // Versions are taken after every write: writing a parent body moves its child bodies' objects too.
        for (var i = 0; i < bodies.Count; i++) bodies[i].writtenVersion = bodies[i].transform.Version;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ownBody != null && c.transform.Version != c.syncedVersion) _placementStamp = -1;
        }
        if (_placementStamp != -1) _placementStamp = Runtime.PlacementStamp;
    }

    // ---- contacts -----------------------------------------------------------------------------

    void OnContact(JBody self, Arbiter arbiter, bool begin)
    {
        // Both bodies of a pair of moving bodies report it: keep the first body's report.
        if (!ReferenceEquals(self, arbiter.Body1) && arbiter.Body1.Tag is Rigidbody) return;
        if (arbiter.Handle.IsZero) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var a) || !_byShapeId.TryGetValue(data.Key.Key2, out var b)) return;
        var e = new ContactEvent
        {
            Begin = begin,
            A = a,
            B = b,
            Arbiter = arbiter,
            VelocityA = arbiter.Body1.Velocity.ToV(),
            VelocityB = arbiter.Body2.Velocity.ToV(),
        };
        if (begin) _freshContacts.Add(e);
        else _contactEvents.Add(e);
    }

    void ResolveFreshContacts()
    {
        for (var i = 0; i < _freshContacts.Count; i++)
        {
            var e = _freshContacts[i];
            if (e.Arbiter.Handle.IsZero) continue;
            ref var data = ref e.Arbiter.Handle.Data;
            var body1 = e.Arbiter.Body1;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                e.Point = (body1.Position + data.Contact0.RelativePosition1).ToV();
                e.Normal = data.Contact0.Normal.ToV();
            }
            else
            {
                e.Point = (body1.Position.ToV() + e.Arbiter.Body2.Position.ToV()) * 0.5f;
                e.Normal = Vector3.Zero;
            }
            _contactEvents.Add(e);
        }
        _freshContacts.Clear();
    }

    static bool Usable(Collider c) => c.registered && !c.IsDestroyed && !c.IsDestroyRequested &&
                                      c.gameObjectInternal is { IsDestroyRequested: false, activeInHierarchy: true } && c.enabled;

    readonly Collision _collisionA = new();
    readonly Collision _collisionB = new();

    void DeliverContacts()
    {
        if (_contactEvents.Count == 0) return;
        // Callbacks can add more contacts only through a later step; take this step's list as it stands.
        var count = _contactEvents.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _contactEvents[i];
            if (!Usable(e.A) || !Usable(e.B)) continue;
            // The arbiter's normal points from the first body to the second. The two reports are filled
            // afresh for every contact: a callback reads its Collision, it does not keep it.
            var forA = _collisionA;
            forA.collider = e.B; forA.point = e.Point; forA.normal = -e.Normal; forA.relativeVelocity = e.VelocityA - e.VelocityB;
            var forB = _collisionB;
            forB.collider = e.A; forB.point = e.Point; forB.normal = e.Normal; forB.relativeVelocity = e.VelocityB - e.VelocityA;
            if (e.Begin)
            {
                Send(e.A, CallbackKind.CollisionEnter, null, forA);
                Send(e.B, CallbackKind.CollisionEnter, null, forB);
            }
            else
            {
                Send(e.A, CallbackKind.CollisionExit, null, forA);
                Send(e.B, CallbackKind.CollisionExit, null, forB);
            }
        }
        _contactEvents.RemoveRange(0, count);
    }

    // ---- triggers -----------------------------------------------------------------------------

    void UpdateTriggers()
    {
        (_lastTriggerPairs, _triggerPairs) = (_triggerPairs, _lastTriggerPairs);
        _triggerPairs.Clear();
        var tree = World.DynamicTree;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.isTrigger || t.shapes.Count == 0 || !Usable(t)) continue;
            foreach (var ts in t.shapes)
            {
                var box = ts.WorldBoundingBox;
                _proxies.Clear();
                tree.Query(_proxies, box);
                foreach (var p in _proxies)
                {
                    if (p is not IColliderShape ps || ReferenceEquals(ps.Owner, t)) continue;
                    var o = ps.Owner;
                    if (o.owner != null && ReferenceEquals(o.owner, t.owner)) continue;
                    var key = PairKey(t, o);
                    if (_triggerPairs.ContainsKey(key) || !Usable(o) || !LayersCollide(t, o)) continue;
                    if (!ShapesOverlap(ts, (RigidBodyShape)p)) continue;
                    _triggerPairs[key] = t.id < o.id ? (t, o) : (o, t);
                }
            }
        }
        foreach (var (key, pair) in _triggerPairs)
        {
            var entered = !_lastTriggerPairs.ContainsKey(key);
            var kind = entered ? CallbackKind.TriggerEnter : CallbackKind.TriggerStay;
            if (!Usable(pair.a) || !Usable(pair.b)) continue;
            Send(pair.a, kind, pair.b, null);
            if (Usable(pair.a) && Usable(pair.b)) Send(pair.b, kind, pair.a, null);
        }
        foreach (var (key, pair) in _lastTriggerPairs)
        {
            if (_triggerPairs.ContainsKey(key)) continue;
            // A collider that was switched off or destroyed leaves without a callback.
            if (!Usable(pair.a) || !Usable(pair.b)) continue;
            Send(pair.a, CallbackKind.TriggerExit, pair.b, null);
            if (Usable(pair.a) && Usable(pair.b)) Send(pair.b, CallbackKind.TriggerExit, pair.a, null);
        }
    }

    static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---- callbacks ----------------------------------------------------------------------------

    enum CallbackKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    [ThreadStatic] static Collider? s_otherCollider;
    [ThreadStatic] static Collision? s_collision;

    static readonly Action<Behaviour> CallTriggerEnter = static b => b.OnTriggerEnter(s_otherCollider!);
    static readonly Action<Behaviour> CallTriggerStay = static b => b.OnTriggerStay(s_otherCollider!);
    static readonly Action<Behaviour> CallTriggerExit = static b => b.OnTriggerExit(s_otherCollider!);
    static readonly Action<Behaviour> CallCollisionEnter = static b => b.OnCollisionEnter(s_collision!);
    static readonly Action<Behaviour> CallCollisionExit = static b => b.OnCollisionExit(s_collision!);

    /// <summary>Calls every behaviour on the collider's object and, when the collider moves with a body on another object, on that object too.</summary>
    void Send(Collider self, CallbackKind kind, Collider? other, Collision? collision)
    {
        var go = self.gameObject;
        _receivers.Clear();
        Collect(go);
        var rb = self.owner;
        if (rb != null && rb && !ReferenceEquals(rb.gameObject, go)) Collect(rb.gameObject);
        var (name, call) = kind switch
        {
            CallbackKind.TriggerEnter => (nameof(Behaviour.OnTriggerEnter), CallTriggerEnter),
            CallbackKind.TriggerStay => (nameof(Behaviour.OnTriggerStay), CallTriggerStay),
            CallbackKind.TriggerExit => (nameof(Behaviour.OnTriggerExit), CallTriggerExit),
            CallbackKind.CollisionEnter => (nameof(Behaviour.OnCollisionEnter), CallCollisionEnter),
            _ => (nameof(Behaviour.OnCollisionExit), CallCollisionExit),
        };
        for (var i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b.IsDestroyed || !b.awakeCalled || b is Collider or Rigidbody) continue;
            s_otherCollider = other;
            s_collision = collision;
            EngineRuntime.SafeCall(b, name, call);
        }
        s_otherCollider = null;
        s_collision = null;
        _receivers.Clear();
    }

    void Collect(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        // By index: a foreach over the read-only list would box its enumerator on every contact.
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) _receivers.Add(b);
    }

    // ---- queries ------------------------------------------------------------------------------

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var c }) return false;
        if ((_queryMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !_queryTriggers) return false;
        return Usable(c);
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    public bool QueriesHitTriggers { get; set; } = true;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (_world == null && _colliders.Count == 0) return false;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var probe = Runtime.Probe;
        var m = probe is null ? default : AllocationProbe.Now;
        EnsureSynced(layerMask);
        probe?.Add(typeof(PhysicsWorld), ProbeQuerySync, m);
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(q);
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (probe != null) m = AllocationProbe.Now;
        var struck = World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        probe?.Add(typeof(PhysicsWorld), ProbeRay, m);
        if (!struck) return false;
        hit.collider = ((IColliderShape)proxy!).Owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToV();
        return true;
    }

    /// <summary>Every collider on the ray within the distance, nearest first; one hit per collider.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> results)
    {
        results.Clear();
        if (_world == null && _colliders.Count == 0) return 0;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return 0;
        EnsureSynced(layerMask);
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(q);
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        _proxies.Clear();
        World.DynamicTree.Query(_proxies, jo, jd);
        foreach (var p in _proxies)
        {
            if (!RayPre(p) || p is not RigidBodyShape s) continue;
            if (!s.RayCast(jo, jd, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) continue;
            var c = ((IColliderShape)p).Owner;
            // A plain loop: a lambda here would capture c and allocate for every proxy on every ray.
            var at = -1;
            for (var i = 0; i < results.Count; i++)
                if (ReferenceEquals(results[i].collider, c)) { at = i; break; }
            var hit = new RaycastHit { collider = c, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() };
            if (at < 0) results.Add(hit);
            else if (results[at].distance > lambda) results[at] = hit;
        }
        results.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return results.Count;
    }

    internal List<RaycastHit> HitBuffer => _hitBuffer;
    internal List<Collider> OverlapBuffer { get; } = new();

    /// <summary>Colliders that touch or lie inside the sphere, each once, in the order the world finds them.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        if (_world == null && _colliders.Count == 0) return 0;
        if (!(radius >= 0f)) return 0;
        EnsureSynced(layerMask);
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(q);
        var c = centre.ToJ();
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        _proxies.Clear();
        World.DynamicTree.Query(_proxies, box);
        _seen.Clear();
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var p in _proxies)
        {
            if (!RayPre(p) || p is not RigidBodyShape s) continue;
            var owner = ((IColliderShape)p).Owner;
            if (_seen.Contains(owner)) continue;
            var body = s.RigidBody;
            var ori = body.Orientation;
            var pos = body.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, ori, c, pos)) continue;
            _seen.Add(owner);
            results.Add(owner);
        }
        return results.Count;
    }

    // ---- lifetime -----------------------------------------------------------------------------

    public override void Dispose()
    {
        base.Dispose();
        if (_disposed) return;
        _disposed = true;
        foreach (var c in _colliders)
        {
            c.registered = false;
            c.ownBody = null;
            c.owner = null;
            c.shapes.Clear();
        }
        foreach (var rb in _bodies)
        {
            rb.body = null;
            rb.colliders.Clear();
        }
        _colliders.Clear();
        _bodies.Clear();
        _byShapeId.Clear();
        _spareBodies.Clear();
        _spareStatics.Clear();
        _world?.Dispose();
        _world = null;
    }
}
