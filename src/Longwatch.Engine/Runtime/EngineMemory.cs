using System.Runtime;

namespace Longwatch.Engine;

/// <summary>
/// Gives memory left over from heavy building back to the system. The collector keeps what it once held
/// (a mission load or the sound kit's synthesis leaves hundreds of megabytes of scratch), so after such
/// work one full, compacting collection takes resident memory back to what is live. It pauses every thread
/// for tens of milliseconds: call it where a frame is long anyway, never in play.
/// </summary>
public static class EngineMemory
{
    /// <summary>A scene load that allocated more than this is followed by a compaction in the same frame.</summary>
    public const long CompactAfterLoadBytes = 48L << 20;

    public static void Compact()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
