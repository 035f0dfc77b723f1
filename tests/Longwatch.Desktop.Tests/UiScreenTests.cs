/*
 * Runs the built program under a virtual X display and checks its interface test scene from
 * outside, by the saved picture and by the log file. Each test passes a shell script to
 * ProgramRun.UnderXvfb, requires exit code 0 with the program's output as the failure text, and
 * only then reads what the run left in the temporary folder. The picture test samples pixels
 * through the helpers at the bottom; the click test searches log lines.
 */
namespace Longwatch.Desktop.Tests;

public sealed class UiScreenTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("longwatch-ui-").FullName;

    public void Dispose()
    {
        // An IOException while removing the folder is swallowed, so a file still held open does
        // not fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DesktopFact]
    public void The_interface_test_screen_draws_its_bars_buttons_and_labels()
    {
        var shot = Path.Combine(_dir, "ui.png");
        var (code, output) = ProgramRun.UnderXvfb($"$LW --scene ui_test --frames 30 --screenshot '{shot}' --data-dir '{_dir}'", TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (w, h));

        // The health bar is filled to three quarters: green at its start, the dark panel past 75 %.
        Assert.True(IsGreen(Pixel(px, w, 100, 42)), $"bar start {Pixel(px, w, 100, 42)}");
        Assert.False(IsGreen(Pixel(px, w, 240, 42)), $"bar end {Pixel(px, w, 240, 42)}");
        // The NEXT button's face, left of its label.
        Assert.True(IsGreen(Pixel(px, w, 745, 492)), $"next button {Pixel(px, w, 745, 492)}");
        // English, Arabic and Russian lines of the panel each put light ink on the dark panel.
        foreach (var (y0, y1) in new[] { (226, 246), (264, 290), (306, 326) })
            Assert.True(LightPixels(px, w, 440, 840, y0, y1) > 150, $"row {y0}-{y1} is nearly empty");
    }

    [DesktopFact(needsXdotool: true)]
    public void A_click_on_a_button_runs_it_and_is_no_finger_for_the_aiming()
    {
        var log = Path.Combine(_dir, "longwatch.log");
        // The doubled dollar sign makes single braces plain shell text and double braces C#
        // values. The huge frame count keeps the program alive until the script kills it, and the
        // window search gives up after 200 tries of 0.1 s.
        var script = $$"""
            $LW --scene ui_test --frames 100000 --data-dir '{{_dir}}' & pid=$!
            for i in $(seq 1 200); do wid=$(xdotool search --name '^Longwatch$' 2>/dev/null | head -n 1); [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window"; kill $pid; exit 3; }
            {{ProgramRun.WaitForLog(log, "finger log: listening")}}
            xdotool mousemove --window "$wid" 810 506; sleep 0.3
            xdotool mousedown 1; sleep 0.3; xdotool mouseup 1; sleep 0.3
            xdotool mousemove --window "$wid" 640 80; sleep 0.3
            xdotool mousedown 1; sleep 0.3; xdotool mouseup 1; sleep 0.5
            kill $pid; wait $pid
            exit 0
            """;
        var (code, output) = ProgramRun.UnderXvfb(script, TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("next pressed"));
        // Only the press on open sky became a finger.
        Assert.Single(lines, l => l.Contains("finger 0 Began"));
        // The log counts y from the bottom edge: 80 pixels below the top of a 720-pixel window is
        // 720 - 80 = 640.
        Assert.Contains(lines, l => l.Contains("finger 0 Began at (640, 640)"));
    }

    static bool IsGreen((byte r, byte g, byte b) c) => c.g > c.r + 60 && c.g > c.b + 60;

    static int LightPixels(byte[] px, int w, int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = Pixel(px, w, x, y);
                if (r > 170 && g > 170 && b > 170) n++;
            }
        return n;
    }

    static (byte r, byte g, byte b) Pixel(byte[] px, int w, int x, int y)
    {
        // Four bytes per pixel, rows from the top: (100, 42) at width 1280 starts at byte (42 *
        // 1280 + 100) * 4 = 215440.
        var i = (y * w + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }
}
