/*
 * Checks how finger movement, recoil and breath turn the view. The first tests use an AimRig and
 * move a simulated finger between ticks, then read the wanted angles from MouseLook or the real
 * ones from the player's transform. The later ones build a bare FPSController with a camera below
 * it and look at the kick, the roll and the drift, also with time stopped.
 */
using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.Tests.Weapon;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

public class AimingTests : GameTest
{
    // One physics step per frame, so each frame's finger movement is read exactly once.
    void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Rt.Step(0.02f);
    }

    /// <summary>
    /// The numbers are the upper limit, the lower limit and the starting yaw, in the order of the
    /// vector's components. Without an env object there are no limits to read, and the view starts
    /// at 35°.
    /// </summary>
    [Theory]
    [InlineData(true, 40f, -40f, 10f, 10f)]
    [InlineData(true, 80f, -20f, -15f, -15f)]
    [InlineData(false, 0f, 0f, 0f, 35f)]
    public void The_view_starts_at_the_levels_starting_yaw_within_its_limits(bool hasEnv, float max, float min, float start, float expected)
    {
        var rig = new AimRig(WeaponRig.Assault, rotLimits: hasEnv ? new Vector3(max, min, start) : null);
        Tick(3);
        Assert.InRange(AimRig.Yaw(rig.Weapons.Player.transform), expected - 0.5f, expected + 0.5f);
        Assert.InRange(AimRig.Pitch(rig.Weapons.Player.transform), -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_finger_on_the_zoom_slider_aims_only_while_a_second_finger_is_down(bool onSlider, bool secondFinger, bool turns)
    {
        var rig = new AimRig(WeaponRig.Assault);
        Tick(5);
        var c = rig.ZoomSlider.GetComponent<RectTransform>()!.GetWorldCorners();
        var at = onSlider ? new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2) : new Vector2(900, 500);
        rig.Input.SetTouch(1, at);
        // The press needs a frame of its own, so that the slider is already selected before the
        // second finger lands and the drag begins.
        Tick();
        if (onSlider) Assert.Same(rig.ZoomSlider.gameObject, EventSystem.current!.currentSelectedGameObject);
        if (secondFinger) rig.Input.SetTouch(2, new Vector2(1000, 200));
        Tick();
        // Taken after both fingers are down, so that only the ten drag steps are measured.
        var before = rig.Look.rotationXtemp;
        for (var i = 0; i < 10; i++)
        {
            at.X += 10;
            rig.Input.SetTouch(1, at);
            Tick();
        }
        // 100 pixels at a 60° view turn 100 × 60 / 300 = 20°.
        Assert.Equal(turns ? 20f : 0f, rig.Look.rotationXtemp - before, 3);
    }

    [Fact]
    public void The_wanted_pitch_is_held_within_its_limits_while_the_yaw_turns_freely()
    {
        var rig = new AimRig(WeaponRig.Assault, rotLimits: new Vector3(40f, -40f, 10f));
        Tick(3);
        var at = new Vector2(600, 100);
        rig.Input.SetTouch(1, at);
        Tick();
        // Each step turns 30 × 60 / 300 = 6° sideways and 10 × 60 / 300 = 2° upwards. Sixty steps
        // would raise the pitch by 120°, so it must stop at 60. The yaw adds a full 360° to its
        // starting 10° and is not wrapped.
        for (var i = 0; i < 60; i++)
        {
            at += new Vector2(30, 10);
            rig.Input.SetTouch(1, at);
            Tick();
        }
        Assert.Equal(60f, rig.Look.rotationYtemp);
        // The view follows the wanted pitch with some lag, so it is given a range and not an exact
        // value.
        Assert.InRange(AimRig.Pitch(rig.Weapons.Player.transform), 55f, 62f);
        Assert.Equal(10f + 60 * 6f, rig.Look.rotationXtemp, 2);
    }

    [Fact]
    public void While_paused_a_drag_does_not_aim()
    {
        var rig = new AimRig(WeaponRig.Assault);
        Tick(3);
        rig.Screen.Mode = 1;
        // Compares the wanted angles, not the transform, so that a turn stored up during the pause
        // would show as well.
        var before = (rig.Look.rotationXtemp, rig.Look.rotationYtemp);
        var at = new Vector2(600, 300);
        for (var i = 0; i < 10; i++)
        {
            rig.Input.SetTouch(1, at += new Vector2(20, 20));
            Tick();
        }
        Assert.Equal(before, (rig.Look.rotationXtemp, rig.Look.rotationYtemp));
    }

    static FPSController Controller()
    {
        var rigGo = new GameObject("rig");
        var fps = rigGo.AddComponent<FPSController>();
        // The camera is a child of the controller's object and is added before the first step; the
        // controller later offers it as FPSCamera.
        new GameObject("view", rigGo.transform).AddComponent<Engine.Rendering.Camera>();
        return fps;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_kick_tilts_the_view_up_at_once_and_loses_a_twentieth_each_frame_whatever_the_time_scale(float timeScale)
    {
        var fps = Controller();
        Step();
        Time.timeScale = timeScale;
        fps.Stun(10f);
        Step();
        // One frame has passed since the kick, so 10° has become 10 × 0.95 = 9.5°.
        Assert.Equal(9.5f, AimRig.Pitch(fps.transform), 2);
        Step(19);
        // Twenty frames in all leave 10 × 0.95^20, about 3.6°. The row with time scale 0 shows
        // that the decay counts frames, not game time.
        Assert.Equal(10f * MathF.Pow(0.95f, 20), AimRig.Pitch(fps.transform), 2);
    }

    [Fact]
    public void A_bolt_roll_comes_to_rest_level_when_time_stops()
    {
        var fps = Controller();
        Step();
        var view = fps.FPSCamera!.transform;
        fps.CameraForceRotation(new Vector3(0f, 0f, 20f));
        Step(3);
        // Makes sure the roll really began; otherwise ending level would prove nothing.
        Assert.True(MathF.Abs(Mathf.ToEuler(view.localRotation).Z) > 1f);

        // The end panel and pause stop time: no fixed step runs, yet the roll must not freeze.
        Time.timeScale = 0f;
        Step(120);
        var roll = Mathf.ToEuler(view.localRotation).Z;
        // Euler angles may come back in the range 0 to 360, so a small roll to the other side
        // reads as 359.9. Subtracting 360 turns that into -0.1.
        Assert.InRange(roll > 180f ? roll - 360f : roll, -0.2f, 0.2f);
        Assert.Equal(Vector3.Zero, fps.localCameraRotationOffset);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Holding_the_breath_stills_the_zoomed_drift(float breath, bool drifts)
    {
        var fps = Controller();
        fps.Noise = true;
        fps.Holdbreath(breath);
        // The first two seconds let the start settle, so that the movement measured afterwards
        // comes from the drift alone.
        Step(120);
        var before = fps.rotationXtemp;
        Step(60);
        Assert.Equal(drifts, MathF.Abs(fps.rotationXtemp - before) > 1e-3f);
    }
}
