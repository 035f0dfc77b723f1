/*
 * Loads each preview scene by name, steps frames until a condition picked for that scene holds,
 * then checks that the mission's start button is no longer active. The condition is a closure
 * polled as frames run, so it reads live game state each time, and the frame count in the test
 * data bounds the wait.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content;
using Longwatch.Game.effects;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The looks at a real mission (for --scene) each reach the moment they are there to show.</summary>
public class MissionPreviewTests : GameTest
{
    [Theory]
    [InlineData("hit_preview_head", 1500)]
    [InlineData("hit_preview_heli", 1500)]
    [InlineData("scope_preview_shot", 900)]
    [InlineData("bullet_cam_preview", 900)]
    [InlineData("cars_preview", 1500)]
    [InlineData("cast_preview_tower", 600)]
    [InlineData("soldier_stands_preview_standing", 600)]
    public void A_mission_preview_starts_its_mission_and_reaches_its_moment(string scene, int frames)
    {
        Rt.Scenes.LoadNow(scene);
        // Scenes without an arm of their own, here cast_preview_tower and
        // soldier_stands_preview_standing, fall to the last arm and only need a camera named
        // preview_camera to exist.
        Func<bool> there = scene switch
        {
            "hit_preview_head" => () => HitFeedback.current?.shown_word == HitFeedback.HeadShotWord,
            "hit_preview_heli" => () => MissionSceneBuilder.Last?.Player.GetComponent<DamageDirection>() is { } marks && marks.left.Any(l => l > 0f),
            "scope_preview_shot" => () => Rt.Log.Entries.Any(e => e.Message.StartsWith("scope_preview: fired", StringComparison.Ordinal)),
            "bullet_cam_preview" => () => golden_effect_controller.is_golden_bullet,
            "cars_preview" => () => Gun.Zooming && EngineObject.FindObjectOfType<humvee_controller>() != null,
            _ => () => EngineObject.FindObjectsOfType<Camera>().Any(c => c.gameObject.name == "preview_camera"),
        };
        StepUntil(there, frames);
        Assert.False(MissionSceneBuilder.Last!.StartButton.isActiveAndEnabled, "the start control was pressed");
    }
}
