namespace Longwatch.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="destinationState"/>. It fires when all
/// conditions hold and, with an exit time, once the source state's normalized time reaches it. On a
/// looping state the exit time is tested only in the frame that passes it (every loop when below 1, once
/// when 1 or more); on a state that holds its last pose it stays open once reached. A
/// transition with neither conditions nor an exit time never fires. The cross-fade lasts
/// <see cref="duration"/> seconds (or that fraction of the source state's length without a fixed duration).
/// Builder calls chain: <c>idle.AddTransition(walk).If("running").Duration(0.15f)</c>.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState destinationState;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration = 0.25f;
    public bool hasFixedDuration = true;
    /// <summary>Normalized time the destination starts from.</summary>
    public float offset;
    /// <summary>Any-state transitions only: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorStateTransition(AnimatorState destination)
    {
        destinationState = destination ?? throw new ArgumentNullException(nameof(destination));
    }

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorStateTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorStateTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorStateTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorStateTransition NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Duration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        hasFixedDuration = true;
        return this;
    }

    public AnimatorStateTransition NormalizedDuration(float fractionOfSource)
    {
        duration = MathF.Max(0f, fractionOfSource);
        hasFixedDuration = false;
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
