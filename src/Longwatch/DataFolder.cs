/*
 * Works out a path only; Program.Launch creates the folder and handles any failure to do so.
 */
namespace Longwatch;

/// <summary>The user's data folder: --data-dir, else XDG_DATA_HOME (Linux) or the application-data folder.</summary>
public static class DataFolder
{
    public static string Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A blank or relative XDG_DATA_HOME is passed over, so the result never hangs on the
            // working directory; the fallback ends up as ~/.local/share/Longwatch.
            baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(baseDir, "Longwatch");
    }
}
