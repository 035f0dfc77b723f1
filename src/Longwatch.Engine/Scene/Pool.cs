using Longwatch.Engine.Physics;

namespace Longwatch.Engine;

/// <summary>
/// A component of a pooled copy that clears its own per-use state (targets, counters, lists) when the copy
/// is taken out of the pool again. Called before the copy becomes active; Start runs again afterwards.
/// </summary>
public interface IPoolReset
{
    void OnReuse();
}

/// <summary>
/// A component of a pooled copy that does its own first-use set-up (gathering its parts, its own materials)
/// when the copy is made ahead at load, so the copy's first spawn in play allocates nothing.
/// </summary>
public interface IMadeAhead
{
    void MadeAhead();
}

/// <summary>
/// A component that keeps nothing of the scene it was used in (only its own parts and templates). Free
/// copies made only of these, transforms and renderers wait through a scene load for the next scene's
/// spawns instead of going with the scene: an effect warmed up once is not copied again on every restart.
/// </summary>
public interface ICrossesLoads
{
}

/// <summary>
/// Copies of templates kept for reuse, for things made many times a second (bullets, cases, impact
/// puffs): a copy costs an Instantiate the first time only. <see cref="Spawn"/> hands back a copy placed
/// and reset as a fresh one would be; <see cref="Release"/> takes the place of Destroy for it.
///
/// A reused copy is reset to its template: names aside, the tag, layer, active switch and local placement
/// of every object below the root, the enabled switch of every behaviour, and rigid bodies at rest.
/// Its behaviours' Start runs again before their next Update; routines stopped and delayed calls
/// cancelled at release. Fields of the game's own components are theirs to clear (<see cref="IPoolReset"/>).
/// A released copy is deactivated, except one with a rigid body at its root, which is parked out of sight.
/// </summary>
public static class Pool
{
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation) =>
        EngineRuntime.RequireCurrent().GetSystem<PoolSystem>().Spawn(template, position, rotation);

    /// <summary>
    /// Copies a template ahead of use (at load), so that the first <paramref name="count"/> spawns of it
    /// copy nothing mid-mission. A copy made ahead sleeps: none of it wakes, draws or collides until it is
    /// spawned, which wakes it as Instantiate would. Free copies already there count toward the number.
    /// </summary>
    public static void Prewarm(GameObject? template, int count)
    {
        if (template is null || count <= 0) return;
        EngineRuntime.RequireCurrent().GetSystem<PoolSystem>().Prewarm(template, count);
    }

    /// <summary>
    /// Gives a copy back at the end of this frame (or after <paramref name="delay"/> seconds of game time).
    /// An object that did not come from <see cref="Spawn"/> is destroyed instead.
    /// </summary>
    public static void Release(GameObject? obj, float delay = 0f)
    {
        if (obj is null) return;
        EngineRuntime.RequireCurrent().GetSystem<PoolSystem>().Release(obj, delay);
    }
}

public sealed class PoolSystem : EngineSystem
{
    sealed class Entry
    {
        public required GameObject Template;
        public bool Free;
        // Put away with its body still in the physics world (see Park).
        public bool Parked;
        public bool ReleaseQueued;
        // Moves on at every spawn, so a timed release from an earlier use cannot take back a later one.
        public int Use;
        // Made ahead and never woken: spawning it only places and wakes it.
        public bool Asleep;
    }

    readonly Dictionary<GameObject, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameObject, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> _releaseNow = new();
    readonly List<(GameObject obj, double due, int use)> _timed = new();

    /// <summary>Copies made so far (for tests and benchmarks: steady use stops making them).</summary>
    public int Created { get; private set; }

    public int FreeCount(GameObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    readonly Dictionary<GameObject, int> _made = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies made of one template so far in this scene, ahead or on demand.</summary>
    public int Made(GameObject template) => _made.GetValueOrDefault(template);

    /// <summary>Copies made so far in this scene, by template (for probes: what grows during play).</summary>
    public IReadOnlyDictionary<GameObject, int> MadeByTemplate => _made;

    void Count(GameObject template)
    {
        Created++;
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_made, template, out _)++;
    }

    public bool IsPooled(GameObject obj) => _entries.ContainsKey(obj);

    internal GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                // Something else destroyed it (a scene change, a parent that died): forget it.
                if (copy.IsDestroyed || copy.IsDestroyRequested || !_entries.TryGetValue(copy, out var entry))
                {
                    _entries.Remove(copy);
                    continue;
                }
                entry.Free = false;
                entry.ReleaseQueued = false;
                entry.Use++;
                // In use it belongs to this scene again.
                copy.keptAcrossLoads = false;
                if (entry.Asleep)
                {
                    entry.Asleep = false;
                    copy.transform.SetLocalPositionAndRotation(position, rotation);
                    copy.SetActive(template.activeSelf);
                    return copy;
                }
                Reuse(copy, template, position, rotation, entry.Parked);
                entry.Parked = false;
                return copy;
            }
        }
        var made = EngineObject.Instantiate(template, position, rotation);
        _entries[made] = new Entry { Template = template };
        Count(template);
        return made;
    }

    internal void Prewarm(GameObject template, int count)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>(count);
        for (var i = stack.Count; i < count; i++)
        {
            var copy = Runtime.InstantiateAsleep(template);
            _entries[copy] = new Entry { Template = template, Free = true, Asleep = true };
            copy.GetComponentsInChildren(_bodies, true);
            _asleepBodies += _bodies.Count;
            _bodies.Clear();
            copy.GetComponentsInChildren(_madeAhead, true);
            foreach (var m in _madeAhead) m.MadeAhead();
            _madeAhead.Clear();
            copy.GetComponentsInChildren(_behaviours, true);
            foreach (var b in _behaviours) if (b is Rendering.MeshRenderer) _asleepRenderers++;
            _asleepBehaviours += _behaviours.Count;
            _behaviours.Clear();
            Count(template);
            stack.Push(copy);
        }
        // Their physics bodies made now too, and room in the frame's lists: waking them then grows nothing.
        if (_asleepBodies > 0) Runtime.GetSystem<PhysicsWorld>().EnsureSpareBodies(_asleepBodies);
        Runtime.EnsureRoom(_asleepBehaviours);
        Runtime.GetSystem<Rendering.RenderWorld>().EnsureRoom(_asleepRenderers);
    }

    readonly List<Rigidbody> _bodies = new();
    readonly List<IMadeAhead> _madeAhead = new();
    readonly List<Behaviour> _behaviours = new();
    int _asleepBehaviours;
    int _asleepRenderers;
    int _asleepBodies;

    internal void Release(GameObject obj, float delay)
    {
        if (!_entries.TryGetValue(obj, out var entry))
        {
            EngineObject.Destroy(obj, delay);
            return;
        }
        if (entry.Free || entry.ReleaseQueued) return;
        if (delay > 0f)
        {
            _timed.Add((obj, Runtime.Clock.Time + delay, entry.Use));
            return;
        }
        entry.ReleaseQueued = true;
        _releaseNow.Add(obj);
    }

    protected internal override void EndFrame()
    {
        if (_timed.Count > 0)
        {
            var now = Runtime.Clock.Time;
            for (var i = _timed.Count - 1; i >= 0; i--)
            {
                var (obj, due, use) = _timed[i];
                if (due > now) continue;
                _timed.RemoveAt(i);
                if (_entries.TryGetValue(obj, out var entry) && entry.Use == use) Release(obj, 0f);
            }
        }
        for (var i = 0; i < _releaseNow.Count; i++) PutAway(_releaseNow[i]);
        _releaseNow.Clear();
    }

    void PutAway(GameObject obj)
    {
        if (!_entries.TryGetValue(obj, out var entry)) return;
        entry.ReleaseQueued = false;
        if (obj.IsDestroyed || obj.IsDestroyRequested)
        {
            _entries.Remove(obj);
            return;
        }
        entry.Free = true;
        CancelCalls(obj.transform);
        // Kept at the top level, so a copy left stuck in a target does not go when the target goes.
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        if (!_free.TryGetValue(entry.Template, out var stack)) _free[entry.Template] = stack = new Stack<GameObject>();
        var body = obj.GetComponent<Rigidbody>();
        entry.Parked = body != null;
        if (body != null) Park(obj, body, stack.Count);
        else obj.SetActive(false);
        stack.Push(obj);
    }

    /// <summary>
    /// A copy with a rigid body stays active: taking a body out of the physics world and putting it back
    /// builds a new one. It waits far below the scene instead, still, kinematic and hidden, with its other
    /// behaviours switched off.
    /// </summary>
    void Park(GameObject obj, Rigidbody body, int slot)
    {
        body.ResetMotion();
        // Teleported while still dynamic: a kinematic body would be driven there through the scene.
        body.position = ParkedAt + new Vector3(2f * slot, 0f, 0f);
        body.isKinematic = true;
        // Asleep, it costs the physics step nothing while it waits.
        body.Sleep();
        obj.tag = "Untagged";
        Quiet(obj.transform);
    }

    static readonly Vector3 ParkedAt = new(0f, -10000f, 0f);

    void Quiet(Transform t)
    {
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b and not Rigidbody and not Collider) b.enabled = false;
        Runtime.Routines.StopAllOn(t.gameObject);
        for (var i = 0; i < t.children.Count; i++) Quiet(t.children[i]);
    }

    void CancelCalls(Transform t)
    {
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Runtime.Delayed.RemoveOwner(b);
        for (var i = 0; i < t.children.Count; i++) CancelCalls(t.children[i]);
    }

    void Reuse(GameObject copy, GameObject template, Vector3 position, Quaternion rotation, bool parked)
    {
        var t = copy.transform;
        if (parked && copy.GetComponent<Rigidbody>() is { } body && template.GetComponent<Rigidbody>() is { } was)
        {
            body.isKinematic = was.isKinematic;
            body.ResetMotion();
            t.SetLocalPositionAndRotation(position, rotation);
            body.position = position;
        }
        else t.SetLocalPositionAndRotation(position, rotation);
        t.localScale = template.transform.localScale;
        copy.tag = template.tag;
        copy.layer = template.layer;
        ResetComponents(copy, template);
        var children = Math.Min(t.children.Count, template.transform.children.Count);
        for (var i = 0; i < children; i++) ResetTree(t.children[i].gameObject, template.transform.children[i].gameObject);
        Runtime.RestartBehaviours(copy.transform);
        copy.SetActive(true);
    }

    static void ResetTree(GameObject copy, GameObject template)
    {
        var t = copy.transform;
        var s = template.transform;
        t.SetLocalPositionAndRotation(s.localPosition, s.localRotation);
        t.localScale = s.localScale;
        copy.tag = template.tag;
        copy.layer = template.layer;
        copy.SetActive(template.activeSelf);
        ResetComponents(copy, template);
        var children = Math.Min(t.children.Count, s.children.Count);
        for (var i = 0; i < children; i++) ResetTree(t.children[i].gameObject, s.children[i].gameObject);
    }

    static void ResetComponents(GameObject copy, GameObject template)
    {
        var mine = copy.components;
        var theirs = template.components;
        var n = Math.Min(mine.Count, theirs.Count);
        for (var i = 0; i < n; i++)
        {
            var c = mine[i];
            if (c is Behaviour b && theirs[i] is Behaviour tb) b.enabled = tb.enabled;
            if (c is Rigidbody rb) rb.ResetMotion();
            if (c is IPoolReset r) r.OnReuse();
        }
    }

    protected internal override void SceneUnloading()
    {
        // The scene's copies go with it, free or not, except free ones of templates that outlive the scene
        // and keep no scene state (see ICrossesLoads): those wait for the next scene.
        _kept.Clear();
        foreach (var (template, stack) in _free)
        {
            if (stack.Count == 0 || !template.IsTemplate || template.IsDestroyed || !CrossesLoads(template)) continue;
            foreach (var copy in stack)
            {
                if (copy.IsDestroyed || copy.IsDestroyRequested || copy.transform.parent != null ||
                    !_entries.TryGetValue(copy, out var entry) || !entry.Free || entry.Parked || entry.ReleaseQueued) continue;
                copy.keptAcrossLoads = true;
                _kept.Add((copy, entry));
            }
        }
        _entries.Clear();
        _free.Clear();
        _releaseNow.Clear();
        _timed.Clear();
        _made.Clear();
        _asleepBodies = 0;
        _asleepBehaviours = 0;
        _asleepRenderers = 0;
        foreach (var (copy, entry) in _kept)
        {
            _entries[copy] = entry;
            if (!_free.TryGetValue(entry.Template, out var stack)) _free[entry.Template] = stack = new Stack<GameObject>();
            stack.Push(copy);
        }
        _kept.Clear();
    }

    readonly List<(GameObject copy, Entry entry)> _kept = new();
    readonly Dictionary<GameObject, bool> _crossesLoads = new(ReferenceEqualityComparer.Instance);

    bool CrossesLoads(GameObject template)
    {
        if (_crossesLoads.TryGetValue(template, out var known)) return known;
        return _crossesLoads[template] = AllCrossLoads(template.transform);
    }

    static bool AllCrossLoads(Transform t)
    {
        foreach (var c in t.gameObject.components)
            if (c is not (Transform or Rendering.MeshRenderer or Rendering.MeshFilter or ICrossesLoads)) return false;
        for (var i = 0; i < t.children.Count; i++)
            if (!AllCrossLoads(t.children[i])) return false;
        return true;
    }
}
