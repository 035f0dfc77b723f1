namespace Longwatch.Engine.Animation;

/// <summary>
/// One clip of an <see cref="Animation"/> player, with its own time, speed and weight:
/// <c>animation["Shoot"].speed = 2f</c>. Time counts up without wrapping, so the normalized time of a
/// looping clip passes 1 on its second loop. Disabling a state pauses it; Stop also rewinds it.
/// </summary>
public sealed class AnimationState
{
    float _time;

    internal float targetWeight;
    internal float fadeSpeed;
    internal bool fading;
    internal bool stopWhenFaded;
    internal bool fresh = true;

    public string name { get; }
    public AnimationClip clip { get; }
    public float speed = 1f;
    public float weight;
    public bool enabled;
    /// <summary>Default means the clip's own mode, or Once.</summary>
    public WrapMode wrapMode;

    internal AnimationState(string name, AnimationClip clip, WrapMode wrap)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode != WrapMode.Default ? clip.wrapMode : wrap;
    }

    public float length => clip.length;

    /// <summary>Seconds played. Setting it jumps there without firing the events in between.</summary>
    public float time
    {
        get => _time;
        set
        {
            _time = value;
            fresh = value <= 0f;
        }
    }

    public float normalizedTime
    {
        get => clip.length > 0f ? _time / clip.length : 0f;
        set => time = value * clip.length;
    }

    internal WrapMode EffectiveWrap => ClipTime.Effective(wrapMode, clip);

    internal void Advance(float dt) => _time += dt;

    internal void Halt()
    {
        enabled = false;
        weight = 0f;
        fading = false;
        stopWhenFaded = false;
        time = 0f;
    }

    public override string ToString() => $"{name} t={_time:0.###} w={weight:0.###}{(enabled ? "" : " (stopped)")}";
}
