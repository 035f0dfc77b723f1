using System.Diagnostics;

namespace Longwatch.Engine;

/// <summary>
/// Bytes allocated on the main thread by each behaviour type and callback, each engine system and the
/// delayed calls and routines, and the time each took: set <see cref="EngineRuntime.Probe"/> to find who
/// allocates in a frame, or what a slow frame spent its time on. Off (null) in the game; the bench's
/// "allocs" and "times" modes turn it on.
/// </summary>
public sealed class AllocationProbe
{
    readonly Dictionary<(Type type, string part), (long bytes, int times)> _bytes = new();

    // Each frame's parts that took long enough to matter, kept in one array made up front so recording
    // them does not allocate inside the frames being measured.
    readonly Part[] _parts;
    int _partCount;
    int _frame;

    public AllocationProbe(int partCapacity = 1 << 18)
    {
        _parts = new Part[partCapacity];
    }

    /// <summary>Bytes allocated and the number of calls that allocated, by type and callback.</summary>
    public IReadOnlyDictionary<(Type type, string part), (long bytes, int times)> Bytes => _bytes;

    /// <summary>Parts of a frame that took at least <see cref="KeepTicks"/>, in the order they ended.</summary>
    public ReadOnlySpan<Part> Parts => _parts.AsSpan(0, _partCount);

    /// <summary>Parts shorter than this (in <see cref="Stopwatch"/> ticks) are not kept one by one.</summary>
    public long KeepTicks { get; set; } = Stopwatch.Frequency / 50_000; // 20 µs

    /// <summary>One timed part of one frame.</summary>
    public readonly record struct Part(int Frame, Type Type, string Name, long Ticks, long Bytes)
    {
        public double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    public void Clear()
    {
        _bytes.Clear();
        _partCount = 0;
    }

    /// <summary>Parts counted inside another part as well (a behaviour waking inside what spawned it) start with this.</summary>
    public const string Nested = "(within) ";

    /// <summary>Where a part started: the thread's allocated bytes and the clock.</summary>
    internal readonly record struct Mark(long Bytes, long Ticks);

    internal static Mark Now => new(GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());

    internal void BeginFrame(int frame) => _frame = frame;

    /// <summary>A part timed by someone else (a library's own timings).</summary>
    internal void AddTime(Type type, string part, double milliseconds)
    {
        var ticks = (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        if (ticks >= KeepTicks && _partCount < _parts.Length) _parts[_partCount++] = new Part(_frame, type, part, ticks, 0);
    }

    internal void Add(Type type, string part, Mark since)
    {
        var ticks = Stopwatch.GetTimestamp() - since.Ticks;
        var n = GC.GetAllocatedBytesForCurrentThread() - since.Bytes;
        if (ticks >= KeepTicks && _partCount < _parts.Length) _parts[_partCount++] = new Part(_frame, type, part, ticks, Math.Max(0, n));
        if (n <= 0) return;
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_bytes, (type, part), out _);
        slot.bytes += n;
        slot.times++;
    }
}
