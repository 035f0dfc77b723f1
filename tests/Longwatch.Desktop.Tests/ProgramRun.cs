using System.Diagnostics;

namespace Longwatch.Desktop.Tests;

/// <summary>Starts the built program under a fresh virtual screen and collects what it wrote.</summary>
public static class ProgramRun
{
    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The program's own build output (next to its native raylib library), same configuration as these tests.</summary>
    public static string ProgramDll()
    {
        var here = AppContext.BaseDirectory;
        var config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var d = new DirectoryInfo(here); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Longwatch.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Longwatch", "bin", config, "net10.0", "Longwatch.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException($"Build the program first: {dll} is missing.");
        }
        throw new DirectoryNotFoundException("Cannot find the repository root above " + here);
    }

    /// <summary>
    /// Shell lines that wait (up to 60 s) until the program's log holds <paramref name="text"/>: a loaded machine
    /// can take seconds between the window appearing and the scene reading input.
    /// </summary>
    public static string WaitForLog(string log, string text) =>
        $"for i in $(seq 1 600); do grep -qF '{text}' '{log}' 2>/dev/null && break; sleep 0.1; done; grep -qF '{text}' '{log}' || {{ echo 'never logged: {text}'; kill $pid; exit 4; }}";

    /// <summary>Runs a shell script under xvfb-run at 1280x720; $LW stands for the program's command.</summary>
    public static (int exitCode, string output) UnderXvfb(string script, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // xvfb-run -a looks for a free display from 99 up; test runs of other checkouts at the same moment then
        // reach for the same numbers, and a window could open on another run's screen ("Authorization required",
        // "cannot be reached"). Each run starts its search somewhere of its own.
        var from = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-a", "-n", from, "-s", "-screen 0 1280x720x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment["LW"] = $"dotnet {ProgramDll()}";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeout}: {stdout.Result}{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
