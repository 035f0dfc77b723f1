namespace Longwatch.Engine;

/// <summary>The current runtime's clock. Frame time is capped at 1/3 s so a stall does not explode physics.</summary>
public static class Time
{
    static EngineRuntime R => EngineRuntime.RequireCurrent();

    /// <summary>Game seconds since the runtime started (scaled).</summary>
    public static float time => R.Clock.Time;

    /// <summary>Scaled frame time; inside FixedUpdate, the fixed step. 0 while the time scale is 0.</summary>
    public static float deltaTime => R.Clock.InFixedStep ? R.Clock.FixedDeltaTime : R.Clock.DeltaTime;

    public static float unscaledDeltaTime => R.Clock.UnscaledDeltaTime;
    public static float unscaledTime => R.Clock.UnscaledTime;

    public static float fixedDeltaTime
    {
        get => R.Clock.FixedDeltaTime;
        set => R.Clock.FixedDeltaTime = value > 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static float fixedTime => R.Clock.FixedTime;

    public static float timeScale
    {
        get => R.Clock.TimeScale;
        set => R.Clock.TimeScale = value < 0f ? 0f : value;
    }

    public static int frameCount => R.FrameCount;

    /// <summary>Real seconds since the runtime started (the host's frame times, uncapped).</summary>
    public static float realtimeSinceStartup => (float)R.Clock.RealTime;

    public static float maximumDeltaTime => Clock.MaxDeltaTime;
}

/// <summary>The runtime's time state, stepped by <see cref="EngineRuntime.Step"/>.</summary>
public sealed class Clock
{
    public const float MaxDeltaTime = 1f / 3f;

    public float Time { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float FixedTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public double RealTime { get; internal set; }
    internal bool InFixedStep;
    internal float Accumulator;
}
