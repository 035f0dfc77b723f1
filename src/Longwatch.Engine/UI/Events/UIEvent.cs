namespace Longwatch.Engine.UI.Events;

/// <summary>An event with no value (a button's click).</summary>
public class UIEvent : UIEventBase
{
    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        AddCall(new Call { Delegate = call });
    }

    public void RemoveListener(Action call) => RemoveDelegate(call);

    public void Invoke() => InvokeCalls(false, 0, MessageArg.None, static (d, _) => ((Action)d)());
}

/// <summary>An event with a value (a slider's new value, a toggle's state).</summary>
public class UIEvent<T> : UIEventBase
{
    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        AddCall(new Call { Delegate = call });
    }

    public void RemoveListener(Action<T> call) => RemoveDelegate(call);

    public void Invoke(T value) => InvokeCalls(true, value, MessageArg.FromBoxed(value), static (d, v) => ((Action<T>)d)(v));
}
