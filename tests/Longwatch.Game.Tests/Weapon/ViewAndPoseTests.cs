/*
 * Checks how the view and the weapon's pose behave: kick, breath, scope camera, tutorial messages,
 * sway, running and the barrel spin. The view tests drive an FPSController on a bare object, the
 * weapon tests a Gun inside a WeaponRig, and the spin tests a lone rotate component. Most call a
 * method, step a known number of frames and compare the result with a value worked out by hand.
 * Angles read back from a transform go through Wrap, because a small negative turn may come back
 * as nearly 360.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Weapon;

public class ViewAndPoseTests : GameTest
{
    [Fact]
    public void A_kick_tilts_the_view_up_at_once_and_settles_by_a_twentieth_a_frame_even_with_time_stopped()
    {
        var rig = new GameObject("rig");
        var fps = rig.AddComponent<FPSController>();
        Step();
        // With no game time passing, a decay scaled by elapsed time would stand still, so any
        // settling below must be counted in frames.
        Rt.Clock.TimeScale = 0f;

        fps.Stun(10f);
        Step();
        // Looking up is a negative X angle: 350.5 wraps to -9.5 and is negated to 9.5.
        var pitchUp = -Wrap(Mathf.ToEuler(rig.transform.localRotation).X);
        Assert.InRange(pitchUp, 9.4f, 9.6f); // 10 less the first frame's twentieth
        Step(19);
        // One frame and then 19 make 20, which leaves 10 × 0.95^20, about 3.58.
        Assert.InRange(fps.stunY, 10f * MathF.Pow(0.95f, 20) - 0.01f, 10f * MathF.Pow(0.95f, 20) + 0.01f);
    }

    [Fact]
    public void Holding_the_breath_stills_the_zoomed_drift()
    {
        var rig = new GameObject("rig");
        var fps = rig.AddComponent<FPSController>();
        fps.Noise = true;
        Step(60);
        // The drift must be moving first, or the comparison of held values below would prove
        // nothing.
        Assert.NotEqual(0f, fps.rotationXtemp);

        fps.Holdbreath(0f);
        // Gives the drift two seconds to come to rest before the reference values are taken.
        Step(120);
        var held = (fps.rotationXtemp, fps.rotationYtemp);
        Step(60);
        Assert.Equal(held.rotationXtemp, fps.rotationXtemp, 3);
        Assert.Equal(held.rotationYtemp, fps.rotationYtemp, 3);
    }

    [Fact]
    public void The_scoped_sniper_shoots_through_the_scope_camera_and_leaving_zoom_gives_the_main_view_back()
    {
        var rig = new WeaponRig(WeaponRig.Sniper);
        var scopeObj = new GameObject("scope", rig.Camera.transform);
        var scope = scopeObj.AddComponent<Camera>();
        var gun = rig.Guns[WeaponRig.Sniper];
        gun.scope_camera = scope;
        gun.main_camera_mask_default = ~0;
        gun.main_camera_mask_scope = 1 << 3;
        Step(20);
        WeaponRig.Wall(20f);
        var (_, soldier) = WeaponRig.Soldier(20f, yaw: 90f);
        Assert.False(scope.enabled);

        gun.Zoom();
        // The main view faces the wall and the scope now faces the soldier, so a head shot with no
        // miss can only come from a ray through the scope camera.
        scopeObj.transform.rotation = Mathf.Euler(0f, 90f, 0f); // the scope looks elsewhere than the main view
        Assert.True(scope.enabled && gun.is_scope_active);
        Assert.Same(scope, gun.raycast_camera);
        Assert.Equal((1 << 3, CameraClearFlags.SolidColor), (rig.Camera.cullingMask, rig.Camera.clearFlags));
        gun.Shoot();
        Assert.Equal(0, gun.cons_bullet_miss);
        Assert.Equal(1, GameManager.head_shot_count);

        // The same call leaves zoom. It must restore the mask and the clear flags and also undo
        // the scope's 90 degree turn, all without a frame being stepped.
        gun.Zoom();
        Assert.False(scope.enabled || gun.is_scope_active);
        Assert.Same(rig.Camera, gun.raycast_camera);
        Assert.Equal((~0, CameraClearFlags.Skybox), (rig.Camera.cullingMask, rig.Camera.clearFlags));
        Assert.Equal(Vector3.Zero, scopeObj.transform.localEulerAngles);
        Assert.True(soldier);
    }

    [Fact]
    public void In_the_tutorial_the_first_switch_hints_the_sniper_once_and_a_finished_zoom_in_is_reported()
    {
        // The setting and the tagged object must exist before the rig is built, because the hint
        // is sent during its first frames.
        Longwatch.Engine.Storage.PlayerPrefs.SetInt("tut", 2);
        var tutorial = new GameObject("tutorial") { tag = "tutorial" }.AddComponent<Recorder>();
        var rig = new WeaponRig(WeaponRig.Sniper);
        Step(20);
        Assert.Equal(1, tutorial.Count("shoot_with_sniper"));
        // Switching to the sniper again must leave the count at 1.
        rig.Holder.SwitchGun(WeaponRig.Sniper);
        Assert.Equal(1, tutorial.Count("shoot_with_sniper"));

        var gun = rig.Current;
        gun.Zoom();
        Assert.True(gun.anim_controller!.GetBool("zooming"));
        Step(60);
        Assert.Equal(1, tutorial.Count("zoom_move_tut"));
        Assert.False(gun.zoom_pressed);
        Assert.True(gun.once && gun.zoom_temp_bool);
    }

    [Fact]
    public void A_player_standing_still_has_the_weapon_settle_just_above_its_rest_place()
    {
        var rig = new WeaponRig(WeaponRig.Sniper);
        rig.Player.AddComponent<FPSController>();
        Step(60 * 3);
        var gun = rig.Current;
        Assert.NotNull(gun.FPSmotor);
        var settled = gun.transform.localPosition - gun.positionTemp;
        Assert.Equal(0f, settled.X, 3);
        // The expected height is 0.05 × 0.3 = 0.015 above positionTemp, with no sideways offset.
        Assert.Equal(0.05f * 0.3f, settled.Y, 3); // the slowest sway: no frequency, amplitude 0.05
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void Stopping_a_run_without_a_state_machine_restarts_a_reload_and_otherwise_readies_the_weapon(int stateAtRun, int afterStop)
    {
        var rig = new WeaponRig(WeaponRig.Assault);
        Step(20);
        var gun = rig.Current;
        gun.anim_controller = null;
        gun.gunState = stateAtRun;

        gun.run();
        Assert.Equal(100, gun.gunState);
        // Nothing but stop may end the run, so state 100 has to survive several frames.
        Step(5);
        Assert.Equal(100, gun.gunState);
        gun.stop();
        // The result depends on the state before the run, although run has overwritten gunState
        // with 100: 4 comes back as 3, while 0 and 1 come back as 0.
        Assert.Equal(afterStop, gun.gunState);
    }

    [Theory]
    [InlineData("y", 0f, 30f, 0f)]   // degrees per frame
    [InlineData("z", 0f, 0f, 30f)]
    [InlineData("x", 0.5f, 0f, 0f)]  // degrees per second
    [InlineData("-x", -0.5f, 0f, 0f)]
    public void The_barrel_spin_turns_about_its_axis(string axis, float x, float y, float z)
    {
        var barrel = new GameObject("barrel").AddComponent<rotate>();
        barrel.rotate_along = axis;
        barrel.speed = 10f;
        // Three frames at speed 10 give 30 degrees about y or z, but only 10 × 3 / 60 = 0.5 about
        // x, where speed is per second.
        Step(3);
        var e = barrel.transform.localEulerAngles;
        Assert.Equal(new Vector3(x, y, z), new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z)), new Vector3Near(0.01f));
    }

    [Fact]
    public void An_unknown_spin_axis_is_reported_by_the_object_name()
    {
        // The axis is set before the first step, so the component never runs a frame with another
        // one.
        new GameObject("radar").AddComponent<rotate>().rotate_along = "w";
        Step();
        Assert.True(Rt.Log.Contains("please! check your cordinate for rotating for radar"));
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180, so 359.5 becomes -0.5; 180 itself stays.
    /// </summary>
    static float Wrap(float a) => a > 180f ? a - 360f : a;

    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
