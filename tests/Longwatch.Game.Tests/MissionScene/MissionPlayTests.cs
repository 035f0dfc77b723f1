/*
 * Plays level 3 with a chosen weapon and checks what reaches the player's hands and eyes: rocket
 * stock, camera shake and scope state. Each test stores its options, loads and starts the mission,
 * then acts through on-screen buttons, damage messages or the weapon holder, stepping frames
 * before it asserts. Gun is looked up anew on each use and follows the weapon in hand, so a test
 * that needs one particular weapon keeps its own reference.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.effects;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>What the player sees and holds on the real mission scene: the rocket kit, the shake of a hit, the scope.</summary>
public class MissionPlayTests : MissionHarness
{
    /// <summary>
    /// Hidden buttons are searched as well, so a button that is off screen fails with its name
    /// instead of as not found. Single also fails if two buttons share the name.
    /// </summary>
    void Press(string button)
    {
        var b = Scene.Gui.ingame_penel!.GetComponentsInChildren<Button>(true).Single(x => x.gameObject.name == button);
        Assert.True(b.isActiveAndEnabled, $"{button} is not on screen");
        b.Press();
    }

    [Fact]
    public void The_rocket_kit_fills_the_launcher_in_hand_at_once()
    {
        Load(3, WeaponAnim.RocketLauncher);
        PressStart();
        Step(10);
        var launcher = Gun;
        Assert.True(launcher.is_rocket_launcher);
        Assert.Equal(1, launcher.AmmoPack);

        PlayerPrefs.SetInt(ProgressKeys.total_coins, 750);
        Press("rocket_kit_btn");
        Step();
        // The pack goes from 1 to 3, and the same frame must update the count on screen; the 750
        // coins stay untouched.
        Assert.Equal(3, launcher.AmmoPack);
        Assert.Equal("3", Scene.Gui.rocket_count!.text);
        Assert.Equal(750, PlayerPrefs.GetInt(ProgressKeys.total_coins));
    }

    [Fact]
    public void Closing_the_out_of_rockets_notice_puts_the_empty_launcher_away()
    {
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, 0);
        Load(3, WeaponAnim.RocketLauncher);
        PressStart();
        PlayerPrefs.SetInt(ProgressKeys.total_coins, 0);
        // Empties only the reserve. Shoot waits for AmmoIn above 0, so the round already loaded is
        // the one that gets fired.
        Gun.AmmoPack = 0;
        var notice = Scene.Gui.out_of_rockets!;
        // The last rocket goes; the empty launcher opens the notice.
        Shoot(Scene.Player.transform.position + Scene.Player.transform.forward * 80f);
        StepUntil(() => notice.activeInHierarchy, 300);

        // The notice covers SWITCH: without coins, CLOSE is the only way on.
        notice.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "close").Press();
        Step(5);
        Assert.False(notice.activeInHierarchy);
        Assert.False(Gun.is_rocket_launcher);
    }

    // Every second hit shakes the view the player looks through, unless the player turned it off.
    [Theory]
    [InlineData(-1, false, true)] // never set: the default shakes
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(0, true, false)]
    public void Every_second_hit_shakes_the_view_unless_the_option_is_off(int option, bool scoped, bool shakes)
    {
        if (option >= 0) PlayerPrefs.SetInt(ProgressKeys.screen_shake, option);
        Load(3, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        if (scoped) Scene.Holder.Zoom();
        Step();
        // The shake belongs to the camera in use: the scope camera when scoped, the main one
        // otherwise. The other must stay still.
        var view = scoped ? Scene.ScopeCamera : Scene.MainCamera;
        var shake = view.GetComponent<CameraShake>();
        Assert.NotNull(shake);
        // Taken after the zoom and before the first hit, so any later difference comes from the
        // shake alone.
        var rest = view.transform.localRotation;

        // Damage of 1 keeps the player well alive through both hits.
        Scene.Player.SendMessage("make_damage", 1f);
        Step();
        Assert.False(shake!.enabled, "the first hit does not shake");
        Scene.Player.SendMessage("make_damage", 1f);
        Step();
        Assert.Equal(shakes, shake.enabled);
        Assert.Equal(shakes, shake.IsOffset);
        Assert.Equal(shakes, view.transform.localRotation != rest);
        Assert.All(new[] { Scene.MainCamera, Scene.ScopeCamera }.Where(c => c != view), c => Assert.False(c.GetComponent<CameraShake>()!.enabled));
        Step(60);
        Assert.False(shake.enabled);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.999999 allows a turn of about 0.16 degrees.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(rest, view.transform.localRotation)) > 0.999999f, "the view is back at rest");
    }

    // The number key of the sniper rifle while it is scoped, or of a weapon already taken up this mission:
    // the scope is left whole, and one zoom press brings it back.
    [Theory]
    [InlineData(WeaponAnim.SniperRifle)]
    [InlineData(WeaponAnim.AssaultRifle)]
    public void Taking_up_a_weapon_while_scoped_leaves_the_scope_whole(int next)
    {
        Load(3, WeaponAnim.AssaultRifle);
        PressStart();
        Scene.Holder.SwitchGun(WeaponAnim.SniperRifle);
        Step(10);
        // Kept because Gun will name another weapon after a switch.
        var sniper = Gun;
        Scene.Holder.Zoom();
        Step(30);
        Assert.True(sniper.is_scope_active && Scene.ScopeCamera.enabled);

        Scene.Holder.SwitchGun(next);
        Step(5);
        AssertHipView();

        // When the sniper rifle was the weapon taken up, it is already in hand and needs no second
        // switch.
        if (next != WeaponAnim.SniperRifle) Scene.Holder.SwitchGun(WeaponAnim.SniperRifle);
        Step(5);
        Scene.Holder.Zoom();
        Step(30);
        Assert.True(Longwatch.Game.weapon.Gun.Zooming);
        Assert.True(Gun.is_scope_active && Scene.ScopeCamera.enabled);
        Assert.True(Gun.zoom_panel!.activeInHierarchy);
        // While scoped the main camera's mask is empty, so it draws no layer and the scope camera
        // alone shows the field.
        Assert.Equal(0, (int)Scene.MainCamera.cullingMask);
    }

    /// <summary>
    /// Checks every part that zooming changes, since one left behind would spoil the view: the
    /// shared Zooming flag, each weapon's own flag, the cameras, the panels and which mouse look is
    /// enabled. The mask is compared with the default the weapon itself holds.
    /// </summary>
    void AssertHipView()
    {
        var gun = Gun;
        Assert.False(Longwatch.Game.weapon.Gun.Zooming);
        Assert.All(Scene.Guns, g => Assert.False(g.is_scope_active, g.name));
        Assert.False(Scene.ScopeCamera.enabled);
        Assert.Same(Scene.MainCamera, gun.raycast_camera);
        Assert.Equal((int)gun.main_camera_mask_default, (int)Scene.MainCamera.cullingMask);
        Assert.Equal(Longwatch.Engine.Rendering.CameraClearFlags.Skybox, Scene.MainCamera.clearFlags);
        Assert.False(gun.zoom_panel!.activeInHierarchy);
        Assert.True(gun.non_zoom_panel!.activeInHierarchy);
        Assert.True(gun.main_mouselook!.enabled);
        Assert.False(gun.scope_mouslook!.enabled);
    }
}
