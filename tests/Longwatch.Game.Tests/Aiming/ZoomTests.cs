/*
 * Checks zooming from several sides: the switch between main and scope camera, the field of view,
 * the zoom steps and the radial dial. Ready builds a rig and lets it settle, and PressZoom toggles
 * the zoom with one key tap, so calling it twice goes in and out again. Gun.Zooming and
 * Gun.IndexZoom are static and shared by the weapon, the keys and the step buttons, whereas the
 * slider and the dial pass their own values to the rig.
 */
using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Weapon;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

public class ZoomTests : GameTest
{
    AimRig Ready(int weapon, int zoomLevel = 1)
    {
        var rig = new AimRig(weapon, zoomLevel);
        Step(30);
        return rig;
    }

    void PressZoom(AimRig rig)
    {
        // Each press toggles the scope (the player's other choice is holding it up).
        PlayerPrefs.SetInt(ProgressKeys.scope_mode, 1);
        rig.Input.TapKey(KeyCode.Z);
        Step();
    }

    [Theory]
    [InlineData(WeaponRig.Sniper, true)]
    [InlineData(WeaponRig.Assault, false)]
    [InlineData(WeaponRig.MachineGun, false)]
    public void Zoom_looks_through_the_scope_only_with_the_sniper_rifle_and_leaving_it_restores_the_main_view(int weapon, bool scoped)
    {
        var rig = Ready(weapon);
        var main = rig.Weapons.Camera;
        // Read before zooming, while the main view is still in place, to have something to compare
        // with after leaving.
        int defaultMask = rig.Current.main_camera_mask_default;

        PressZoom(rig);
        Assert.True(Gun.Zooming);
        Assert.Equal(scoped, rig.Scope.enabled);
        Assert.Equal(scoped ? AimRig.ScopeLayerMask : defaultMask, main.cullingMask);
        Assert.Equal(scoped ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox, main.clearFlags);
        // Shots and enemy markers must use the camera the player looks through, or they would not
        // agree with the picture.
        Assert.Same(scoped ? rig.Scope : main, rig.Current.raycast_camera);
        Assert.Same(scoped ? rig.Scope : main, rig.Markers.view_camera);
        Assert.True(rig.Look.enabled); // the main aiming keeps the first scoped frame
        Step();
        // Aiming passes to the scope one frame after the view does, hence the separate step.
        Assert.Equal(!scoped, rig.Look.enabled);
        Assert.Equal(scoped, rig.ScopeLook.enabled);
        // The machine gun shows the zoom panel although it keeps the main camera, so the panel
        // doesn't follow the scope alone.
        Assert.Equal(scoped || weapon == WeaponRig.MachineGun, rig.ZoomPanel.activeSelf);

        PressZoom(rig);
        Assert.False(Gun.Zooming);
        Assert.False(rig.Scope.enabled);
        Assert.False(rig.ScopeLook.enabled);
        Assert.True(rig.Look.enabled);
        Assert.Equal(defaultMask, main.cullingMask);
        Assert.Equal(CameraClearFlags.Skybox, main.clearFlags);
        Assert.Same(main, rig.Current.raycast_camera);
        Assert.Same(main, rig.Markers.view_camera);
        Assert.Equal((Screen.width, Screen.height), (rig.Markers.screen_width, rig.Markers.screen_height));
        Assert.False(rig.ZoomPanel.activeSelf);
        Assert.True(rig.NonZoomPanel.activeSelf);
    }

    /// <summary>
    /// Level 1 runs from 45 to 20, so 0.5 gives 45 - 12.5 = 32.5. Level 5 runs towards 0 but stops
    /// at 5: 0.8 gives 45 - 36 = 9, 8/9 gives exactly 5, and 1 would give 0 and is held at 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 45f)]
    [InlineData(1, 1f, 20f)]
    [InlineData(1, 0.5f, 32.5f)]
    [InlineData(5, 0.8f, 9f)]
    [InlineData(5, 8f / 9f, 5f)]
    [InlineData(5, 1f, 5f)]
    public void The_scope_field_of_view_follows_the_slider_down_to_five_degrees(int zoomLevel, float slider, float fov)
    {
        var rig = Ready(WeaponRig.Sniper, zoomLevel);
        PressZoom(rig);
        rig.ZoomSlider.value = slider;
        Step(2);
        Assert.Equal(fov, rig.Scope.fieldOfView, 3);
    }

    [Fact]
    public void The_scope_opens_at_the_slider_setting_from_its_first_frame()
    {
        var rig = Ready(WeaponRig.Sniper);
        rig.ZoomSlider.value = 0.6f;
        rig.Scope.fieldOfView = 9f; // what an earlier zoom left behind
        // Called directly and checked without a step, so the call itself has to replace the old 9
        // with 45 - 15 = 30.
        rig.Current.Zoom();
        Assert.True(rig.Scope.enabled);
        Assert.Equal(45f - 0.6f * 25f, rig.Scope.fieldOfView, 3);
    }

    [Fact]
    public void The_zoom_step_keys_stay_within_the_list_and_set_the_zoomed_sensitivity()
    {
        var rig = Ready(WeaponRig.Sniper);
        PressZoom(rig);
        for (var i = 0; i < 4; i++)
        {
            rig.Input.TapKey(KeyCode.Equals);
            Step();
        }
        // Four presses end at 1 because the list holds two entries; pressing down four times
        // likewise stops at 0.
        Assert.Equal(1, Gun.IndexZoom);
        Step();
        // The factors come to 0.48 times the normal sensitivity.
        Assert.Equal(30f * rig.Current.MouseSensitive * 0.16f / 10f, rig.Current.MouseSensitiveZoom, 5);
        for (var i = 0; i < 4; i++)
        {
            rig.Input.TapKey(KeyCode.Minus);
            Step();
        }
        Assert.Equal(0, Gun.IndexZoom);
    }

    [Fact]
    public void The_step_buttons_act_when_the_finger_lifts_and_stop_at_step_three_even_past_the_list()
    {
        var rig = Ready(WeaponRig.Sniper);
        var go = new GameObject("zoom_in");
        var texture = go.AddComponent<GUITexture>();
        // The button covers 10 to 74 on both axes, so the touch at (40, 40) lands inside it.
        texture.pixelInset = new Rect(10, 10, 64, 64);
        var step = go.AddComponent<ZoomInOut>();
        step.guiBtn = texture;
        step.btnType = ZoomInOut.BtnType.zoomIn;
        Step();
        for (var i = 0; i < 5; i++)
        {
            rig.Input.SetTouch(1, new Vector2(40, 40));
            Step();
            // Checked with the finger still down, so the count is that of earlier lifts: 0 on the
            // first pass, 3 on the fourth, and still 3 on the fifth.
            Assert.Equal(Math.Min(i, 3), Gun.IndexZoom);
            rig.Input.ReleaseTouch(1);
            Step();
        }
        Assert.Equal(3, Gun.IndexZoom);
        Assert.Equal(2, rig.Current.ZoomFOVLists.Count);
        // The weapon's own use of the step never reads past its list.
        PressZoom(rig);
        Step();
        // The same value as at step 1 in the key test: step 3 lies beyond the two entries and the
        // last one is used.
        Assert.Equal(30f * rig.Current.MouseSensitive * 0.16f / 10f, rig.Current.MouseSensitiveZoom, 5);
    }

    [Fact]
    public void The_dial_opens_with_a_downward_drag_and_still_reports_an_upward_one()
    {
        var rig = Ready(WeaponRig.Sniper);
        rig.Current.gameObject.tag = "gun";
        var canvas = UIFactory.CreateCanvas("dial_canvas", 5);
        var bar = UIFactory.CreateImage("dial", canvas.transform, UIFactory.BottomLeft, new Vector2(300, 300), new Vector2(100, 100), Color.white);
        var knob = UIFactory.CreateRect("knob", bar.transform, UIFactory.Center, Vector2.Zero, new Vector2(10, 10));
        var dial = bar.gameObject.AddComponent<radial_slider_zoom>();
        dial._bar = bar;
        dial.button = knob;
        Step(2);
        var c = bar.GetComponent<RectTransform>()!.GetWorldCorners();
        var at = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);

        rig.Input.SetTouch(1, at);
        Step();
        // The dial stores the touch number plus one, and the look component gets the same id so
        // that this finger doesn't turn the view.
        Assert.Equal(2, dial.slider_finger_id);
        Assert.Equal(2, rig.Look.slider_finger_id_not_move);
        // The value is the drag as a percentage of the starting height: from 400 down to 300 gives
        // 25.
        rig.Input.SetTouch(1, at - new Vector2(0, at.Y / 4));
        Step();
        Assert.Equal(25f, dial._value, 3);
        Assert.Equal(25f, rig.Current.value_radial_slider, 3);
        // A quarter of the 155° sweep is 38.75°, a fill of about 0.108, which puts the knob at
        // 321.25°.
        var fill = 0.25f * 155f / 360f;
        Assert.Equal(fill, bar.fillAmount, 4);
        Assert.Equal(360f - fill * 360f, knob.transform.localEulerAngles.Z, 2);

        // Above the starting point the value turns negative and still reaches the weapon, but the
        // bar keeps its last fill.
        rig.Input.SetTouch(1, at + new Vector2(0, 30));
        Step();
        Assert.True(dial._value < 0f);
        Assert.Equal(dial._value, rig.Current.value_radial_slider);
        Assert.Equal(fill, bar.fillAmount, 4);

        rig.Input.ReleaseTouch(1);
        Step();
        Assert.False(dial.can_save_value);
        // Lifting the finger gives the id back as -1, so the look component no longer leaves a
        // finger out.
        Assert.Equal(-1, rig.Look.slider_finger_id_not_move);
    }
}
