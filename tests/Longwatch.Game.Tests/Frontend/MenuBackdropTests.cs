/*
 * Checks which cameras and pictures of the menu are on for each screen. One menu is taken from the
 * main panel to the levels, to the weapon screen and back, and each stage starts from the state
 * the last one left, so their order matters.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.effects;
using Longwatch.Game.frontend;

namespace Longwatch.Game.Tests.Frontend;

public class MenuBackdropTests : MenuTest
{
    [Fact]
    public void The_world_is_drawn_live_only_behind_the_main_panel_and_the_weapon_camera_only_on_the_weapon_screen()
    {
        var menu = Menu();
        Step(2);
        var backdrop = EngineObject.FindObjectsOfType<menu_backdrop>().Single();
        var stage = EngineObject.FindObjectsOfType<weapon_turntable>().Single();
        Assert.True(backdrop.live_picture!.activeSelf);
        // The counting predicate itself steps a frame, so this runs live_every frames in a row and
        // finds the live camera on in just one of them.
        Assert.Equal(1, Enumerable.Range(0, backdrop.live_every).Count(_ => { Step(); return backdrop.live_camera!.enabled; }));
        Assert.False(backdrop.blur_picture!.activeSelf);
        Assert.False(stage.stage_camera!.enabled);

        // Another screen: the blurred grab goes up, then the live view and the grab both stop drawing.
        menu.play_btn_presssed();
        Step(2);
        Assert.True(backdrop.blur_picture.activeSelf);
        // The blur camera only has to make one grab. Once it is off, the picture stays up with
        // what it drew.
        StepUntil(() => !backdrop.blur_camera!.enabled, 120);
        Step(2);
        Assert.False(backdrop.live_camera!.enabled);
        Assert.False(backdrop.live_picture.activeSelf);
        Assert.True(backdrop.blur_picture.activeSelf);

        // The weapon screen turns the shown weapon only.
        menu.level_btn_pressed(1);
        Step(2);
        Assert.True(stage.stage_camera.enabled);
        var shown = stage.models.Where(m => m.activeSelf).ToList();
        Assert.Single(shown);
        var before = shown[0].transform.rotation;
        Step(30);
        Assert.NotEqual(before, shown[0].transform.rotation);
        menu.Weapon_Selection!.GetComponent<weapon_selection>()!.next_weapon_btn_click();
        Step();
        Assert.NotSame(shown[0], stage.models.Single(m => m.activeSelf));

        // Back to the main panel: live again, no grab, no weapon camera.
        menu.Weapon_Selection.SetActive(false);
        // The panels are switched directly, without a button, so the backdrop has to follow what
        // is shown.
        menu.level_selection_panel!.SetActive(false);
        menu.main_menu_panel!.SetActive(true);
        Step(3);
        Assert.True(backdrop.live_picture.activeSelf);
        Assert.False(backdrop.blur_picture.activeSelf);
        Assert.False(stage.stage_camera.enabled);
    }
}
