namespace Longwatch.Desktop.Tests;

/// <summary>A test that needs a virtual screen: skipped, with the reason, where xvfb-run or xdotool is missing.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute(bool needsXdotool = false)
    {
        if (!OperatingSystem.IsLinux()) Skip = "Desktop tests run under Xvfb on Linux only.";
        else if (ProgramRun.FindOnPath("xvfb-run") is null) Skip = "xvfb-run is not installed (Debian: apt-get install xvfb xauth).";
        else if (needsXdotool && ProgramRun.FindOnPath("xdotool") is null) Skip = "xdotool is not installed (Debian: apt-get install xdotool).";
    }
}
