namespace Longwatch.Game.effects;

/// <summary>
/// A designer's easing curve over 0..1: a few keys joined by smooth (Hermite, flat-tangent) segments.
/// Inputs outside 0..1 are clamped, so a step that overshoots 1 still lands on the last key.
/// </summary>
public sealed class EaseCurve
{
    readonly float[] _times;
    readonly float[] _values;

    public EaseCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, 0f), (1f, 1f)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _times = sorted.Select(k => k.time).ToArray();
        _values = sorted.Select(k => k.value).ToArray();
    }

    public static EaseCurve Linear => new((0f, 0f), (1f, 1f));

    /// <summary>Quick start, soft landing: the usual panel entrance.</summary>
    public static EaseCurve EaseOut => new((0f, 0f), (0.35f, 0.7f), (1f, 1f));

    public static EaseCurve EaseInOut => new((0f, 0f), (1f, 1f));

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        var last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        var i = 1;
        while (_times[i] < t) i++;
        var span = _times[i] - _times[i - 1];
        var u = span <= 0f ? 1f : (t - _times[i - 1]) / span;
        var s = u * u * (3f - 2f * u);
        return _values[i - 1] + (_values[i] - _values[i - 1]) * s;
    }
}
