namespace Longwatch.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases out of one key and into the next (smoothstep on the segment).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
