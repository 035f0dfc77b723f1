using System.Collections;

namespace Longwatch.Engine;

/// <summary>Base of the things a routine can yield to wait on, besides null (one frame).</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of game time; at time scale 0 it waits until time runs again.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the end of this frame's routines step; here the same as one frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>A waiting condition checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal IEnumerator Root;
    internal double WaitUntilTime;
    internal bool WaitReal;
    internal object? WaitOn;
    /// <summary>The frame of the last yield: a one-frame wait begun in a frame's updates ends in the next frame, not in this one's routines step.</summary>
    internal int YieldFrame;
    internal bool Done;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    public bool IsDone => Done;
}

/// <summary>
/// The runtime's routines, advanced once per frame after Update. A routine runs to its first yield when
/// started; it stops when its owner's object is deactivated or destroyed, or when stopped by hand.
/// </summary>
public sealed class RoutineScheduler
{
    readonly EngineRuntime _rt;
    readonly List<Coroutine> _running = new();
    int _advanceDepth;

    internal RoutineScheduler(EngineRuntime rt) => _rt = rt;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine of {owner.GetType().Name} on inactive object '{owner.gameObject.Path}' was not started.");
            co.Done = true;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co == null) return;
        co.Done = true;
    }

    internal void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine == null) return;
        foreach (var co in _running)
            if (co.Owner == owner && ReferenceEquals(co.Root, routine)) co.Done = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (ReferenceEquals(co.Owner, owner)) co.Done = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
            if (co.Owner != null && ReferenceEquals(co.Owner.gameObjectInternal, go)) co.Done = true;
    }

    /// <summary>Advances every routine whose wait is over. Routines started during this step wait for the next frame.</summary>
    internal void Tick(bool fixedStep = false)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.Done) continue;
            if (fixedStep != (co.WaitOn is WaitForFixedUpdate)) continue;
            if (IsWaiting(co)) continue;
            if (_rt.Probe is { } probe && co.Owner is { } owner)
            {
                var t0 = AllocationProbe.Now;
                Advance(co);
                probe.Add(owner.GetType(), "routine", t0);
            }
            else Advance(co);
        }
        if (!fixedStep) _running.RemoveAll(c => c.Done);
    }

    bool IsWaiting(Coroutine co)
    {
        switch (co.WaitOn)
        {
            case null: return co.YieldFrame == _rt.FrameCount;
            case WaitForFixedUpdate: return false;
            case Coroutine other: return !other.Done;
            case CustomYieldInstruction c:
                try { return c.keepWaiting; }
                catch (Exception e) { Fail(co, e); return true; }
            case AsyncOperation op: return !op.isDone;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.WaitReal ? _rt.Clock.RealTime : _rt.Clock.Time) < co.WaitUntilTime;
            default: return false;
        }
    }

    void Advance(Coroutine co)
    {
        if (++_advanceDepth > 64)
        {
            _advanceDepth--;
            Fail(co, new InvalidOperationException("routines nested more than 64 deep"));
            return;
        }
        try
        {
            while (!co.Done)
            {
                var top = co.Stack.Peek();
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e) { Fail(co, e); return; }
                if (!moved)
                {
                    co.Stack.Pop();
                    if (co.Stack.Count == 0) { co.Done = true; return; }
                    continue;
                }
                var y = top.Current;
                co.WaitOn = y;
                co.YieldFrame = _rt.FrameCount;
                switch (y)
                {
                    case IEnumerator nested:
                        co.Stack.Push(nested);
                        continue;
                    case WaitForSeconds w:
                        co.WaitReal = false;
                        co.WaitUntilTime = _rt.Clock.Time + w.Seconds;
                        break;
                    case WaitForSecondsRealtime w:
                        co.WaitReal = true;
                        co.WaitUntilTime = _rt.Clock.RealTime + w.Seconds;
                        break;
                }
                return;
            }
        }
        finally
        {
            _advanceDepth--;
        }
    }

    void Fail(Coroutine co, Exception e)
    {
        co.Done = true;
        var owner = co.Owner;
        Debug.LogException(e, $"'{owner?.gameObjectInternal?.Path}' {owner?.GetType().Name} routine");
    }

    internal void Clear() => _running.Clear();
}

/// <summary>Calls by name after a delay in game seconds, owned by a behaviour; they die with it.</summary>
public sealed class DelayedCalls
{
    struct Entry
    {
        public Behaviour Owner;
        public string Name;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    readonly EngineRuntime _rt;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _added = new();

    internal DelayedCalls(EngineRuntime rt) => _rt = rt;

    public int Count => _entries.Count + _added.Count;

    internal void Add(Behaviour owner, string name, float delay, float repeat)
    {
        if (!Messages.HasReceiver(owner.GetType(), name))
        {
            Debug.LogError($"Invoke: {owner.GetType().Name} on '{owner.gameObject.Path}' has no operation named '{name}'.");
            return;
        }
        _added.Add(new Entry { Owner = owner, Name = name, Due = _rt.Clock.Time + Math.Max(0f, delay), Repeat = repeat });
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        Cancel(_entries, owner, name);
        Cancel(_added, owner, name);
    }

    static void Cancel(List<Entry> list, Behaviour owner, string? name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name))
            {
                e.Cancelled = true;
                list[i] = e;
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) return true;
        foreach (var e in _added)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due. Calls added meanwhile wait at least until the next frame.</summary>
    internal void Tick()
    {
        if (_added.Count > 0)
        {
            _entries.AddRange(_added);
            _added.Clear();
        }
        var now = _rt.Clock.Time;
        var anyDone = false;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { anyDone = true; e.Cancelled = true; _entries[i] = e; continue; }
            if (e.Due > now) continue;
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            _entries[i] = e;
            anyDone |= e.Cancelled;
            Messages.SendTo(e.Owner, e.Name);
        }
        if (anyDone) _entries.RemoveAll(static e => e.Cancelled);
    }

    internal void RemoveOwner(Behaviour owner) => Cancel(owner, null);

    internal void Clear()
    {
        _entries.Clear();
        _added.Clear();
    }
}
