using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Longwatch;

/// <summary>
/// The Windows program is a windowed one, so it opens no console of its own. Started from a terminal
/// (--check-data, --headless, the usage), it writes into that terminal instead: it attaches to its parent's
/// console before anything touches the console streams.
/// </summary>
static partial class WindowsConsole
{
    const int AttachParentProcess = -1;

    [ModuleInitializer]
    internal static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
