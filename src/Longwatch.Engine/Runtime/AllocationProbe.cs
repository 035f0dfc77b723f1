namespace Longwatch.Engine;

/// <summary>
/// Bytes allocated on the main thread by each behaviour type and callback, each engine system and the
/// delayed calls and routines: set <see cref="EngineRuntime.Probe"/> to find who allocates in a frame.
/// Off (null) in the game; the bench's "allocs" mode turns it on.
/// </summary>
public sealed class AllocationProbe
{
    readonly Dictionary<(Type type, string part), (long bytes, int times)> _bytes = new();

    /// <summary>Bytes allocated and the number of calls that allocated, by type and callback.</summary>
    public IReadOnlyDictionary<(Type type, string part), (long bytes, int times)> Bytes => _bytes;

    public void Clear() => _bytes.Clear();

    /// <summary>Parts counted inside another part as well (a behaviour waking inside what spawned it) start with this.</summary>
    public const string Nested = "(within) ";

    internal static long Now => GC.GetAllocatedBytesForCurrentThread();

    internal void Add(Type type, string part, long since)
    {
        var n = GC.GetAllocatedBytesForCurrentThread() - since;
        if (n <= 0) return;
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_bytes, (type, part), out _);
        slot.bytes += n;
        slot.times++;
    }
}
