/*
 * Checks how touch, mouse and keyboard input reach the gun and the aiming, and how stored settings
 * shape them. Each test sets raw input on the rig's Input, steps frames, and compares the clip,
 * the turn angles or the display with values taken beforehand. Preferences carry the choices for
 * the aim scheme, sensitivity, inversion and scope mode. Many expected angles rest on one rate: at
 * a 60° view and full sensitivity, a pixel turns the aim by 0.2°.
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

public class ControlTests : GameTest
{
    /// <summary>
    /// Added to the screen's own game object. The test doesn't call these methods itself, so a
    /// count shows that the game's pause call reached that object by method name.
    /// </summary>
    public class PauseProbe : Behaviour
    {
        public int paused, resumed;
        public void paused_btn_pressed() => paused++;
        public void resume_pressed() => resumed++;
    }

    static Vector2 Centre(RectTransform rt)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (0, 0) and
        // (120, 120) give (60, 60).
        var c = rt.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    [Theory]
    [InlineData("button", 0, true)]
    [InlineData("space", 0, true)]
    [InlineData("space", 1, false)]
    public void Holding_fire_asks_for_a_shot_every_frame_and_the_fire_rate_spaces_them(string how, int mode, bool fires)
    {
        var rig = new AimRig(WeaponRig.Assault);
        var canvas = UIFactory.CreateCanvas("controls");
        var image = UIFactory.CreateImage("fire", canvas.transform, UIFactory.BottomRight, new Vector2(-150, 150), new Vector2(120, 120), Color.red);
        image.gameObject.AddComponent<continous_clicked>();
        Step(30);
        // Set after the settling frames and before the baselines are read, so that the held input
        // is the one thing that can change them.
        rig.Screen.Mode = mode;
        var clip = rig.Current.Clip;
        var yaw = rig.Look.rotationXtemp;

        if (how == "button") rig.Input.SetTouch(1, Centre(image.GetComponent<RectTransform>()!));
        else rig.Input.SetKey(KeyCode.Space, true);
        // At 60 frames a second a fifth of a second is 12 frames, so shots may fall on frames 1,
        // 13, 25, 37, 49 and 61, which makes six; a slip of one frame leaves five.
        Step(61);

        // A fifth of a second between shots: five or six in a second of holding.
        if (fires) Assert.InRange(clip - rig.Current.Clip, 5, 6);
        else Assert.Equal(clip, rig.Current.Clip);
        // The request stays up for as long as fire is held, also between shots; with Mode at 1 the
        // key doesn't raise it.
        Assert.Equal(fires, rig.Relay.start);
        // The finger that holds the button does not aim.
        Assert.Equal(yaw, rig.Look.rotationXtemp);
    }

    [Theory]
    [InlineData(3, 3, false, 3)]
    [InlineData(2, 3, true, 2)]
    [InlineData(100, 3, false, 3)]
    [InlineData(0, 1, true, 0)]
    public void The_clip_display_shows_one_icon_per_ready_round_beyond_the_first(int rounds, int clipLevel, bool firedShown, int iconsShown)
    {
        // Built for its effect on the scene: it puts a sniper rifle with the given clip level in
        // place before the display looks for one.
        var _ = new WeaponRig(WeaponRig.Sniper, clipLevel: clipLevel);
        var display = new GameObject("clip");
        var manager = display.AddComponent<clip_size_manager>();
        var icons = Enumerable.Range(0, 4).Select(i => new GameObject("round" + i, display.transform)).ToList();
        // The first icon starts hidden and has to stay so, which is why the count below skips it.
        // That leaves three icons, so 100 rounds still show three.
        icons[0].SetActive(false);
        manager.bullets.AddRange(icons);
        manager.fired_bullet_anim = new GameObject("fired");
        manager.fired_bullet_anim.SetActive(false);
        Step();

        manager.set_bullet_active(rounds);

        Assert.False(icons[0].activeSelf);
        Assert.Equal(iconsShown, icons.Skip(1).Count(i => i.activeSelf));
        // The fired round shows when the count is below the clip level: 2 of 3 shows it, 3 of 3
        // and 100 of 3 do not.
        Assert.Equal(firedShown, manager.fired_bullet_anim.activeSelf);
    }

    [Fact]
    public void Captured_mouse_movement_aims_like_a_finger_and_escape_lets_go_and_pauses()
    {
        var rig = new AimRig(WeaponRig.Assault);
        var probe = rig.Screen.gameObject.AddComponent<PauseProbe>();
        Step(10);
        // Mouse look is the default: the pointer is held while the mission is played, no key needed.
        Assert.True(DeskControls.pointer_captured);
        Assert.True(rig.Input.CursorLocked);
        var before = rig.Look.rotationXtemp;
        for (var i = 0; i < 12; i++)
        {
            // The movement is given anew for each frame, 12 times 10 pixels, as a mouse would
            // report it.
            rig.Input.PointerDelta = new Vector2(10, 0);
            Step();
        }
        // Extra frames let movement still waiting for a physics step reach the aim before it is
        // measured.
        Step(3);
        // 120 pixels at a 60° view: 24°, none of it lost on frames without a physics step.
        Assert.Equal(24f, rig.Look.rotationXtemp - before, 3);

        rig.Input.TapKey(KeyCode.Escape);
        Step();
        Assert.Equal(1, probe.paused);
        // The probe merely counts the pause call, so the test changes Mode itself; leaving 0 is
        // what frees the pointer.
        rig.Screen.Mode = 1;
        Step();
        Assert.False(DeskControls.pointer_captured);
        Assert.False(rig.Input.CursorLocked);

        // In the drag scheme a bare mouse move is no finger, and nothing is captured.
        rig.Screen.Mode = 0;
        // The value 1 selects the drag scheme. Mode is back at 0, so the free pointer below is due
        // to the scheme and not to a pause.
        PlayerPrefs.SetInt(ProgressKeys.aim_mode, 1);
        Step();
        Assert.False(rig.Input.CursorLocked);
        before = rig.Look.rotationXtemp;
        rig.Input.PointerDelta = new Vector2(50, 0);
        Step(3);
        Assert.Equal(before, rig.Look.rotationXtemp);
    }

    [Fact]
    public void The_kept_sensitivity_holds_from_the_first_mission_of_a_run()
    {
        // Stored before the rig is built, so the setting must be picked up at the start without
        // anyone touching a slider.
        PlayerPrefs.SetFloat(ProgressKeys.sen_value, 0.5f);
        var rig = new AimRig(WeaponRig.Assault);
        Step(10);
        var x = rig.Look.rotationXtemp;
        rig.Input.PointerDelta = new Vector2(50, 0);
        Step(3);
        // 50 pixels at a 60° view are 10° at full sensitivity, 5° at half.
        Assert.Equal(5f, rig.Look.rotationXtemp - x, 3);
    }

    [Theory]
    [InlineData(false, false, 1f, 10f, 10f)]
    [InlineData(true, false, 1f, 10f, -10f)]
    [InlineData(false, true, 0.5f, 5f, 5f)]
    [InlineData(true, true, 2f, 20f, -20f)]
    public void Invert_y_and_the_scoped_share_of_the_sensitivity_shape_the_captured_aim(bool invert, bool scoped, float share, float yaw, float pitch)
    {
        // Inversion flips the sign of the pitch alone, while the scoped share multiplies both
        // axes: 10° becomes 5° at 0.5 and 20° at 2.
        var rig = new AimRig(WeaponRig.Assault);
        PlayerPrefs.SetInt(ProgressKeys.invert_y, invert ? 1 : 0);
        PlayerPrefs.SetFloat(ProgressKeys.scoped_sen, share);
        // In toggle mode a single tap keeps the zoom on through the measured frames; the other
        // mode needs the key held.
        PlayerPrefs.SetInt(ProgressKeys.scope_mode, 1);
        Step(10);
        // The assault rifle's aiming pose keeps the main view (60°), so only the share changes the speed.
        if (scoped) rig.Input.TapKey(KeyCode.Z);
        Step(2);
        Assert.Equal(scoped, Gun.Zooming);
        var (x, y) = (rig.Look.rotationXtemp, rig.Look.rotationYtemp);
        rig.Input.PointerDelta = new Vector2(50, 50);
        Step(3);
        // 50 pixels at a 60° view are 10°.
        Assert.Equal(yaw, rig.Look.rotationXtemp - x, 3);
        Assert.Equal(pitch, rig.Look.rotationYtemp - y, 3);
    }

    [Fact]
    public void The_desk_keys_switch_reload_and_hold_the_breath()
    {
        var rig = new AimRig(WeaponRig.Assault);
        var fps = rig.Weapons.Player.AddComponent<FPSController>();
        Step(10);

        rig.Input.TapKey(KeyCode.Q);
        Step();
        Assert.Equal(WeaponRig.Sniper, rig.Weapons.Holder.GunIndex);
        rig.Input.TapKey(KeyCode.Alpha4);
        Step();
        Assert.Equal(WeaponRig.MachineGun, rig.Weapons.Holder.GunIndex);
        Step(5);
        rig.Input.TapKey(KeyCode.R);
        Step();
        Assert.InRange(rig.Current.gunState, 3, 4);

        rig.Input.SetKey(KeyCode.LeftShift, true);
        Step(2);
        // The target is 0 while the key is down and returns to 1 on release, so both edges are
        // checked.
        Assert.Equal(0f, fps.breathHolderValtarget);
        rig.Input.SetKey(KeyCode.LeftShift, false);
        Step();
        Assert.Equal(1f, fps.breathHolderValtarget);
    }

    [Fact]
    public void An_on_screen_zoom_control_answers_a_mouse_click_and_shows_its_key()
    {
        var rig = new AimRig(WeaponRig.Sniper);
        // Clicking controls is the drag scheme's way; with mouse look the left button fires.
        PlayerPrefs.SetInt(ProgressKeys.aim_mode, 1);
        var canvas = UIFactory.CreateCanvas("controls");
        var button = UIFactory.CreateButton("zoom", canvas.transform, UIFactory.BottomRight, new Vector2(-150, 300), new Vector2(120, 80), "?", Color.gray);
        var control = button.gameObject.AddComponent<weapon_control>();
        control.kind = weapon_control.Kind.zoom;
        // The label starts as "?", so the text found later must have been written by the control.
        control.key_label = button.GetComponentInChildren<Text>();
        Step(30);
        var yaw = rig.Look.rotationXtemp;

        rig.Input.SetPointer(Centre(button.GetComponent<RectTransform>()!));
        rig.Input.SetMouseButton(0, true);
        // Press and release each get a frame of their own, so the control sees a complete click.
        Step();
        rig.Input.SetMouseButton(0, false);
        Step();

        Assert.True(Gun.Zooming);
        Assert.True(rig.Scope.enabled);
        Assert.Equal("RMB / Z", control.key_label!.text);
        Assert.Equal(yaw, rig.Look.rotationXtemp); // a click on a control is no aiming finger
        Assert.Equal(rig.Current.ClipSize, rig.Current.Clip); // nor a shot
    }
}
