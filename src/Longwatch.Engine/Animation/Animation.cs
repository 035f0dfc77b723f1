using System.Collections;

namespace Longwatch.Engine.Animation;

/// <summary>
/// Plays named clips on its object tree: <c>Play</c> cuts to a clip, <c>CrossFade</c> blends to it over
/// a time, both stopping the others. Each clip has a state (<c>animation["Run"]</c>) with speed, time,
/// normalized time and weight. With <see cref="playAutomatically"/> the default <see cref="clip"/> starts
/// whenever the component is enabled. Poses are written in the frame's animation step, after routines
/// and before LateUpdate, and events are sent to the components of this object right after.
/// It animates whether or not its object is on screen.
/// </summary>
public sealed class Animation : Behaviour, IPosePlayer, IEnumerable<AnimationState>, IMadeAhead
{
    /// <summary>The default clip: what <see cref="Play()"/> plays and what starts automatically.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// <summary>The wrap mode of clips whose own mode is Default.</summary>
    public WrapMode wrapMode;
    public AnimationCullingType cullingType = AnimationCullingType.AlwaysAnimate;

    ClipList _clips = new();

    [NonSerialized] int _statesVersion = -1;
    [NonSerialized] readonly List<AnimationState> _states = new();
    [NonSerialized] readonly List<AnimationEvent> _pendingEvents = new();
    [NonSerialized] PoseMixer? _mixer;
    [NonSerialized] AnimationSystem? _system;
    // The default clip waits for the first frame when it was set after the component was enabled.
    [NonSerialized] bool _autoPending;
    [NonSerialized] HashSet<string>? _missing;

    // Not copied by Instantiate: a copy of a playing object joins the system on its own.
    [NonSerialized] int _playerSlot = -1;

    int IPosePlayer.PlayerSlot
    {
        get => _playerSlot;
        set => _playerSlot = value;
    }

    // ---- clips ----------------------------------------------------------------------------------

    public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip.name);

    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        if (string.IsNullOrEmpty(newName)) throw new ArgumentException("A clip needs a name to be played by.", nameof(newName));
        var list = _clips.entries;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].name != newName) continue;
            list[i] = (newName, newClip);
            _clips.version++;
            return;
        }
        list.Add((newName, newClip));
        _clips.version++;
    }

    public void RemoveClip(string clipName)
    {
        if (_clips.entries.RemoveAll(e => e.name == clipName) > 0) _clips.version++;
    }

    public void RemoveClip(AnimationClip old)
    {
        if (_clips.entries.RemoveAll(e => ReferenceEquals(e.clip, old)) > 0) _clips.version++;
    }

    public AnimationClip? GetClip(string clipName)
    {
        foreach (var e in _clips.entries)
            if (e.name == clipName) return e.clip;
        return null;
    }

    public int GetClipCount() => _clips.entries.Count;

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string stateName] => Find(stateName);

    public IEnumerator<AnimationState> GetEnumerator()
    {
        SyncStates();
        return _states.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- playing --------------------------------------------------------------------------------

    public bool isPlaying
    {
        get
        {
            SyncStates();
            foreach (var s in _states)
                if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string stateName) => Find(stateName) is { enabled: true };

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = DefaultState();
        if (s == null) return false;
        PlayState(s);
        return true;
    }

    /// <summary>Cuts to the clip, stopping the others. A clip already playing goes on from where it is.</summary>
    public bool Play(string stateName, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(stateName);
        if (s == null)
        {
            Missing(stateName);
            return false;
        }
        PlayState(s);
        return true;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="fadeLength"/> seconds of game time while the others fade out
    /// and stop. A clip that is not playing starts from its beginning.
    /// </summary>
    public void CrossFade(string stateName, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(stateName);
        if (s == null)
        {
            Missing(stateName);
            return;
        }
        if (fadeLength <= 0f)
        {
            PlayState(s);
            return;
        }
        _autoPending = false;
        foreach (var o in _states)
        {
            if (ReferenceEquals(o, s) || !o.enabled) continue;
            if (o.weight <= 0f)
            {
                o.Halt();
                continue;
            }
            FadeTo(o, 0f, fadeLength);
            o.stopWhenFaded = true;
        }
        s.enabled = true;
        s.stopWhenFaded = false;
        FadeTo(s, 1f, fadeLength);
    }

    /// <summary>Fades one clip towards a weight without touching the others.</summary>
    public void Blend(string stateName, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(stateName);
        if (s == null)
        {
            Missing(stateName);
            return;
        }
        s.enabled = true;
        s.stopWhenFaded = false;
        if (fadeLength <= 0f)
        {
            s.weight = targetWeight;
            s.fading = false;
        }
        else
        {
            FadeTo(s, targetWeight, fadeLength);
        }
    }

    /// <summary>Stops every clip and rewinds it. The objects keep the pose they have.</summary>
    public void Stop()
    {
        _autoPending = false;
        SyncStates();
        foreach (var s in _states) s.Halt();
    }

    public void Stop(string stateName) => Find(stateName)?.Halt();

    public void Rewind()
    {
        SyncStates();
        foreach (var s in _states) s.time = 0f;
    }

    public void Rewind(string stateName)
    {
        var s = Find(stateName);
        if (s != null) s.time = 0f;
    }

    /// <summary>Writes the current pose now, without moving time or sending events.</summary>
    public void Sample()
    {
        SyncStates();
        Pose();
    }

    /// <summary>Finds the animated objects again, after children were added, renamed or moved.</summary>
    public void Rebind() => _mixer?.Rebind();

    // ---- lifecycle ------------------------------------------------------------------------------

    // A copy made ahead at load makes its states and binds their clips then, not when it first plays.
    void IMadeAhead.MadeAhead()
    {
        SyncStates();
        _mixer ??= new PoseMixer(transform);
        foreach (var s in _states)
            if (s.clip != null) _mixer.Prepare(s.clip);
    }

    protected internal override void OnEnable()
    {
        _system = EngineRuntime.RequireCurrent().GetSystem<AnimationSystem>();
        _system.Register(this);
        // Children may have been added or renamed while it was off.
        _mixer?.Rebind();
        _autoPending = playAutomatically;
        if (_autoPending && clip != null) PlayAutomatically();
    }

    void PlayAutomatically()
    {
        _autoPending = false;
        var s = DefaultState();
        if (s == null) return;
        s.Halt();
        PlayState(s);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        Stop();
    }

    protected internal override void OnDestroy() => _system?.Unregister(this);

    // ---- the frame ------------------------------------------------------------------------------

    void IPosePlayer.Tick(float dt)
    {
        if (_autoPending && clip != null) PlayAutomatically();
        SyncStates();
        var any = false;
        _pendingEvents.Clear();
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            if (s.fading)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeSpeed * dt);
                if (s.weight == s.targetWeight)
                {
                    s.fading = false;
                    if (s.stopWhenFaded && s.weight <= 0f)
                    {
                        s.Halt();
                        continue;
                    }
                }
            }
            var wrap = s.EffectiveWrap;
            var from = s.fresh ? s.time - 1e-5f : s.time;
            s.fresh = false;
            s.Advance(dt * s.speed);
            if (s.weight > 0f) ClipTime.CollectEvents(s.clip, from, s.time, wrap, _pendingEvents);
            any = true;
        }
        if (!any) return;

        Pose();

        // A clip played once stops after its last pose has been written.
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled || s.EffectiveWrap != WrapMode.Once) continue;
            var len = s.clip.length;
            if (s.speed >= 0f ? s.time >= len : s.time <= 0f) s.Halt();
        }

        for (var i = 0; i < _pendingEvents.Count && !IsDestroyed; i++)
        {
            var e = _pendingEvents[i];
            Messages.Send(gameObject, e.functionName, e.argument);
        }
        _pendingEvents.Clear();
    }

    string IPosePlayer.Describe() => $"'{gameObject.Path}' Animation";

    void Pose()
    {
        _mixer ??= new PoseMixer(transform);
        _mixer.Begin();
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled || s.weight <= 0f) continue;
            _mixer.Accumulate(s.clip, ClipTime.Sample(s.time, s.clip.length, s.EffectiveWrap), s.weight);
        }
        _mixer.Apply();
    }

    // ---- helpers --------------------------------------------------------------------------------

    void PlayState(AnimationState s)
    {
        _autoPending = false;
        foreach (var o in _states)
            if (!ReferenceEquals(o, s) && o.enabled) o.Halt();
        s.enabled = true;
        s.weight = 1f;
        s.fading = false;
        s.stopWhenFaded = false;
    }

    static void FadeTo(AnimationState s, float target, float fadeLength)
    {
        // A full fade takes fadeLength; the rate does not depend on where the weight is, so a fade asked
        // for again every frame (as weapon code does) still ends on time.
        s.targetWeight = target;
        s.fadeSpeed = 1f / fadeLength;
        s.fading = s.weight != target;
    }

    AnimationState? DefaultState()
    {
        if (clip == null) return null;
        SyncStates();
        foreach (var s in _states)
            if (ReferenceEquals(s.clip, clip)) return s;
        return null;
    }

    AnimationState? Find(string stateName)
    {
        SyncStates();
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    void Missing(string stateName)
    {
        _missing ??= new HashSet<string>();
        if (_missing.Add(stateName))
            Debug.LogWarning($"'{(gameObjectInternal != null ? gameObject.Path : "?")}' Animation has no clip named '{stateName}'; add it with AddClip.");
    }

    // States follow the clip list; a state keeps its time and weight while its clip stays.
    void SyncStates()
    {
        if (_statesVersion == _clips.version && (clip == null || HasStateFor(clip))) return;
        var old = _states.ToArray();
        _states.Clear();
        foreach (var (n, c) in _clips.entries)
        {
            var kept = Array.Find(old, s => s.name == n && ReferenceEquals(s.clip, c));
            _states.Add(kept ?? new AnimationState(n, c, wrapMode));
        }
        if (clip != null && !HasStateFor(clip))
        {
            var kept = Array.Find(old, s => ReferenceEquals(s.clip, clip));
            _states.Add(kept ?? new AnimationState(clip.name, clip, wrapMode));
        }
        _statesVersion = _clips.version;
    }

    bool HasStateFor(AnimationClip c)
    {
        for (var i = 0; i < _states.Count; i++)
            if (ReferenceEquals(_states[i].clip, c)) return true;
        return false;
    }
}
