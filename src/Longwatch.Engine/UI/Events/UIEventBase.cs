namespace Longwatch.Engine.UI.Events;

/// <summary>
/// The list of calls behind a control's event. A call is either a delegate, or a component and the name of
/// one of its operations (as scene data binds controls to game operations), optionally with a fixed argument.
/// When a template is copied, a call whose target is a component of the template calls that component's copy.
/// </summary>
public abstract class UIEventBase : ICloneRemappable
{
    protected struct Call
    {
        public Delegate? Delegate;
        public Component? Target;
        public string? MethodName;
        public bool HasFixedArg;
        public MessageArg FixedArg;
    }

    List<Call> _calls = new();
    Call[] _snapshot = [];
    bool _dirty;

    public int ListenerCount => _calls.Count;

    /// <summary>True when one of the calls is the operation <paramref name="methodName"/> (bound by name or as a delegate).</summary>
    public bool Calls(string methodName)
    {
        foreach (var c in _calls)
            if (c.MethodName == methodName || c.Delegate?.Method.Name == methodName) return true;
        return false;
    }

    protected void AddCall(Call c)
    {
        _calls.Add(c);
        _dirty = true;
    }

    protected void RemoveDelegate(Delegate d)
    {
        var i = _calls.FindIndex(c => c.Delegate != null && c.Delegate.Equals(d));
        if (i < 0) return;
        _calls.RemoveAt(i);
        _dirty = true;
    }

    /// <summary>Binds the operation <paramref name="methodName"/> of <paramref name="target"/> (no argument, or the event's own value).</summary>
    public void AddListener(Component target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        AddCall(new Call { Target = target, MethodName = methodName });
    }

    /// <summary>Binds an operation called with a fixed argument (a level number, a label).</summary>
    public void AddListener(Component target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        AddCall(new Call { Target = target, MethodName = methodName, HasFixedArg = true, FixedArg = MessageArg.FromBoxed(argument) });
    }

    public void RemoveAllListeners()
    {
        _calls.Clear();
        _dirty = true;
    }

    /// <summary>Runs every call in the order added; a failing call is logged and the others still run.</summary>
    protected void InvokeCalls<TValue>(bool hasValue, TValue value, MessageArg arg, Action<Delegate, TValue> invokeDelegate)
    {
        if (_dirty)
        {
            _snapshot = _calls.ToArray();
            _dirty = false;
        }
        var calls = _snapshot; // listeners may add or remove listeners while we run
        foreach (var c in calls)
        {
            try
            {
                if (c.Delegate != null)
                {
                    invokeDelegate(c.Delegate, value);
                }
                else if (c.Target is { } t && t)
                {
                    var a = c.HasFixedArg ? c.FixedArg : hasValue ? arg : MessageArg.None;
                    if (!Messages.SendTo(t, c.MethodName!, a))
                        Debug.LogError($"'{t.gameObject.Path}': {t.GetType().Name} has no operation '{c.MethodName}' for a bound control.");
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"UI event call {c.Delegate?.Method.Name ?? c.MethodName}");
            }
        }
    }

    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = (UIEventBase)MemberwiseClone();
        copy._calls = new List<Call>(_calls.Count);
        copy._snapshot = [];
        copy._dirty = true;
        foreach (var c in _calls)
        {
            var n = c;
            if (c.Target != null) n.Target = remap(c.Target) as Component ?? c.Target;
            if (c.Delegate is { Target: EngineObject owner } d && remap(owner) is EngineObject mapped && !ReferenceEquals(mapped, owner))
                n.Delegate = Delegate.CreateDelegate(d.GetType(), mapped, d.Method);
            if (c.HasFixedArg && c.FixedArg.Object is EngineObject argObj && remap(argObj) is EngineObject argCopy)
                n.FixedArg = MessageArg.FromObject(argCopy);
            copy._calls.Add(n);
        }
        return copy;
    }
}
