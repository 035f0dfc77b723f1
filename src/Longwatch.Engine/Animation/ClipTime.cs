namespace Longwatch.Engine.Animation;

/// <summary>Where in a clip a playing time falls, and which of its events a step of time passes.</summary>
internal static class ClipTime
{
    public static WrapMode Effective(WrapMode state, AnimationClip clip)
    {
        if (state != WrapMode.Default) return state;
        return clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;
    }

    /// <summary>The clip-local time at which to sample a playing time.</summary>
    public static float Sample(float time, float length, WrapMode wrap)
    {
        if (length <= 0f) return 0f;
        return wrap switch
        {
            WrapMode.Loop => Mathf.Repeat(time, length),
            WrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    /// <summary>
    /// Adds the events whose times lie in the half-open step (from, to] (or [to, from) played backwards),
    /// once for every pass over them: each loop, or each way of a ping-pong.
    /// </summary>
    public static void CollectEvents(AnimationClip clip, float from, float to, WrapMode wrap, List<AnimationEvent> into)
    {
        var events = clip.events;
        if (events.Count == 0 || from == to) return;
        var length = clip.length;
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        var forward = to > from;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (wrap)
            {
                case WrapMode.Loop when length > 0f:
                    AddPasses(e, e.time, length, lo, hi, forward, into);
                    break;
                case WrapMode.PingPong when length > 0f:
                    AddPasses(e, e.time, 2f * length, lo, hi, forward, into);
                    if (e.time > 0f && e.time < length) AddPasses(e, 2f * length - e.time, 2f * length, lo, hi, forward, into);
                    break;
                default:
                    if (Passed(e.time, lo, hi, forward)) into.Add(e);
                    break;
            }
        }
    }

    static void AddPasses(AnimationEvent e, float at, float period, float lo, float hi, bool forward, List<AnimationEvent> into)
    {
        // The first pass at or after lo; a frame far longer than the clip still fires each event a bounded number of times.
        var k = MathF.Ceiling((lo - at) / period);
        for (var n = 0; n < 16; n++, k++)
        {
            var t = at + k * period;
            if (t > hi) break;
            if (Passed(t, lo, hi, forward)) into.Add(e);
        }
    }

    static bool Passed(float t, float lo, float hi, bool forward) => forward ? t > lo && t <= hi : t >= lo && t < hi;
}
