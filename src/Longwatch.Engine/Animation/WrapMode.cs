namespace Longwatch.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode (for a clip: <see cref="Once"/>).</summary>
    Default,
    /// <summary>Play to the end, hold the last pose for that frame, then stop and rewind.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Hold the last pose and keep playing (time keeps growing, so normalized time passes 1).</summary>
    ClampForever,
}
