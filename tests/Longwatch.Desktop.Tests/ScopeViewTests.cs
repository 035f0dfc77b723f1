namespace Longwatch.Desktop.Tests;

/// <summary>
/// The round scope view is drawn straight into its square of the window when it is the first view there,
/// and through a picture of its own when another view drew under it: both must show the same circle.
/// </summary>
public sealed class ScopeViewTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("longwatch-scope-view-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DesktopFact]
    public void The_scope_drawn_straight_into_the_window_matches_the_one_drawn_through_its_picture()
    {
        var under = Shot("render_test_scope");   // the main view draws a dark grey under the scope
        var alone = Shot("render_test_scope_alone"); // the scope is the first view in the window
        // The scene's scope: 0.92 of the 720-pixel height, centred.
        const int w = 1280, h = 720;
        var d = (int)(0.92f * h);
        float cx = w / 2f, cy = h / 2f, r = d / 2f;

        int inside = 0, differ = 0, worst = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dist = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (dist > r - 2f) continue;
                inside++;
                var diff = Diff(under, alone, x, y);
                worst = Math.Max(worst, diff);
                if (diff > 3) differ++;
            }
        Assert.True(differ <= inside / 1000, $"{differ} of {inside} pixels inside the circle differ (worst by {worst})");

        // Outside the circle, inside its square (the weapon covers the bottom right): the view below shows
        // under the picture, black where the scope came first.
        foreach (var (x, y) in new[] { (cx - r + 6, cy - r + 6), (cx - r + 6, cy + r - 6), (cx + r - 6, cy - r + 6) })
        {
            Assert.Equal((0, 0, 0), alone.At((int)x, (int)y));
            Assert.True(under.At((int)x, (int)y).r is > 5 and < 25, $"grey under the corner at ({x}, {y}): {under.At((int)x, (int)y)}");
        }
        // The scene itself is there: the sky at the top of the circle is bright, and it is not a flat picture.
        var top = alone.At((int)cx, (int)(cy - r + 12));
        Assert.True(top.b > 120, $"sky at the circle's top {top}");
    }

    static int Diff(Picture a, Picture b, int x, int y)
    {
        var (ar, ag, ab) = a.At(x, y);
        var (br, bg, bb) = b.At(x, y);
        return Math.Max(Math.Abs(ar - br), Math.Max(Math.Abs(ag - bg), Math.Abs(ab - bb)));
    }

    Picture Shot(string scene)
    {
        var file = Path.Combine(_dir, scene + ".png");
        var (code, output) = ProgramRun.UnderXvfb($"$LW --scene {scene} --frames 20 --screenshot '{file}' --data-dir '{_dir}'", TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        var (w, h, px) = PngReader.Read(file);
        Assert.Equal((1280, 720), (w, h));
        return new Picture(w, px);
    }

    sealed record Picture(int Width, byte[] Pixels)
    {
        public (int r, int g, int b) At(int x, int y)
        {
            var i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }
}
