/*
 * Holds an object's place in the parent-child tree and turns its local position, rotation and
 * scale into world values. Writes to placement end in MarkDirty, which raises Version and flags
 * this transform and its descendants as stale; the next read of a world value goes through
 * EnsureWorld, which rebuilds the matrix and rotation from the parent's. World setters first
 * convert their value into the parent's space and store only local values. SetParent keeps the
 * parent link and the parent's child list in step, so both must change together there.
 */
namespace Longwatch.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are computed on
/// demand and cached until this transform or an ancestor moves.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// List order is the sibling order. Capacity 0 means a leaf object allocates no array until it
    /// gains a child.
    /// </summary>
    internal readonly List<Transform> children = new(0);

    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the matrix instead of returning the identity
    /// above.
    /// </summary>
    bool _dirty = true;

    /// <summary>Bumped whenever the world placement changes; physics and rendering compare it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>A collider or a body of the physics world sits on this object: its moves are the physics' business.</summary>
    internal bool placementTracked;

    /// <summary>In the runtime's list of tracked objects moved since physics last looked.</summary>
    internal bool movedQueued;

    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked a segment at a time over the path itself, without splitting it into new strings.
        var t = this;
        // "Arm/Hand" first matches a child named "Arm", then looks for "Hand" among that child's
        // children. Names must match exactly, and only the first match at each level is followed;
        // there is no return to try a second "Arm".
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// Hands out the live list, not a copy: reparenting a child inside a foreach over it makes the
    /// enumeration throw. DetachChildren copies first for that reason.
    /// </summary>
    public IEnumerable<Transform> Children => children;

    public int GetSiblingIndex() => _parent == null ? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        // Clamped after the removal, so the index counts the other siblings only. With four
        // children, three remain and int.MaxValue becomes 3, the last place. Order does not affect
        // placement, so nothing is marked dirty.
        index = Math.Clamp(index, 0, _parent.children.Count);
        _parent.children.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A transform counts as its own child here. SetParent relies on that to refuse parenting an
    /// object to itself as well as to a descendant, either of which would make the upward walks
    /// endless.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'.");

        // Read before the link changes, since afterwards these getters would work from the new
        // parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                // Re-expresses the saved world placement in the new parent's space: a world scale
                // of 4 under a parent scale of 2 becomes a local scale of 2. With
                // worldPositionStays false the local values stay as they were, and the object
                // moves to the matching place under its new parent.
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Told last, once links and placement are both settled.
        gameObject.runtime?.OnParentChanged(gameObject);
    }

    /// <summary>
    /// A scale axis of practically zero cannot be divided out, so the value passes through
    /// unchanged instead of becoming infinite or NaN: 6 by 2 gives 3, 6 by 0 gives 6.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- local placement ----------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    // ---- world placement ----------------------------------------------------------------------

    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the parents, so 3 under 2 gives 6; rotations between
    /// levels play no part. It is not cached, and each read walks the whole chain.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    /// <summary>
    /// Writes both fields before a single MarkDirty, so Version rises once; SetPositionAndRotation
    /// goes through two setters and raises it twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathf.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Mathf.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Mathf.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    /// <summary>
    /// Undoes position, then rotation, then scale, the reverse of the order EnsureWorld applies
    /// them. For an unrotated object at x = 10 with scale 2, world x = 16 gives 6, then 3.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var local = p - position;
        local = Vector3.Transform(local, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector by rotation and scale, not position.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // TransformDirection ignores scale, so a Self move of 1 covers one world unit even on an
        // object scaled by 2.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform relativeTo) => position += relativeTo.TransformDirection(translation);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Mathf.Euler(eulers);
        // The right-hand factor of a quaternion product acts first: q on the right turns about the
        // object's own axes, q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Mathf.AngleAxis(angle, axis);
        else rotation = Mathf.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Mathf.AngleAxis(angle, axis);
        // Swings the offset from the point, then turns the object by the same amount. A half turn
        // about Y around the origin takes (1, 0, 0) to (-1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Mathf.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    // ---- caching ------------------------------------------------------------------------------

    internal void MarkDirty()
    {
        // A dirty transform's descendants are dirty too (cleaning a child cleans its parents first),
        // so the walk can stop here; their versions already moved on since anyone last read them.
        Version++;
        // Only what physics follows: a bullet, a bone without a collider or a label moving leaves its sync alone,
        // and the sync looks at the objects that moved, not at every collider.
        if (placementTracked && gameObjectInternal?.runtime is { } rt)
        {
            rt.PlacementStamp++;
            // The flag keeps a transform in the list once however often it moves, while the stamp
            // above counts each call. This class only sets the flag.
            if (!movedQueued)
            {
                movedQueued = true;
                rt.MovedTracked.Add(this);
            }
        }
        if (_dirty) return;
        _dirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!_dirty) return;
        // Vectors multiply from the left in System.Numerics, so scale applies first, then
        // rotation, then translation, and the parent's matrix follows on the right. Local x = 1
        // under an unrotated parent at x = 10 with scale 2 lands at 12.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix cleans the parent first. That upholds the rule MarkDirty
            // depends on: a clean transform never sits below a dirty one.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}

/// <summary>
/// Chooses the axes for Translate and Rotate. Their default is Self, although World is the enum's
/// zero value.
/// </summary>
public enum Space
{
    World,
    Self,
}
