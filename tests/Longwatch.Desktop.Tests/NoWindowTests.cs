/*
 * Starts the program with displays it cannot use, with --headless, and with a working display, and
 * checks where its messages and exit code end up. The scripts run inside xvfb-run, which supplies
 * a working display, so the failing cases override or unset DISPLAY for the program alone. Output
 * is redirected into the test's temporary folder where a single stream has to be judged by itself.
 */
using System.Text.Json;

namespace Longwatch.Desktop.Tests;

/// <summary>Where the window cannot be made, and what raylib itself has to say.</summary>
public sealed class NoWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("longwatch-nowindow-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // A display number nobody serves: the first free one from 4242.
    const string FreeDisplay = "n=4242; while [ -e /tmp/.X11-unix/X$n ]; do n=$((n+1)); done; ";

    [DesktopFact]
    public void A_display_that_cannot_be_reached_or_a_wayland_socket_alone_ends_cleanly_with_one_line_a_log_and_a_report()
    {
        // Each case pairs the environment put before the command with the text its message must
        // hold. The first text stops at the colon because the display number is picked while the
        // script runs.
        foreach (var (env, expected) in new[]
        {
            ("DISPLAY=:$n", "the X display ':"),
            ("env -u DISPLAY WAYLAND_DISPLAY=wayland-9", "only a Wayland display is set"),
        })
        {
            var report = Path.Combine(_dir, "report.json");
            // The closing echo makes the script itself succeed, so the program's exit code travels
            // in the output as exit=N.
            var (code, output) = ProgramRun.UnderXvfb(
                FreeDisplay + $"{env} $LW --frames 30 --report '{report}' --data-dir '{_dir}' 2>'{_dir}/err.txt' >'{_dir}/out.txt'; echo \"exit=$?\"",
                TimeSpan.FromMinutes(2));
            // Zero here says only that the script ran through; the next line checks the program's
            // own code.
            Assert.True(code == 0, output);
            Assert.Contains("exit=1", output);
            // ALSA writes its own complaints about sound to stderr; they are dropped so that the
            // count covers the remaining lines.
            var err = File.ReadAllLines(Path.Combine(_dir, "err.txt")).Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).ToList();
            var line = Assert.Single(err);
            Assert.Contains("Cannot open a window: " + expected, line);
            // The two expected texts differ, so a log line from the first case cannot satisfy the
            // second.
            Assert.Contains(expected, File.ReadAllText(Path.Combine(_dir, "longwatch.log")));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("no_window", json.RootElement.GetProperty("exit_reason").GetString());
        }
    }

    [DesktopFact]
    public void With_headless_asked_for_an_unreachable_display_is_no_obstacle()
    {
        var (code, output) = ProgramRun.UnderXvfb(
            FreeDisplay + $"DISPLAY=:$n $LW --headless --frames 10 --data-dir '{_dir}'; echo \"exit=$?\"", TimeSpan.FromMinutes(2));
        // Again the script's code first, then the program's from the echoed text.
        Assert.True(code == 0, output);
        Assert.Contains("exit=0", output);
    }

    [DesktopFact]
    public void Raylib_speaks_into_the_log_not_stdout()
    {
        // raylib warns at least when it finds no sound card (as under a virtual screen); whatever it says
        // goes to the log.
        var (code, output) = ProgramRun.UnderXvfb($"$LW --scene render_test --frames 10 --data-dir '{_dir}' >'{_dir}/out.txt'", TimeSpan.FromMinutes(3));
        // No echo follows the program in this script, so this is the program's own exit code.
        Assert.True(code == 0, output);
        var stdout = File.ReadAllLines(Path.Combine(_dir, "out.txt"));
        // raylib's default output starts its lines with the level, such as "INFO: ", hence the
        // match at the line start.
        Assert.DoesNotContain(stdout, l => l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(_dir, "longwatch.log"));
        // Conditional because a machine with a sound card may give raylib nothing to say about
        // audio.
        if (log.Contains("AUDIO", StringComparison.Ordinal)) Assert.Contains("raylib Warning: AUDIO", log);
    }
}
