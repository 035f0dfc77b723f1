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
    public void Through_the_scope_a_soldier_150_m_out_shows_its_bright_head_gear()
    {
        var (w, h, px) = Shot("gallery_scope_150", 30);
        // The yellow helmet of the standing soldier: a small, saturated patch inside the lens.
        var yellow = Count(px, (r, g, b) => r > 170 && g > 140 && b < 90);
        Assert.InRange(yellow, 20, 5000);
    }
}
