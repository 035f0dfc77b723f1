namespace Longwatch.Engine.Animation;

/// <summary>A named value of a controller, with the value each animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    public string name;
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        this.name = name;
        this.type = type;
    }
}
