namespace Longwatch.Engine.Animation;

/// <summary>
/// Keyframed motion of an object tree, written from code. Paths name children of the animated root
/// ("arm_l/lower"; "" is the root). Every builder call returns the clip so keys chain:
/// <code>
/// var shoot = new AnimationClip("Shoot")
///     .Position("gun", 0f, new Vector3(0, 0, 0)).Position("gun", 0.05f, new Vector3(0, 0, -0.08f))
///     .Rotation("gun", 0.05f, new Vector3(-6, 0, 0)).Rotation("gun", 0.3f, Vector3.Zero)
///     .Active("flash", 0f, true).Active("flash", 0.05f, false)
///     .Event(0.2f, "eject_case");
/// </code>
/// The length is the last key's or event's time unless set. A clip is shared data: every player that
/// holds it reads the same keys, so change a clip only while building content.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1f;

    public string name;
    public WrapMode wrapMode;

    /// <summary>Bumped by every change, so players know to bind the clip again.</summary>
    internal int Version { get; private set; }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name ?? "";
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds. Set it to hold the pose past the last key, or to cut it short.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            var l = 0f;
            foreach (var t in _tracks) l = MathF.Max(l, t.LastTime);
            foreach (var e in _events) l = MathF.Max(l, e.time);
            return l;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length is seconds, 0 or more.");
            _length = value;
            Version++;
        }
    }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<ClipTrack> tracks => _tracks;
    public IReadOnlyList<AnimationEvent> events => _events;

    public bool empty => _tracks.Count == 0 && _events.Count == 0;

    // ---- authoring ------------------------------------------------------------------------------

    public AnimationClip Position(string path, float time, Vector3 localPosition)
    {
        Track(path, AnimatedProperty.LocalPosition).AddKey(time, localPosition);
        Version++;
        return this;
    }

    public AnimationClip Position(string path, float time, float x, float y, float z) => Position(path, time, new Vector3(x, y, z));

    /// <summary>A local rotation key from Euler angles in degrees (pitch, yaw, roll).</summary>
    public AnimationClip Rotation(string path, float time, Vector3 localEuler) => Rotation(path, time, Mathf.Euler(localEuler));

    public AnimationClip Rotation(string path, float time, float x, float y, float z) => Rotation(path, time, Mathf.Euler(x, y, z));

    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        Track(path, AnimatedProperty.LocalRotation).AddKey(time, localRotation);
        Version++;
        return this;
    }

    public AnimationClip Scale(string path, float time, Vector3 localScale)
    {
        Track(path, AnimatedProperty.LocalScale).AddKey(time, localScale);
        Version++;
        return this;
    }

    public AnimationClip Scale(string path, float time, float uniform) => Scale(path, time, new Vector3(uniform));

    /// <summary>Several position keys of one object: <c>clip.Positions("gun", (0f, a), (0.1f, b), (0.3f, a))</c>.</summary>
    public AnimationClip Positions(string path, params (float time, Vector3 localPosition)[] keys)
    {
        foreach (var (t, v) in keys) Position(path, t, v);
        return this;
    }

    /// <summary>Several rotation keys of one object, as Euler angles in degrees.</summary>
    public AnimationClip Rotations(string path, params (float time, Vector3 localEuler)[] keys)
    {
        foreach (var (t, v) in keys) Rotation(path, t, v);
        return this;
    }

    public AnimationClip Scales(string path, params (float time, Vector3 localScale)[] keys)
    {
        foreach (var (t, v) in keys) Scale(path, t, v);
        return this;
    }

    /// <summary>Switches the object at <paramref name="path"/> on or off from <paramref name="time"/> on.</summary>
    public AnimationClip Active(string path, float time, bool active)
    {
        Track(path, AnimatedProperty.Active).AddKey(time, active);
        Version++;
        return this;
    }

    /// <summary>How the track of <paramref name="property"/> at <paramref name="path"/> moves between keys.</summary>
    public AnimationClip Ease(string path, AnimatedProperty property, KeyInterpolation interpolation)
    {
        Track(path, property).Interpolation = interpolation;
        Version++;
        return this;
    }

    /// <summary>Calls the root's operation <paramref name="functionName"/> when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip Event(float time, string functionName, int argument) => AddEvent(new AnimationEvent(time, functionName, MessageArg.From(argument)));
    public AnimationClip Event(float time, string functionName, float argument) => AddEvent(new AnimationEvent(time, functionName, MessageArg.From(argument)));
    public AnimationClip Event(float time, string functionName, bool argument) => AddEvent(new AnimationEvent(time, functionName, MessageArg.From(argument)));
    public AnimationClip Event(float time, string functionName, string argument) => AddEvent(new AnimationEvent(time, functionName, MessageArg.FromObject(argument)));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!float.IsFinite(e.time) || e.time < 0f)
            throw new ArgumentOutOfRangeException(nameof(e), e.time, $"Event '{e.functionName}' needs a time of 0 or more seconds.");
        var i = 0;
        while (i < _events.Count && _events[i].time <= e.time) i++;
        _events.Insert(i, e);
        Version++;
        return this;
    }

    /// <summary>A separate copy with its own keys and events, to vary without touching this one.</summary>
    public AnimationClip Clone(string newName)
    {
        var copy = new AnimationClip(newName, wrapMode) { _length = _length };
        foreach (var t in _tracks) copy._tracks.Add(t.Clone());
        foreach (var e in _events) copy._events.Add(new AnimationEvent(e.time, e.functionName, e.argument));
        return copy;
    }

    /// <summary>The track of one property at one path, made empty if missing.</summary>
    public ClipTrack Track(string path, AnimatedProperty property)
    {
        path ??= "";
        foreach (var t in _tracks)
            if (t.Property == property && t.Path == path) return t;
        var track = new ClipTrack(path, property);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public ClipTrack? FindTrack(string path, AnimatedProperty property)
    {
        foreach (var t in _tracks)
            if (t.Property == property && t.Path == path) return t;
        return null;
    }

    public override string ToString() => $"clip '{name}' ({length:0.###} s, {wrapMode})";
}
