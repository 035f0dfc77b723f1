namespace Longwatch.Engine.Audio;

/// <summary>How a 3D sound fades with distance between its source's min and max distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain min/d beyond the min distance; it stops falling at the max distance.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line from 1 at the min distance to 0 at the max distance.</summary>
    Linear,
}
