/*
 * Presses restart or home on a paused mission and checks that the loading screen runs its course
 * before the right scene opens.
 */
using Longwatch.Engine;
using Longwatch.Engine.Scenes;
using Longwatch.Game.frontend;

namespace Longwatch.Game.Tests.MissionScene;

public class LeaveMissionTests : MissionHarness
{
    [Theory]
    [InlineData("restart_btn_pressed", "assult_scene")]
    [InlineData("home_btn_pressed", "main_menu")]
    public void Restart_and_home_go_through_the_loading_screen(string control, string scene)
    {
        Load(1);
        PressStart();
        // A restart opens a scene of the same name, so only a new Parts object shows that the
        // reload has happened.
        var before = Scene;
        Scene.Gui.paused_btn_pressed();
        Step();

        Scene.Gui.SendMessage(control);
        var loading = Scene.Gui.loading_obj;
        Assert.NotNull(loading);
        Assert.True(loading!.activeInHierarchy);
        var label = loading.GetComponent<loading_text>()!.percentage_loaded!;
        var shown = new List<string>();
        var frames = StepUntil(() =>
        {
            // The label goes away with the old scene, so it is read only while the loading object
            // still exists.
            if (loading) shown.Add(label.text);
            return !ReferenceEquals(Longwatch.Game.content.MissionSceneBuilder.Last, before) || SceneManager.GetActiveScene().name == "main_menu";
        }, 120);

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        // The bar held at 99% for its fifteen frames before the new scene came in.
        Assert.True(shown.Count(t => t == "99%") >= 15, string.Join(",", shown));
        Assert.True(frames > 15);
    }
}
