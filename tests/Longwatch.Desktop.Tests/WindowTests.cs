using System.Text.Json;

namespace Longwatch.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share this directory.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("longwatch-desktop-").FullName;

    public void Dispose()
    {
        // A directory that cannot be deleted because of an IOException does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DesktopFact]
    public void The_test_scene_draws_120_frames_and_saves_a_picture_with_sky_and_ground()
    {
        var shot = Path.Combine(_dir, "shot.png");
        var report = Path.Combine(_dir, "report.json");
        var (code, output) = ProgramRun.UnderXvfb(
            $"$LW --scene render_test --frames 120 --screenshot '{shot}' --report '{report}' --data-dir '{_dir}'", TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);

        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (w, h));
        var colours = new HashSet<int>();
        // Looks at every 97th pixel, about 9,500 of 921,600. As 97 does not divide the width of
        // 1280, the samples fall on different columns from row to row. Each colour is packed into
        // one int for the set.
        for (var i = 0; i < px.Length; i += 4 * 97) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the picture is nearly flat");
        // Sky above, ground below: the top row is bluer than the bottom row.
        var top = Pixel(px, w, w / 2, 5);
        var bottom = Pixel(px, w, w / 2, h - 5);
        // Compares blue with green inside each pixel, so the exact shades of sky and ground may
        // change.
        Assert.True(top.b > top.g && bottom.g > bottom.b, $"top {top}, bottom {bottom}");

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // The run must have ended by reaching its frame limit, not for another reason.
        Assert.Equal("frames", root.GetProperty("exit_reason").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.True(root.GetProperty("draw_ms_mean").GetDouble() > 0);
        Assert.Equal("render_test", root.GetProperty("scene").GetString());
        Assert.Equal("none", root.GetProperty("outcome").GetString());
    }

    // The first scene is built on a thread of its own while the window opens; a scene that is not there ends
    // the run there, as it does headless, with no frame drawn against nothing.
    [DesktopFact]
    public void An_unknown_first_scene_in_a_window_says_so_and_ends_with_the_usage_code_and_no_report()
    {
        var report = Path.Combine(_dir, "report.json");
        // The program's own exit code: xvfb-run's may be its own when it cannot tidy up after so short a run.
        var (_, output) = ProgramRun.UnderXvfb($"$LW --scene no_such_scene --frames 30 --report '{report}' --data-dir '{_dir}'; echo \"exit $?\"", TimeSpan.FromMinutes(2));
        Assert.Contains("exit 2", output);
        Assert.Contains("Unknown scene 'no_such_scene'", output);
        Assert.False(File.Exists(report));
    }

    [DesktopFact]
    public void Looking_at_the_sun_shows_its_disc_in_the_middle_over_a_glow_that_fades_into_the_sky()
    {
        var shot = Path.Combine(_dir, "sun.png");
        var (code, output) = ProgramRun.UnderXvfb(
            $"$LW --scene render_test_sun --frames 30 --screenshot '{shot}' --data-dir '{_dir}'", TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);

        var (w, h, px) = PngReader.Read(shot);
        // The disc is about 19 pixels across at 60 degrees; the glow reaches a few hundred.
        var disc = Pixel(px, w, w / 2 + 6, h / 2 - 6);
        var rim = Pixel(px, w, w / 2 + 60, h / 2);
        var sky = Pixel(px, w, w / 2 + 500, h / 2);
        Assert.True(disc.r > 240 && disc.g > 230, $"disc {disc}");
        Assert.True(rim.r < disc.r - 40 && rim.r > sky.r + 20, $"disc {disc}, glow {rim}, sky {sky}");
        Assert.True(sky.b > sky.r, $"sky {sky}");
    }

    [DesktopFact(needsXdotool: true)]
    public void A_click_in_the_window_arrives_as_finger_0_in_engine_screen_space()
    {
        var log = Path.Combine(_dir, "longwatch.log");
        // Start the game, wait for its window, press and release the left button at (400, 300) from the
        // top-left, then close the game.
        var script = $$"""
            $LW --scene render_test --frames 100000 --data-dir '{{_dir}}' & pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^Longwatch$' 2>/dev/null | head -n 1); [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window"; kill $pid; exit 3; }
            {{ProgramRun.WaitForLog(log, "finger log: listening")}}
            xdotool mousemove --window "$wid" 400 300; sleep 0.3
            xdotool mousedown 1; sleep 0.4; xdotool mouseup 1; sleep 0.6
            kill $pid; wait $pid
            exit 0
            """;
        var (code, output) = ProgramRun.UnderXvfb(script, TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("finger 0 Began at (400, 420)"));
        Assert.Contains(lines, l => l.Contains("finger 0 Ended at (400, 420)"));
    }

    static (byte r, byte g, byte b) Pixel(byte[] px, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }
}
