namespace Longwatch.Engine.Animation;

/// <summary>
/// The keys of one property of one object under the animated root. <see cref="Path"/> is relative to the
/// root, names separated by '/', empty for the root itself. Keys are kept sorted by time; a key at an
/// existing time replaces it.
/// </summary>
public sealed class ClipTrack
{
    readonly List<float> _times = new();
    // Vector3 in xyz for position and scale, a quaternion for rotation, 0 or 1 in x for activation.
    readonly List<Vector4> _values = new();

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    public ClipTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public int KeyCount => _times.Count;
    public float FirstTime => _times.Count == 0 ? 0f : _times[0];
    public float LastTime => _times.Count == 0 ? 0f : _times[^1];
    public float TimeAt(int key) => _times[key];

    public Vector3 VectorAt(int key)
    {
        var v = _values[key];
        return new Vector3(v.X, v.Y, v.Z);
    }

    public Quaternion RotationAt(int key)
    {
        var v = _values[key];
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    public bool ActiveAt(int key) => _values[key].X != 0f;

    public void AddKey(float time, Vector3 value) => Insert(time, new Vector4(value, 0f));

    public void AddKey(float time, Quaternion value)
    {
        value = Quaternion.Normalize(value);
        Insert(time, new Vector4(value.X, value.Y, value.Z, value.W));
    }

    public void AddKey(float time, bool value) => Insert(time, new Vector4(value ? 1f : 0f, 0f, 0f, 0f));

    void Insert(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Key times are seconds from 0 (track '{Path}' {Property}).");
        var i = _times.BinarySearch(time);
        if (i >= 0)
        {
            _values[i] = value;
            return;
        }
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    internal ClipTrack Clone()
    {
        var copy = new ClipTrack(Path, Property) { Interpolation = Interpolation };
        copy._times.AddRange(_times);
        copy._values.AddRange(_values);
        return copy;
    }

    // Finds the segment holding t: keys a and b and the blend s between them (a == b outside the keys).
    internal void Locate(float t, out int a, out int b, out float s)
    {
        var n = _times.Count;
        if (n <= 1 || t <= _times[0])
        {
            a = b = 0;
            s = 0f;
            return;
        }
        if (t >= _times[n - 1])
        {
            a = b = n - 1;
            s = 0f;
            return;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= t) lo = mid; else hi = mid;
        }
        a = lo;
        b = hi;
        var span = _times[hi] - _times[lo];
        s = span > 0f ? (t - _times[lo]) / span : 0f;
        s = Interpolation switch
        {
            KeyInterpolation.Step => 0f,
            KeyInterpolation.Smooth => s * s * (3f - 2f * s),
            _ => s,
        };
    }

    internal Vector3 SampleVector(float t)
    {
        if (_values.Count == 0) return Property == AnimatedProperty.LocalScale ? Vector3.One : Vector3.Zero;
        Locate(t, out var a, out var b, out var s);
        var va = _values[a];
        if (a == b || s == 0f) return new Vector3(va.X, va.Y, va.Z);
        var vb = _values[b];
        return new Vector3(va.X + (vb.X - va.X) * s, va.Y + (vb.Y - va.Y) * s, va.Z + (vb.Z - va.Z) * s);
    }

    internal Quaternion SampleRotation(float t)
    {
        if (_values.Count == 0) return Quaternion.Identity;
        Locate(t, out var a, out var b, out var s);
        var qa = RotationAt(a);
        if (a == b || s == 0f) return qa;
        return Quaternion.Slerp(qa, RotationAt(b), s);
    }

    internal bool SampleActive(float t)
    {
        if (_values.Count == 0) return true;
        Locate(t, out var a, out _, out _);
        return _values[a].X != 0f;
    }
}
