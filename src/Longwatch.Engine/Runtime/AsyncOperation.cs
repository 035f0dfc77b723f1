namespace Longwatch.Engine;

/// <summary>An operation spread over frames (a scene load). Yield it from a routine to wait until it is done.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>0..1; a scene load held before activation stops at 0.9.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false, a scene load finishes preparing and then waits at 0.9 until this is set.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
