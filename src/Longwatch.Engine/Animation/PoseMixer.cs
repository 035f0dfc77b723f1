namespace Longwatch.Engine.Animation;

/// <summary>
/// Blends the samples of several clips into one pose of a root's object tree and writes it. Each
/// (object, property) that any bound clip touches is a channel; a frame clears the channels, adds each
/// playing clip's samples by weight, then writes them. Where the weights add up to less than one, the
/// rest is the value the object already has, so a clip fading in from nothing starts from the current pose.
/// Bindings are made once per clip (again if the clip changes) and the frame itself allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    sealed class Binding
    {
        public int version;
        public int[] channels = [];
    }

    readonly Transform _root;
    readonly Dictionary<AnimationClip, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(Transform, AnimatedProperty), int> _channelIndex = new();

    Transform?[] _targets = new Transform?[8];
    AnimatedProperty[] _props = new AnimatedProperty[8];
    Vector3[] _vec = new Vector3[8];
    Quaternion[] _rot = new Quaternion[8];
    float[] _weight = new float[8];
    float[] _best = new float[8];
    bool[] _flag = new bool[8];
    int _count;

    public PoseMixer(Transform root) => _root = root;

    public int ChannelCount => _count;

    /// <summary>Forgets every binding, so clips find their objects again (after the tree changed).</summary>
    public void Rebind()
    {
        // Bindings stay, marked stale, so binding again reuses them: an object switched off and on (a pooled
        // copy waking) rebinds without allocating.
        foreach (var b in _bindings.Values) b.version = Stale;
        _channelIndex.Clear();
        Array.Clear(_targets);
        _count = 0;
    }

    public void Begin()
    {
        Array.Clear(_weight, 0, _count);
        Array.Clear(_best, 0, _count);
    }

    public void Accumulate(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        var b = Bind(clip);
        var tracks = clip.tracks;
        var ch = b.channels;
        for (var i = 0; i < ch.Length; i++)
        {
            var c = ch[i];
            if (c < 0) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.LocalRotation:
                    {
                        var q = track.SampleRotation(time);
                        if (_weight[c] == 0f)
                        {
                            _rot[c] = q * weight;
                        }
                        else
                        {
                            // Keep every sample in the same hemisphere as the first so the sum does not cancel out.
                            if (Quaternion.Dot(_rot[c], q) < 0f) q = -q;
                            _rot[c] += q * weight;
                        }
                        _weight[c] += weight;
                        break;
                    }
                case AnimatedProperty.Active:
                    if (weight > _best[c])
                    {
                        _best[c] = weight;
                        _flag[c] = track.SampleActive(time);
                    }
                    _weight[c] += weight;
                    break;
                default:
                    {
                        var v = track.SampleVector(time);
                        _vec[c] = _weight[c] == 0f ? v * weight : _vec[c] + v * weight;
                        _weight[c] += weight;
                        break;
                    }
            }
        }
    }

    /// <summary>Writes the pose, blended over the current values by <paramref name="layerWeight"/>.</summary>
    public void Apply(float layerWeight = 1f)
    {
        for (var c = 0; c < _count; c++)
        {
            var w = _weight[c];
            if (w <= 0f) continue;
            var t = _targets[c];
            if (t is null || t.IsDestroyed) continue;
            var f = MathF.Min(w, 1f) * layerWeight;
            switch (_props[c])
            {
                case AnimatedProperty.LocalPosition:
                    {
                        var v = _vec[c] / w;
                        t.localPosition = f >= 1f ? v : Vector3.Lerp(t.localPosition, v, f);
                        break;
                    }
                case AnimatedProperty.LocalScale:
                    {
                        var v = _vec[c] / w;
                        t.localScale = f >= 1f ? v : Vector3.Lerp(t.localScale, v, f);
                        break;
                    }
                case AnimatedProperty.LocalRotation:
                    {
                        var q = Quaternion.Normalize(_rot[c]);
                        t.localRotation = f >= 1f ? q : Quaternion.Slerp(t.localRotation, q, f);
                        break;
                    }
                case AnimatedProperty.Active:
                    {
                        var go = t.gameObject;
                        if (go.activeSelf != _flag[c] && layerWeight > 0f) go.SetActive(_flag[c]);
                        break;
                    }
            }
        }
    }

    const int Stale = int.MinValue;

    /// <summary>Binds a clip now (a copy made ahead of use), so its first frame of play binds nothing.</summary>
    public void Prepare(AnimationClip clip) => Bind(clip);

    Binding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b) && b.version == clip.Version) return b;
        b ??= new Binding();
        var tracks = clip.tracks;
        var ch = b.channels.Length == tracks.Count ? b.channels : new int[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? _root : _root.Find(track.Path);
            ch[i] = target is null || track.KeyCount == 0 ? -1 : Channel(target, track.Property);
        }
        b.channels = ch;
        b.version = clip.Version;
        _bindings[clip] = b;
        return b;
    }

    int Channel(Transform target, AnimatedProperty prop)
    {
        if (_channelIndex.TryGetValue((target, prop), out var c)) return c;
        if (_count == _targets.Length)
        {
            var n = _count * 2;
            Array.Resize(ref _targets, n);
            Array.Resize(ref _props, n);
            Array.Resize(ref _vec, n);
            Array.Resize(ref _rot, n);
            Array.Resize(ref _weight, n);
            Array.Resize(ref _best, n);
            Array.Resize(ref _flag, n);
        }
        c = _count++;
        _targets[c] = target;
        _props[c] = prop;
        _weight[c] = 0f;
        _channelIndex[(target, prop)] = c;
        return c;
    }
}
