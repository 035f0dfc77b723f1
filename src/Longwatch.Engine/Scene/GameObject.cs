/*
 * Holds one object's tag, layer, active switch and component list, and serves component lookups,
 * messages and searches over the transform tree. Construction makes the Transform first, then
 * registers a non-template object with its EngineRuntime. Later changes to the tag, active switch
 * or components are stored here first and then reported to that runtime, a step templates skip.
 * Whether the object is active in its hierarchy is read from activeInHierarchyCache, which depends
 * on the parent's cached value. Downward searches and broadcasts recurse through
 * transform.children, and upward ones follow transform.parent until it is null.
 */
namespace Longwatch.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active switch, a transform and a list of components.
/// An object made while a template is being built (<see cref="CreateTemplate"/>) or parented under a
/// template belongs to no scene: it runs no callbacks and no tag search finds it, until copied by Instantiate.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In order of adding, with the Transform at index 0. PoolSystem matches a copy's components to
    /// its template's by index, so reordering this list would reset the wrong ones.
    /// </summary>
    internal readonly List<Component> components = new(4);
    string _tag = "Untagged";
    int _layer;
    bool _activeSelf = true;

    internal EngineRuntime? runtime;
    internal bool isTemplate;
    /// <summary>
    /// The constructor sets this only for registered objects, so a template's stays false at
    /// creation. ComputeActiveInHierarchy reads the parent's value, so a parent must be brought up
    /// to date before its children.
    /// </summary>
    internal bool activeInHierarchyCache;
    internal bool keptAcrossLoads;
    internal int creationIndex;
    internal bool awakeDone;

    public Transform transform { get; }

    /// <summary>The runtime this object lives in (null for a template made before any runtime).</summary>
    public EngineRuntime? Runtime => runtime;

    /// <summary>Creates an active object in the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, EngineRuntime.RequireCurrent(), false) { }

    /// <summary>Creates an object under <paramref name="parent"/>; under a template it becomes part of the template.</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent?.gameObject.runtime ?? EngineRuntime.RequireCurrent(), parent?.gameObject.isTemplate ?? false)
    {
        // The object is already registered as an active root here, and linking it reports the new
        // parent to the runtime. Passing false keeps the local placement at its defaults, so the
        // object sits exactly on its parent.
        if (parent != null) transform.SetParent(parent, false);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        // Components go in one at a time in argument order, so a later one can find an earlier
        // one, but not the reverse.
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, EngineRuntime? runtime, bool template)
    {
        this.name = name;
        this.runtime = runtime;
        isTemplate = template;
        transform = new Transform();
        // The Transform is wired by hand instead of through AddComponentInstance, so the runtime
        // gets no OnComponentAdded call for it. It needs its owner before anything asks it for
        // gameObject.
        transform.gameObjectInternal = this;
        components.Add(transform);
        if (!template && runtime != null)
        {
            runtime.RegisterObject(this);
            // True is right at this point because the switch starts on and no parent is linked
            // yet.
            activeInHierarchyCache = true;
        }
    }

    /// <summary>Creates the root of a template: a tree kept out of every scene, to be copied by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, EngineRuntime.Current, true);

    /// <summary>True for objects that belong to a template rather than the scene.</summary>
    public bool IsTemplate => isTemplate;

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set
        {
            // Null is stored as "Untagged", so the tag is never null and CompareTag(null) is
            // false.
            value ??= "Untagged";
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            // Called after the field has changed, so the handler reads the new tag from the object
            // and gets the old one as an argument. Setting an equal tag returns earlier and
            // reports nothing.
            if (!isTemplate) runtime?.Tags.OnTagChanged(this, old);
        }
    }

    public bool CompareTag(string t) => _tag == t;

    /// <summary>Layer 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // The cast to uint covers both ends with one comparison: -1 becomes 4294967295, which
            // is above 31, and 32 fails directly.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// A template reads as inactive even with its own switch on, which is why the child searches
    /// below test isTemplate separately.
    /// </summary>
    public bool activeInHierarchy => !isTemplate && activeInHierarchyCache && !IsDestroyed;

    /// <summary>
    /// Changes only this object's own switch. Under an inactive parent, switching on is remembered,
    /// but ComputeActiveInHierarchy still gives false until the parent is active too.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (isTemplate || runtime == null) return;
        runtime.RefreshActivation(this);
    }

    /// <summary>
    /// Looks one level up and trusts the parent's cached flag instead of walking to the root. With
    /// a root switched off and its cache refreshed to false, a child whose own switch is on gets
    /// false, and so does a grandchild once the child's cache is refreshed.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        var p = transform.parent;
        return p == null || p.gameObject.activeInHierarchyCache;
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        // Only this overload needs the check: the generic one requires a public parameterless
        // constructor, and Transform's is internal.
        if (type == typeof(Transform))
            throw new ArgumentException("An object has exactly one Transform, made with it.", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        // The owner is set and the component listed before the runtime hears of it, so code run
        // from OnComponentAdded can already use gameObject and GetComponent. On a template the
        // component is just listed.
        c.gameObjectInternal = this;
        components.Add(c);
        if (!isTemplate && runtime != null) runtime.OnComponentAdded(this, c);
        return c;
    }

    /// <summary>
    /// Returns the first match in order of adding. T may be an interface or a base class, and
    /// components marked destroyed are passed over even while they are still listed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite the non-null annotation, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Templates are exempt because
        // they always read as inactive and would otherwise never yield anything.
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: for A with children B and C, where B has child D, the order is A, B, D, C.
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> instead of making an array, for callers that ask every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, because the recursion shares one list across the whole tree. A
    /// caller passing a reused list must clear it first.
    /// </summary>
    void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state, unlike the searches through
        // children.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var result = new List<T>();
        // Results run from this object outwards, so the nearest ancestor's components come before
        // those of the root.
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T x && !c.IsDestroyed) result.Add(x);
        return result.ToArray();
    }

    internal IReadOnlyList<Component> ComponentList => components;

    // ---- messages -------------------------------------------------------------------------

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, options);

    public void SendMessage(string methodName, int value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, MessageArg.From(value), options);

    public void SendMessage(string methodName, float value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, MessageArg.From(value), options);

    public void SendMessage(string methodName, bool value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, MessageArg.From(value), options);

    public void SendMessage(string methodName, string? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, MessageArg.FromObject(value), options);

    public void SendMessage(string methodName, Vector3 value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, MessageArg.From(value), options);

    /// <summary>
    /// The overload is chosen from the argument's compile-time type: an int variable takes the int
    /// overload, while the same number held in an object variable comes here. A literal null goes
    /// to the string overload.
    /// </summary>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, MessageArg.FromBoxed(value), options);

    /// <summary>Sends the message to this object and every ancestor.</summary>
    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        // The next parent is read after the send, so a receiver that reparents its object changes
        // where the message goes next. The options apply to each object separately.
        for (var t = transform; t != null; t = t.parent) Messages.Send(t.gameObject, methodName, options);
    }

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        Messages.Send(this, methodName, options);
        // The children are copied because a receiver may add, detach or reorder them, which would
        // break enumeration of the live list. The copy is taken after this object's own receivers
        // ran, so children they added are included.
        foreach (var c in transform.children.ToArray()) c.gameObject.BroadcastMessage(methodName, options);
    }

    public void BroadcastMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        Messages.Send(this, methodName, MessageArg.FromBoxed(value), options);
        foreach (var c in transform.children.ToArray()) c.gameObject.BroadcastMessage(methodName, value, options);
    }

    // ---- finding ------------------------------------------------------------------------------

    public static GameObject? FindWithTag(string tag) => EngineRuntime.RequireCurrent().Tags.First(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.RequireCurrent().Tags.All(tag);

    /// <summary>Fills <paramref name="results"/> without allocating.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) =>
        EngineRuntime.RequireCurrent().Tags.All(tag, results);

    /// <summary>Finds an active object by name, or by a path of names separated by '/'.</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.RequireCurrent().FindByName(nameOrPath);

    /// <summary>Path from the root, for log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            // Names are gathered from the object upwards and then reversed, giving for example
            // "Ship/Turret/Barrel". Siblings may share a name, so a path need not identify one
            // object.
            for (var t = transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}

public enum SendMessageOptions
{
    DontRequireReceiver,
    /// <summary>Logs one line when no component of the object answers.</summary>
    RequireReceiver,
}
