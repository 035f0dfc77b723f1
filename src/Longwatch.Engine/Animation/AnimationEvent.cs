namespace Longwatch.Engine.Animation;

/// <summary>
/// A call by name made when a clip's time passes <see cref="time"/>: every component on the animated
/// root that has an operation <see cref="functionName"/> gets it, with <see cref="argument"/> if it has one.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public MessageArg argument;

    public AnimationEvent(float time, string functionName, MessageArg argument = default)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("An animation event needs an operation name.", nameof(functionName));
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }
}
