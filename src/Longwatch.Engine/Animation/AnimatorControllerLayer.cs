namespace Longwatch.Engine.Animation;

/// <summary>
/// One state machine of a controller. The first layer is the base; each later layer's pose overrides
/// the ones below it by its weight, on the properties its clips touch.
/// </summary>
public sealed class AnimatorControllerLayer
{
    public string name;
    public float defaultWeight = 1f;
    public readonly List<AnimatorState> states = new();
    /// <summary>Tested before the current state's own transitions, from whatever state is playing.</summary>
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();
    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? defaultState;

    public AnimatorControllerLayer(string name) => this.name = name ?? "";

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.", nameof(stateName));
        var s = new AnimatorState(stateName, motion);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    public override string ToString() => $"layer '{name}'";
}
