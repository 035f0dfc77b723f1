namespace Longwatch.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger lifted this frame; it is reported once more, then gone.</summary>
    Ended,
    /// <summary>The system took the finger away (focus lost); reported once, then gone.</summary>
    Canceled,
}
