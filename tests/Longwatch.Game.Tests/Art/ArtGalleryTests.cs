/*
 * Runs the gallery scenes without a window and checks that they keep a main camera and log no
 * errors, and that the command line switch selects the gallery.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content;

namespace Longwatch.Game.Tests.Art;

public sealed class ArtGalleryTests
{
    [Theory]
    [InlineData("gallery")]
    [InlineData("gallery_effects")]
    [InlineData("gallery_range_150_haze")]
    [InlineData("gallery_scope_400_dusk")]
    [InlineData("gallery_scope_150_sky3")]
    [InlineData("gallery_battle_scope")]
    [InlineData("gallery_hold_3")]
    public void Gallery_scenes_load_and_run_with_a_camera(string scene)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1 });
        GameSetup.RegisterScenes(rt);
        rt.Scenes.LoadNow(scene);
        // Long enough for every one-shot effect to go off, end and be removed, and a ragdoll to drop.
        for (var i = 0; i < 400; i++) rt.Step(1f / 30);
        Assert.NotNull(Camera.main);
        Assert.Equal(0, rt.Log.ExceptionCount);
        Assert.Equal(0, rt.Log.ErrorCount);
    }

    [Fact]
    public void The_gallery_switch_opens_the_gallery_scene()
    {
        LaunchOptions? seen = null;
        // The callback stands in for launching the game: it keeps the parsed options for the check
        // below, and its 0 comes back as the exit code.
        var code = Longwatch.CommandLine.Run(["--gallery", "--headless"], o => { seen = o; return 0; }, new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal("gallery", seen!.Scene);
    }
}
