using System.Runtime.InteropServices;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// glibc raises its mmap threshold each time a large block is freed (up to 32 MB); after that, large blocks
/// come from the heap and stay resident once freed. Under software GL every texture, buffer and framebuffer
/// is such a block, and loads free many: a fixed threshold keeps blocks of 256 KB and more in mappings of
/// their own, given back when freed (a 1080p mission: 229-261 MB resident before, 211 MB after).
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int LargeBlock = 256 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Call before the window and the GL driver allocate.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }
}
