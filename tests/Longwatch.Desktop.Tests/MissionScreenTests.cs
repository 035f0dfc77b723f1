/*
 * Renders two mission screen previews under a virtual screen and checks the colour of chosen
 * pixels in the screenshots. Shot runs the program for one scene, decodes its PNG and wraps the
 * pixels in a Picture; the test then probes that with the colour predicates. Coordinates are
 * window pixels counted from the top left, so they hold only for a 1280x720 picture and the
 * present layout.
 */
namespace Longwatch.Desktop.Tests;

public sealed class MissionScreenTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("longwatch-mission-screen-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DesktopFact]
    public void The_hud_shows_the_health_left_and_the_loss_panel_its_running_revive_ring()
    {
        var hud = Shot("mission_screen_preview");
        // Health 65: the bar is green at its start and dark past 65 %.
        Assert.True(IsGreen(hud.At(100, 46)), $"bar start {hud.At(100, 46)}");
        Assert.False(IsGreen(hud.At(260, 46)), $"bar end {hud.At(260, 46)}");
        // The kill counter puts light ink on its panel.
        Assert.True(hud.LightPixels(1110, 1170, 30, 62) > 40, "kill count is missing");

        var fail = Shot("mission_screen_preview_fail");
        // The ring has begun to fill clockwise from the top; the far side is still empty.
        Assert.True(IsOrange(fail.At(645, 243)), $"ring start {fail.At(645, 243)}");
        // The two probes lie ten pixels apart on either side of the window's middle column, 640. A
        // clockwise fill from the top reaches 645 first and 635 last.
        Assert.False(IsOrange(fail.At(635, 243)), $"ring end {fail.At(635, 243)}");
        Assert.True(IsGreen(fail.At(470, 476)), $"revive button {fail.At(470, 476)}");
    }

    Picture Shot(string scene)
    {
        // Named after the scene, so the second shot of a test does not overwrite the first.
        var file = Path.Combine(_dir, scene + ".png");
        var (code, output) = ProgramRun.UnderXvfb($"$LW --scene {scene} --frames 60 --screenshot '{file}' --data-dir '{_dir}'", TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        var (w, h, px) = PngReader.Read(file);
        // The probes use fixed coordinates, so another size must fail here and not as a puzzling
        // colour.
        Assert.Equal((1280, 720), (w, h));
        return new Picture(w, px);
    }

    /// <summary>
    /// Green must lead both other channels by more than 60: (40, 160, 60) passes, white does not.
    /// The sums are ints and cannot wrap at 255.
    /// </summary>
    static bool IsGreen((byte r, byte g, byte b) c) => c.g > c.r + 60 && c.g > c.b + 60;

    /// <summary>
    /// The green range parts orange from its neighbours: (230, 150, 40) passes, yellow (230, 220,
    /// 40) and red (230, 40, 40) fail.
    /// </summary>
    static bool IsOrange((byte r, byte g, byte b) c) => c.r > 200 && c.g is > 120 and < 200 && c.b < 90;

    sealed record Picture(int Width, byte[] Pixels)
    {
        public (byte r, byte g, byte b) At(int x, int y)
        {
            // Four bytes a pixel, rows from the top: (100, 46) starts at (46 * 1280 + 100) * 4 =
            // 235920.
            var i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }

        /// <summary>
        /// x1 and y1 are exclusive, so the kill counter's call looks at 60 x 32 = 1920 pixels.
        /// </summary>
        public int LightPixels(int x0, int x1, int y0, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (r > 170 && g > 170 && b > 170) n++;
                }
            return n;
        }
    }
}
