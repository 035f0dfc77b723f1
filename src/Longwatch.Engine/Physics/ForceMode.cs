namespace Longwatch.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force over the next physics step (uses mass).</summary>
    Force = 0,
    /// <summary>An acceleration over the next physics step (ignores mass).</summary>
    Acceleration = 5,
    /// <summary>An instant push (uses mass).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange = 2,
}
