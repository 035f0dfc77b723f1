/*
 * Loads the preview scene of an environment by name, with "_scope" added for the narrow view, and
 * checks the camera's place and field of view, the environment and the sky.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.Tests.Levels;

public class EnvironmentPreviewTests : GameTest
{
    [Theory]
    [InlineData("city_rooftop", false)]
    [InlineData("harbour", true)]
    [InlineData("village_assault", true)]
    public void The_preview_looks_out_from_the_player_start(string id, bool scope)
    {
        Rt.Scenes.LoadNow($"{env_preview.SceneName}_{id}{(scope ? "_scope" : "")}");
        Step(3);
        var env = LevelDataLoader.Load().Environments[id];
        var cam = GameObject.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        Assert.Equal(scope ? env_preview.ScopeFieldOfView : env_preview.MainFieldOfView, cam.fieldOfView);
        // The camera must stand 1.6 above the start position, the eye height the other environment
        // tests use too.
        Assert.True(Vector3.Distance(env.player_start_pos + new Vector3(0, 1.6f, 0), cam.transform.position) < 1e-3f);
        Assert.NotNull(GameObject.FindWithTag("env"));
        var catalog = LevelDataLoader.Load();
        var first = Enumerable.Range(1, catalog.LevelCount).Select(catalog.GetLevel).First(l => l!.environment.id == id)!;
        // The sky is that of the first level set here; a negative variant falls back to skybox 0.
        Assert.Equal(catalog.World!.skyboxes[Math.Max(0, first.sky_variant)].name, RenderSettings.skybox!.name);
        // Stricter than the base class, since warnings fail the test as well.
        Assert.DoesNotContain(Rt.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
