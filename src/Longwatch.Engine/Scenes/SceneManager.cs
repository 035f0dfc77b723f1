namespace Longwatch.Engine.Scenes;

/// <summary>The loaded scene's identity.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => !string.IsNullOrEmpty(name);
}

/// <summary>A scene the game can load: a builder that makes its objects, and optional preparation spread over frames.</summary>
public sealed class SceneDefinition
{
    public required string Name { get; init; }

    /// <summary>Makes the scene's objects; runs when the scene becomes active.</summary>
    public required Action Build { get; init; }

    /// <summary>
    /// Work that can be done before activation, one step per frame: each yield is the fraction done (0..1).
    /// It must not create scene objects.
    /// </summary>
    public Func<IEnumerator<float>>? Prepare { get; init; }
}

/// <summary>
/// Registers scenes by name and loads them. A load happens at the end of the frame it is asked in:
/// every object not kept across loads is destroyed, then the builder runs. An asynchronous load prepares
/// over frames, reports progress, and can be held at 0.9 before activation.
/// </summary>
public sealed class SceneDirector
{
    readonly EngineRuntime _rt;
    readonly Dictionary<string, (SceneDefinition def, int index)> _scenes = new(StringComparer.Ordinal);
    string? _pendingSync;
    Pending? _async;

    sealed class Pending
    {
        public required SceneDefinition Def;
        public required AsyncOperation Op;
        public IEnumerator<float>? Prep;
        public bool Prepared;
        public int FramesWaited;
    }

    internal SceneDirector(EngineRuntime rt) => _rt = rt;

    public Scene Active { get; private set; }

    public event Action<Scene>? Loaded;

    /// <summary>One scene load: how long tearing down the old scene and building the new one took, and what it allocated.</summary>
    public readonly record struct LoadRecord(string Name, int Frame, double Milliseconds, long AllocatedBytes);

    readonly List<LoadRecord> _history = new();

    /// <summary>Every load of this run, in order (for the run report).</summary>
    public IReadOnlyList<LoadRecord> History => _history;

    public void Register(SceneDefinition def) => _scenes[def.Name] = (def, _scenes.TryGetValue(def.Name, out var e) ? e.index : _scenes.Count);

    public void Register(string name, Action build) => Register(new SceneDefinition { Name = name, Build = build });

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>Asks for a load at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' is not registered; nothing was loaded.");
            return;
        }
        _pendingSync = name;
    }

    /// <summary>Loads now, outside the frame (the host's first scene, tests).</summary>
    public void LoadNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var e)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        Activate(e.def);
    }

    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation();
        if (!_scenes.TryGetValue(name, out var e))
        {
            Debug.LogError($"Scene '{name}' is not registered; nothing was loaded.");
            op.Complete();
            return op;
        }
        _async = new Pending { Def = e.def, Op = op, Prep = e.def.Prepare?.Invoke() };
        return op;
    }

    internal void EndOfFrame()
    {
        if (_pendingSync != null)
        {
            var name = _pendingSync;
            _pendingSync = null;
            Activate(_scenes[name].def);
            return;
        }
        var p = _async;
        if (p == null) return;
        if (!p.Prepared)
        {
            p.FramesWaited++;
            if (p.Prep != null && p.Prep.MoveNext())
            {
                p.Op.progress = 0.9f * Math.Clamp(p.Prep.Current, 0f, 1f);
                return;
            }
            p.Prepared = true;
            p.Op.progress = 0.9f;
            return;
        }
        if (!p.Op.allowSceneActivation) return;
        _async = null;
        Activate(p.Def);
        p.Op.Complete();
    }

    void Activate(SceneDefinition def)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _rt.UnloadSceneObjects();
        Active = new Scene(def.Name, _scenes[def.Name].index);
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"building scene '{def.Name}'");
        }
        _rt.NotifySceneLoaded(def.Name);
        Loaded?.Invoke(Active);
        var used = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (used > EngineMemory.CompactAfterLoadBytes) EngineMemory.Compact();
        _history.Add(new LoadRecord(def.Name, _rt.FrameCount, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, used));
    }
}

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    static SceneDirector D => EngineRuntime.RequireCurrent().Scenes;

    public static void LoadScene(string name) => D.Load(name);

    public static AsyncOperation LoadSceneAsync(string name) => D.LoadAsync(name);

    public static Scene GetActiveScene() => D.Active;
}
