namespace Longwatch.Engine.Animation;

/// <summary>A state of a controller layer: the clip it plays, its speed and tag, and its ways out.</summary>
public sealed class AnimatorState
{
    public string name;
    /// <summary>May be empty: an empty state lasts one second and poses nothing.</summary>
    public AnimationClip? motion;
    public float speed = 1f;
    public string tag = "";
    /// <summary>A float parameter that multiplies the speed, when set.</summary>
    public string? speedParameter;
    public readonly List<AnimatorStateTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? motion = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        this.name = name;
        this.motion = motion;
    }

    /// <summary>Length in seconds at speed 1 (1 for an empty state, as for a clip of no length).</summary>
    public float length
    {
        get
        {
            var l = motion?.length ?? 0f;
            return l > 0f ? l : 1f;
        }
    }

    public bool loop => motion is { isLooping: true };

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken when the state reaches <paramref name="exitTime"/>, with no condition.</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f) =>
        AddTransition(destination).ExitTime(exitTime);

    public AnimatorState Tag(string value)
    {
        tag = value ?? "";
        return this;
    }

    public AnimatorState Speed(float value)
    {
        speed = value;
        return this;
    }

    public override string ToString() => $"state '{name}'";
}
