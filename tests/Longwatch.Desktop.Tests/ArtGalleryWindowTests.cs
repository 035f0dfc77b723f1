namespace Longwatch.Desktop.Tests;

public sealed class ArtGalleryWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("longwatch-art-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    (int w, int h, byte[] px) Shot(string scene, int frames)
    {
        var shot = Path.Combine(_dir, scene + ".png");
        var (code, output) = ProgramRun.UnderXvfb(
            $"$LW --scene {scene} --frames {frames} --screenshot '{shot}' --data-dir '{_dir}'", TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        return PngReader.Read(shot);
    }

    static int Count(byte[] px, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var i = 0; i < px.Length; i += 4) if (test(px[i], px[i + 1], px[i + 2])) n++;
        return n;
    }

    [DesktopFact]
    public void Blended_pictures_show_over_the_opaque_scene()
    {
        // The damage overlay is drawn blended on its board; before the renderer bound its program again after
        // a blend change, blended draws came out empty and only the grey board showed.
        var (_, _, px) = Shot("gallery_pictures", 30);
        var red = Count(px, (r, g, b) => r > 150 && g < 60 && b < 60);
        Assert.True(red > 1000, $"only {red} red pixels: the blended picture did not draw");
    }

    [DesktopFact]
    public void Through_the_scope_soldiers_150_m_out_stand_out_from_the_ground_by_their_dark_gear()
    {
        var (w, h, px) = Shot("gallery_scope_150", 30);
        // Helmets, vests and webbing are much darker than the grass and the sky around the figures, which
        // stand across the middle of the lens; the black outside the lens is darker still and not counted.
        int dark = 0;
        for (var y = h * 2 / 5; y < h * 5 / 8; y++)
            for (var x = w * 2 / 5; x < w * 7 / 10; x++)
            {
                var i = (y * w + x) * 4;
                int r = px[i], g = px[i + 1], b = px[i + 2];
                if (Math.Max(r, Math.Max(g, b)) is > 12 and < 75) dark++;
            }
        Assert.InRange(dark, 150, 20000);
    }
}
