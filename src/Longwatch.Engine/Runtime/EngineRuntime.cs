using System.Reflection;
using Longwatch.Engine.Scenes;
using Longwatch.Engine.Storage;

namespace Longwatch.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Seed of the random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the progress store and the log; null keeps the store in memory only.</summary>
    public string? DataDirectory { get; init; }

    public bool DevelopmentBuild { get; init; }

    /// <summary>True when no window exists (tests, --headless).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Opens an http(s) address; the default starts the desktop's own opener.</summary>
    public Action<Uri>? UrlOpener { get; init; }

    /// <summary>The device's UTC clock; tests set a fixed date.</summary>
    public Func<DateTime>? UtcNow { get; set; }
}

/// <summary>
/// One running game: its clock, random source, log, objects, systems and scenes. The static facades
/// (Time, Random, Debug, PlayerPrefs, SceneManager, ...) read the current runtime of the calling thread,
/// so each test can run its own. Creating a runtime resets the registered program-wide static fields.
///
/// One frame (<see cref="Step"/>), in this order:
/// 1. systems' BeginFrame (input);
/// 2. Start of behaviours made since the last frame; then fixed steps: while the scaled-time accumulator
///    holds one, FixedUpdate of every enabled behaviour,
///    routines waiting for a fixed step, then systems' FixedStep (physics and its callbacks);
/// 3. Start of behaviours not yet started, then Update, in creation order;
/// 4. delayed calls that are due, then routines whose wait is over;
/// 5. systems' Animate;
/// 6. LateUpdate;
/// 7. removals of destroyed objects (OnDisable, OnDestroy), timed destroys that are due, a requested scene
///    change, then systems' EndFrame;
/// 8. the progress store writes what changed.
/// Drawing (step 9) is the host's, after Step returns.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] static EngineRuntime? _current;

    public static EngineRuntime? Current => _current;

    public static EngineRuntime RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No game runtime is running on this thread: create an EngineRuntime first.");

    public RuntimeOptions Options { get; }
    public Clock Clock { get; } = new();
    public System.Random Rng { get; internal set; }
    public int Seed { get; }
    public LogBook Log { get; }
    public TagIndex Tags { get; } = new();
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delayed { get; }
    public SceneDirector Scenes { get; }
    public ProgressStore Store { get; }
    public ApplicationState App { get; }
    public int FrameCount { get; private set; }

    /// <summary>When set, counts who allocates during each frame (see <see cref="AllocationProbe"/>).</summary>
    public AllocationProbe? Probe { get; set; }

    /// <summary>Moves on whenever the placement of an object with a collider or a body changes; physics compares it to skip its sync.</summary>
    internal int PlacementStamp;

    /// <summary>Objects with a collider or a body moved since physics last synced, each once.</summary>
    internal readonly List<Transform> MovedTracked = new();

    readonly List<GameObject> _objects = new();
    readonly List<Behaviour> _updates = new();
    readonly List<Behaviour> _lateUpdates = new();
    readonly List<Behaviour> _fixedUpdates = new();
    readonly List<Behaviour> _startPending = new();
    readonly List<Behaviour> _appCallbacks = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, double due)> _timedDestroys = new();
    readonly List<EngineSystem> _systems = new();
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    int _creationCounter;
    bool _disposed;
    bool _shutDown;
    bool _listsNeedCompaction;

    public EngineRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Seed = Options.Seed ?? Environment.TickCount;
        Rng = new System.Random(Seed);
        _current = this;
        StaticState.ResetAll();
        Log = new LogBook(this);
        Routines = new RoutineScheduler(this);
        Delayed = new DelayedCalls(this);
        Scenes = new SceneDirector(this);
        App = new ApplicationState(this);
        Store = new ProgressStore(Options.DataDirectory, line => Log.Write(LogLevel.Warning, line)) { WriteInBackground = true };
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public int ObjectCount => _objects.Count;

    public IReadOnlyList<GameObject> Objects => _objects;

    // ---- systems --------------------------------------------------------------------------------

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { Runtime = this };
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a system made by the host (a backend with constructor arguments).</summary>
    public void AddSystem(EngineSystem system)
    {
        system.Runtime = this;
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> (capped at 1/3 s of game time).</summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        FrameCount++;
        Probe?.BeginFrame(FrameCount);
        var c = Clock;
        c.RealTime += Math.Max(0f, realDeltaSeconds);
        c.UnscaledDeltaTime = Math.Clamp(realDeltaSeconds, 0f, Clock.MaxDeltaTime);
        c.UnscaledTime += c.UnscaledDeltaTime;
        c.DeltaTime = c.UnscaledDeltaTime * c.TimeScale;
        c.Time += c.DeltaTime;

        // 1. input
        for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 0, 0f);

        // 2. fixed steps; a time scale of 0 runs none. Behaviours made last frame start first, so
        // Start always comes before a behaviour's first FixedUpdate as well as its first Update.
        RunStarts();
        c.Accumulator += c.DeltaTime;
        var steps = 0;
        while (c.Accumulator >= c.FixedDeltaTime && c.FixedDeltaTime > 0f)
        {
            c.Accumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            c.InFixedStep = true;
            try
            {
                RunList(_fixedUpdates, CallbackMask.FixedUpdate);
                Routines.Tick(fixedStep: true);
                for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 1, c.FixedDeltaTime);
            }
            finally
            {
                c.InFixedStep = false;
            }
            // Stop catching up after a long stall: the time is simply lost.
            if (++steps >= 20) { c.Accumulator = 0f; break; }
        }

        // 3. Start, then Update
        if (Probe is { } starts)
        {
            var s0 = AllocationProbe.Now;
            RunStarts();
            starts.Add(typeof(EngineRuntime), "Start", s0);
        }
        else RunStarts();
        RunList(_updates, CallbackMask.Update);

        // 4. delayed calls, routines
        var probe = Probe;
        var t0 = probe is null ? default : AllocationProbe.Now;
        Delayed.Tick();
        probe?.Add(typeof(DelayedCalls), "Tick", t0);
        t0 = probe is null ? default : AllocationProbe.Now;
        Routines.Tick();
        probe?.Add(typeof(RoutineScheduler), "Tick", t0);

        // 5. animation
        for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 2, c.DeltaTime);

        // 6. LateUpdate
        RunList(_lateUpdates, CallbackMask.LateUpdate);

        // 7. removals, timed destroys, scene change
        t0 = probe is null ? default : AllocationProbe.Now;
        RunTimedDestroys();
        ProcessDestroyQueue();
        probe?.Add(typeof(EngineRuntime), "destroys", t0);
        t0 = probe is null ? default : AllocationProbe.Now;
        Scenes.EndOfFrame();
        probe?.Add(typeof(SceneDirector), "EndOfFrame", t0);
        t0 = probe is null ? default : AllocationProbe.Now;
        ProcessDestroyQueue();
        if (_listsNeedCompaction) CompactLists();
        probe?.Add(typeof(EngineRuntime), "destroys after the scene change", t0);
        for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 3, 0f);

        // 8. the progress store
        t0 = probe is null ? default : AllocationProbe.Now;
        Store.FlushIfDirty();
        probe?.Add(typeof(ProgressStore), "FlushIfDirty", t0);
    }

    void SafeSystem(EngineSystem s, int hook, float dt)
    {
        if (Probe is { } probe)
        {
            var t0 = AllocationProbe.Now;
            SafeSystemCore(s, hook, dt);
            probe.Add(s.GetType(), hook switch { 0 => "BeginFrame", 1 => "FixedStep", 2 => "Animate", _ => "EndFrame" }, t0);
        }
        else SafeSystemCore(s, hook, dt);
    }

    void SafeSystemCore(EngineSystem s, int hook, float dt)
    {
        try
        {
            switch (hook)
            {
                case 0: s.BeginFrame(); break;
                case 1: s.FixedStep(dt); break;
                case 2: s.Animate(dt); break;
                case 3: s.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"engine system {s.GetType().Name}");
        }
    }

    void RunList(List<Behaviour> list, CallbackMask which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.startCalled || !b.isActiveAndEnabled) continue;
            if (Probe is { } probe)
            {
                var t0 = AllocationProbe.Now;
                Invoke(b, which);
                probe.Add(b.GetType(), which == CallbackMask.Update ? "Update" : which == CallbackMask.LateUpdate ? "LateUpdate" : "FixedUpdate", t0);
            }
            else Invoke(b, which);
        }
    }

    void RunStarts()
    {
        var count = _startPending.Count;
        if (count == 0) return;
        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var b = _startPending[i];
            // A behaviour whose object is already on its way out never starts.
            if (b.IsDestroyed || b.IsDestroyRequested || b.gameObjectInternal is { IsDestroyRequested: true }) continue;
            if (!b.isActiveAndEnabled)
            {
                _startPending[keep++] = b;
                continue;
            }
            b.startCalled = true;
            if ((b.callbacks & CallbackMask.Start) != 0) Invoke(b, CallbackMask.Start);
        }
        // Behaviours made during these Starts were appended after count; keep them for the next frame.
        for (var i = count; i < _startPending.Count; i++) _startPending[keep++] = _startPending[i];
        _startPending.RemoveRange(keep, _startPending.Count - keep);
    }

    static string PathOf(Behaviour b) => b.gameObjectInternal?.Path ?? "(detached)";

    internal static void Invoke(Behaviour b, CallbackMask which)
    {
        // Waking happens inside whatever spawned the object: the probe counts it there and here too.
        if (which is CallbackMask.Awake or CallbackMask.OnEnable or CallbackMask.Start && Current?.Probe is { } probe)
        {
            var t0 = AllocationProbe.Now;
            InvokeCore(b, which);
            probe.Add(b.GetType(), which == CallbackMask.Awake ? NestedAwake : which == CallbackMask.OnEnable ? NestedOnEnable : NestedStart, t0);
            return;
        }
        InvokeCore(b, which);
    }

    const string NestedAwake = AllocationProbe.Nested + "Awake";
    const string NestedOnEnable = AllocationProbe.Nested + "OnEnable";
    const string NestedStart = AllocationProbe.Nested + "Start";

    static void InvokeCore(Behaviour b, CallbackMask which)
    {
        try
        {
            switch (which)
            {
                case CallbackMask.Awake: b.Awake(); break;
                case CallbackMask.OnEnable: b.OnEnable(); break;
                case CallbackMask.Start: b.Start(); break;
                case CallbackMask.FixedUpdate: b.FixedUpdate(); break;
                case CallbackMask.Update: b.Update(); break;
                case CallbackMask.LateUpdate: b.LateUpdate(); break;
                case CallbackMask.OnDisable: b.OnDisable(); break;
                case CallbackMask.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"'{PathOf(b)}' {b.GetType().Name}.{which}");
        }
    }

    /// <summary>Calls a physics or application callback, logging what it throws.</summary>
    public static void SafeCall(Behaviour b, string callbackName, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Debug.LogException(e, $"'{PathOf(b)}' {b.GetType().Name}.{callbackName}"); }
    }

    // ---- objects and components -----------------------------------------------------------------

    internal void RegisterObject(GameObject go)
    {
        go.runtime = this;
        go.creationIndex = ++_creationCounter;
        _objects.Add(go);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        if (c is not Behaviour b) return;
        b.creationOrder = ++_creationCounter;
        b.callbacks = CallbackCache.For(b.GetType());
        if (go.activeInHierarchy) AwakeBehaviour(b);
    }

    void AwakeBehaviour(Behaviour b)
    {
        if (b.awakeCalled) return;
        b.awakeCalled = true;
        var m = b.callbacks;
        if ((m & CallbackMask.Update) != 0) _updates.Add(b);
        if ((m & CallbackMask.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((m & CallbackMask.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((m & CallbackMask.Application) != 0) _appCallbacks.Add(b);
        _startPending.Add(b);
        if ((m & CallbackMask.Awake) != 0) Invoke(b, CallbackMask.Awake);
        if (b.enabled && b.gameObjectInternal is { activeInHierarchy: true } && !b.IsDestroyed) EnableBehaviour(b);
    }

    void EnableBehaviour(Behaviour b)
    {
        if (b.onEnableCalled) return;
        b.onEnableCalled = true;
        if ((b.callbacks & CallbackMask.OnEnable) != 0) Invoke(b, CallbackMask.OnEnable);
    }

    void DisableBehaviour(Behaviour b)
    {
        if (!b.onEnableCalled) return;
        b.onEnableCalled = false;
        if ((b.callbacks & CallbackMask.OnDisable) != 0) Invoke(b, CallbackMask.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        var go = b.gameObjectInternal;
        if (go == null || !go.activeInHierarchy || !b.awakeCalled || b.IsDestroyed) return;
        if (b.enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    internal void OnParentChanged(GameObject go)
    {
        var parent = go.transform.parent;
        if (parent != null && parent.gameObject.isTemplate && !go.isTemplate)
        {
            MakeTemplate(go);
            return;
        }
        if (!go.isTemplate) RefreshActivation(go);
    }

    /// <summary>An object parented under a template leaves the scene and becomes part of the template.</summary>
    void MakeTemplate(GameObject go)
    {
        if (go.awakeDone || HasAwakeBehaviours(go))
            Debug.LogWarning($"'{go.Path}' was parented under a template after its components woke up; create it under the template instead.");
        foreach (var t in Walk(go.transform))
        {
            var o = t.gameObject;
            if (o.activeInHierarchyCache) Tags.Remove(o, o.tag);
            o.activeInHierarchyCache = false;
            o.isTemplate = true;
            _objects.Remove(o);
        }
    }

    static bool HasAwakeBehaviours(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour { awakeCalled: true }) return true;
        return false;
    }

    internal static IEnumerable<Transform> Walk(Transform root)
    {
        yield return root;
        for (var i = 0; i < root.children.Count; i++)
            foreach (var t in Walk(root.children[i])) yield return t;
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its subtree, running OnEnable/OnDisable and Awake as needed.</summary>
    internal void RefreshActivation(GameObject go)
    {
        if (go.isTemplate || go.IsDestroyed) return;
        var now = go.ComputeActiveInHierarchy();
        if (now == go.activeInHierarchyCache)
        {
            // Nothing changed here, so nothing below changes either.
            return;
        }
        go.activeInHierarchyCache = now;
        if (now)
        {
            Tags.Add(go);
            go.awakeDone = true;
            var comps = go.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
                if (!go.activeInHierarchyCache) break;
                if (!b.awakeCalled) AwakeBehaviour(b);
                else if (b.enabled) EnableBehaviour(b);
            }
        }
        else
        {
            Tags.Remove(go, go.tag);
            Routines.StopAllOn(go);
            var comps = go.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.awakeCalled && !b.IsDestroyed) DisableBehaviour(b);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) RefreshActivation(children[i].gameObject);
    }

    /// <summary>Makes every started behaviour of a subtree start again before its next Update (a pooled copy reused).</summary>
    internal void RestartBehaviours(Transform t)
    {
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            // One not yet started is still waiting in the list.
            if (comps[i] is not Behaviour { startCalled: true, awakeCalled: true } b || b.IsDestroyed) continue;
            b.startCalled = false;
            _startPending.Add(b);
        }
        for (var i = 0; i < t.children.Count; i++) RestartBehaviours(t.children[i]);
    }

    /// <summary>Brings a freshly built subtree into the scene: registers it, indexes its tags and wakes it.</summary>
    internal void Commit(GameObject root)
    {
        var list = new List<GameObject>();
        foreach (var t in Walk(root.transform))
        {
            var o = t.gameObject;
            o.isTemplate = false;
            o.activeInHierarchyCache = false;
            RegisterObject(o);
            foreach (var c in o.components)
                if (c is Behaviour b)
                {
                    b.creationOrder = ++_creationCounter;
                    b.callbacks = CallbackCache.For(b.GetType());
                }
            list.Add(o);
        }
        // Awake and OnEnable run per object in hierarchy order, like a freshly loaded scene.
        RefreshActivation(root);
    }

    // ---- destroy ------------------------------------------------------------------------------

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyRequested) return;
        if (obj is Transform)
        {
            Debug.LogError("A Transform cannot be destroyed on its own; destroy its GameObject.");
            return;
        }
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Clock.Time + delay));
            return;
        }
        obj.IsDestroyRequested = true;
        if (obj is GameObject go) MarkDestroyRequested(go.transform);
        _destroyQueue.Add(obj);
    }

    internal void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.IsDestroyRequested = true;
        RemoveNow(obj);
    }

    void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        var now = Clock.Time;
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].due > now) continue;
            var o = _timedDestroys[i].obj;
            _timedDestroys.RemoveAt(i);
            Destroy(o, 0f);
        }
    }

    void ProcessDestroyQueue()
    {
        // Removals can queue more (OnDestroy destroying a partner): loop until quiet.
        for (var i = 0; i < _destroyQueue.Count; i++) RemoveNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    void RemoveNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                RemoveObject(go);
                break;
            case Component c:
                RemoveComponent(c);
                break;
        }
    }

    void RemoveObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.transform.parent?.children.Remove(go.transform);
        RemoveSubtree(go);
    }

    static void MarkDestroyRequested(Transform t)
    {
        t.gameObject.IsDestroyRequested = true;
        var children = t.children;
        for (var i = 0; i < children.Count; i++) MarkDestroyRequested(children[i]);
    }

    // The children of each level being removed, copied (an OnDestroy may move them) into a list kept per
    // depth, so removing a soldier's tree allocates nothing.
    readonly List<List<Transform>> _removing = new();
    int _removingDepth;

    void RemoveSubtree(GameObject go)
    {
        if (_removingDepth == _removing.Count) _removing.Add(new List<Transform>());
        var kids = _removing[_removingDepth++];
        kids.AddRange(go.transform.children);
        try
        {
            for (var i = 0; i < kids.Count; i++) RemoveSubtree(kids[i].gameObject);
        }
        finally
        {
            kids.Clear();
            _removingDepth--;
        }
        var comps = go.components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c is Behaviour b && b.awakeCalled && !b.IsDestroyed)
            {
                DisableBehaviour(b);
                if ((b.callbacks & CallbackMask.OnDestroy) != 0) Invoke(b, CallbackMask.OnDestroy);
                Delayed.RemoveOwner(b);
            }
            c.IsDestroyed = true;
        }
        Routines.StopAllOn(go);
        if (go.activeInHierarchyCache) Tags.Remove(go, go.tag);
        go.activeInHierarchyCache = false;
        go.IsDestroyed = true;
        _listsNeedCompaction = true;
    }

    void RemoveComponent(Component c)
    {
        var go = c.gameObjectInternal;
        if (c is Behaviour b && b.awakeCalled)
        {
            DisableBehaviour(b);
            if ((b.callbacks & CallbackMask.OnDestroy) != 0) Invoke(b, CallbackMask.OnDestroy);
            Delayed.RemoveOwner(b);
            Routines.StopAll(b);
        }
        c.IsDestroyed = true;
        go?.components.Remove(c);
        _listsNeedCompaction = true;
    }

    void CompactLists()
    {
        _listsNeedCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _updates.RemoveAll(static b => b.IsDestroyed);
        _lateUpdates.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        _appCallbacks.RemoveAll(static b => b.IsDestroyed);
        _startPending.RemoveAll(static b => b.IsDestroyed);
    }

    internal void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go == null) return;
        go.transform.root.gameObject.keptAcrossLoads = true;
    }

    /// <summary>Destroys every object not kept across loads, at once (a scene load does this).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var s in _systems)
        {
            try { s.SceneUnloading(); }
            catch (Exception e) { Debug.LogException(e, $"engine system {s.GetType().Name}"); }
        }
        var roots = _objects.Where(o => !o.IsDestroyed && o.transform.parent == null && !o.keptAcrossLoads).ToList();
        foreach (var r in roots)
        {
            r.IsDestroyRequested = true;
            RemoveObject(r);
        }
        _timedDestroys.RemoveAll(t => t.obj.IsDestroyed || t.obj is GameObject { IsDestroyed: true });
        // Moved objects of the scene just left would keep it alive until physics next syncs (in the menu, never).
        MovedTracked.RemoveAll(static t => t.gameObjectInternal is null or { IsDestroyed: true });
        CompactLists();
    }

    internal void NotifySceneLoaded(string name)
    {
        foreach (var s in _systems)
        {
            try { s.SceneLoaded(name); }
            catch (Exception e) { Debug.LogException(e, $"engine system {s.GetType().Name}"); }
        }
    }

    // ---- instantiate ----------------------------------------------------------------------------

    internal T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = Cloner.CloneTree(sourceGo, this, map);
        copy.name = sourceGo.name + "(Clone)";
        if (parent != null && !parent.gameObject.isTemplate) copy.transform.SetParent(parent, false);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        if (parent != null && parent.gameObject.isTemplate)
        {
            copy.transform.SetParent(parent, false);
        }
        else
        {
            Commit(copy);
        }
        return original is GameObject ? (T)(object)copy : (T)map[original];
    }

    /// <summary>A top-level copy of a template, switched off before anything of it wakes (a pool's copy made ahead).</summary>
    internal GameObject InstantiateAsleep(GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = Cloner.CloneTree(original, this, map);
        copy.name = original.name + "(Clone)";
        copy.SetActive(false);
        Commit(copy);
        return copy;
    }

    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in _objects)
        {
            if (!o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null && (c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : Component
    {
        var result = new List<T>();
        FindObjectsOfType(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without making an array.</summary>
    internal void FindObjectsOfType<T>(List<T> results) where T : Component
    {
        results.Clear();
        foreach (var o in _objects)
        {
            if (!o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var o in _objects)
            {
                if (o.transform.parent != null || o.name != rootName || !o.activeInHierarchy) continue;
                var t = o.transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var o in _objects)
            if (o.name == nameOrPath && o.activeInHierarchy) return o;
        return null;
    }

    // ---- application --------------------------------------------------------------------------

    /// <summary>Tells behaviours that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        App.IsFocused = hasFocus;
        foreach (var b in _appCallbacks.ToArray())
            if (b.isActiveAndEnabled) SafeCall(b, nameof(Behaviour.OnApplicationFocus), x => x.OnApplicationFocus(hasFocus));
    }

    public void NotifyPause(bool paused)
    {
        foreach (var b in _appCallbacks.ToArray())
            if (b.isActiveAndEnabled) SafeCall(b, nameof(Behaviour.OnApplicationPause), x => x.OnApplicationPause(paused));
    }

    /// <summary>Runs quit callbacks and writes the store; the host calls it once when the game ends.</summary>
    public void Shutdown()
    {
        if (_disposed || _shutDown) return;
        _shutDown = true;
        _current = this;
        foreach (var b in _appCallbacks.ToArray())
            if (b.isActiveAndEnabled) SafeCall(b, nameof(Behaviour.OnApplicationQuit), x => x.OnApplicationQuit());
        // Close waits for everything unwritten to be on disk, and retries what an earlier failed write left.
        Store.Close();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Shutdown();
        _disposed = true;
        // References kept in static fields now compare equal to null instead of reaching a dead world.
        foreach (var o in _objects)
        {
            foreach (var c in o.components) c.IsDestroyed = true;
            o.IsDestroyed = true;
        }
        foreach (var s in _systems)
        {
            try { s.Dispose(); }
            catch (Exception e) { Log.Write(LogLevel.Exception, $"disposing {s.GetType().Name}: {e}"); }
        }
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>Finds which lifecycle callbacks a behaviour type overrides, once per type.</summary>
    static class CallbackCache
    {
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CallbackMask> Masks = new();

        public static CallbackMask For(Type t) => Masks.GetOrAdd(t, Compute);

        static CallbackMask Compute(Type t)
        {
            var m = CallbackMask.None;
            void Check(string name, CallbackMask bit)
            {
                var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                if (mi != null && mi.DeclaringType != typeof(Behaviour)) m |= bit;
            }
            Check(nameof(Behaviour.Awake), CallbackMask.Awake);
            Check(nameof(Behaviour.OnEnable), CallbackMask.OnEnable);
            Check(nameof(Behaviour.Start), CallbackMask.Start);
            Check(nameof(Behaviour.FixedUpdate), CallbackMask.FixedUpdate);
            Check(nameof(Behaviour.Update), CallbackMask.Update);
            Check(nameof(Behaviour.LateUpdate), CallbackMask.LateUpdate);
            Check(nameof(Behaviour.OnDisable), CallbackMask.OnDisable);
            Check(nameof(Behaviour.OnDestroy), CallbackMask.OnDestroy);
            foreach (var name in new[] { "OnApplicationFocus", "OnApplicationPause", "OnApplicationQuit" })
            {
                var mi = t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                    .FirstOrDefault(x => x.Name == name && x.DeclaringType != typeof(Behaviour));
                if (mi != null) m |= CallbackMask.Application;
            }
            return m;
        }
    }
}
