namespace Longwatch.Engine;

/// <summary>
/// A service of the engine that takes part in the frame (physics, animation, audio, input, UI...).
/// Get one with <see cref="EngineRuntime.GetSystem{T}"/>; it is made on first use and lives as long as the runtime.
/// The hooks run in the frame order written on <see cref="EngineRuntime.Step"/>.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public EngineRuntime Runtime { get; internal set; } = null!;

    /// <summary>Order among systems within one hook: lower first.</summary>
    public virtual int Order => 0;

    /// <summary>Step 1: start of the frame (input is polled here).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Step 2: one fixed step, after every FixedUpdate (physics steps and delivers its callbacks here).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Step 5: after routines, before LateUpdate (clip players and state machines pose objects).</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>Step 7, after the frame's removals (and any scene change) are done.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>Just before the objects of a scene are destroyed by a scene load.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>After a scene's builder has run.</summary>
    protected internal virtual void SceneLoaded(string sceneName) { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
