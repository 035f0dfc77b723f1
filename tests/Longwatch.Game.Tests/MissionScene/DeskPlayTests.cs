using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The mission scene played at a desk: captured mouse look, the player's bindings and a pad.</summary>
public class DeskPlayTests : MissionHarness
{
    static InputState In => InputSystem.Current.State;

    MouseLook Look => Scene.Player.GetComponent<MouseLook>()!;

    Text KeyLabel(string control) =>
        Scene.Gui.transform.root.GetComponentsInChildren<Text>(true).Concat(EngineObject.FindObjectsOfType<Text>())
            .First(t => t.gameObject.name == "key" && t.transform.parent?.gameObject.name == control);

    void ReadyToFire() => StepUntil(() => Gun.gunState == 0 && Gun.AmmoIn > 0 && Rt.Clock.Time > Gun.timefire + Gun.FireRate, 300);

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(5, 5f)]
    public void A_mission_with_mouse_look_captures_at_the_start_fires_left_scopes_right_and_the_wheel_runs_the_scope_from_widest_to_narrowest(int zoomLevel, float narrowest)
    {
        PlayerPrefs.SetInt(ProgressKeys.weapon_attribute(WeaponAnim.SniperRifle, "zoom"), zoomLevel);
        Load(3, WeaponAnim.SniperRifle);
        Step(5);
        Assert.False(In.CursorLocked); // the start panel has the pointer
        PressStart();
        Step();
        Assert.True(In.CursorLocked);

        var yaw = Look.rotationXtemp;
        for (var i = 0; i < 10; i++)
        {
            In.PointerDelta = new Vector2(12, 0);
            Step();
        }
        Step(2);
        Assert.True(Look.rotationXtemp > yaw + 10f, $"the mouse turned the view by {Look.rotationXtemp - yaw}°");

        ReadyToFire();
        var rounds = Gun.AmmoIn;
        In.SetMouseButton(0, true);
        Step();
        In.SetMouseButton(0, false);
        Step();
        Assert.Equal(rounds - 1, Gun.AmmoIn);
        Assert.True(Scene.Player.GetComponent<FPSInputController>()!.start);

        // The scope is up while the right button is held.
        In.SetMouseButton(1, true);
        Step(2);
        Assert.True(Gun.Zooming);
        Assert.True(Scene.ScopeCamera.enabled);
        var views = new List<float> { Scene.ScopeCamera.fieldOfView };
        for (var notch = 0; notch < DeskControls.WheelSteps + 2; notch++)
        {
            In.AddScroll(new Vector2(0, 1));
            Step();
            views.Add(Scene.ScopeCamera.fieldOfView);
        }
        Assert.Equal(45f, views[0], 3);
        // Eight even notches from 45° to the narrowest view the weapon's zoom level reaches, then no further.
        for (var notch = 1; notch <= DeskControls.WheelSteps; notch++)
            Assert.Equal(45f - (45f - narrowest) * notch / DeskControls.WheelSteps, views[notch], 2);
        Assert.Equal(narrowest, views[^1], 2);
        for (var notch = 0; notch < DeskControls.WheelSteps + 2; notch++)
        {
            In.AddScroll(new Vector2(0, -1));
            Step();
        }
        Assert.Equal(45f, Scene.ScopeCamera.fieldOfView, 3);

        In.SetMouseButton(1, false);
        Step(2);
        Assert.False(Gun.Zooming);
        Assert.False(Scene.ScopeCamera.enabled);

        // The pause frees the pointer; playing again takes it back.
        In.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal(1, Scene.Gui.Mode);
        Assert.False(In.CursorLocked);
        In.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal(0, Scene.Gui.Mode);
        Assert.True(In.CursorLocked);
    }

    [Fact]
    public void A_rebound_key_works_the_old_one_does_not_and_the_controls_show_the_new_keys()
    {
        Load(3, WeaponAnim.AssaultRifle);
        PressStart();
        Step(5);

        var moved = DeskBindings.Rebind(DeskAction.Fire, 1, KeyCode.K);
        Assert.True(moved.Done, moved.Message);
        ReadyToFire();
        var rounds = Gun.Clip;
        In.SetKey(KeyCode.Space, true);
        Step(20);
        In.SetKey(KeyCode.Space, false);
        Assert.Equal(rounds, Gun.Clip);
        In.SetKey(KeyCode.K, true);
        Step(20);
        In.SetKey(KeyCode.K, false);
        Assert.True(Gun.Clip < rounds, "K fires");
        Assert.Equal("LMB / K", KeyLabel("fire_btn").text);

        // A key taken from another action trades places with the old one.
        var swapped = DeskBindings.Rebind(DeskAction.Reload, 0, KeyCode.Q);
        Assert.True(swapped.Done);
        Assert.Contains("swapped", swapped.Message);
        Assert.Equal(KeyCode.R, DeskBindings.Get(DeskAction.SwitchWeapon, 0));
        Step();
        In.TapKey(KeyCode.R);
        Step();
        Assert.Equal(WeaponAnim.SniperRifle, Scene.Holder.GunIndex);
        Assert.Equal("Q", KeyLabel("reload_btn").text);
        Assert.Equal("R", KeyLabel("switch_btn").text);

        // Refused, each with its reason: the only key of another action into an empty slot, and Esc.
        var onlyKey = DeskBindings.Rebind(DeskAction.Weapon1, 1, KeyCode.R);
        Assert.False(onlyKey.Done);
        Assert.Equal("R is the only key for NEXT WEAPON.", onlyKey.Message);
        Assert.False(DeskBindings.Rebind(DeskAction.Duck, 0, KeyCode.Escape).Done);
        Assert.Equal(KeyCode.R, DeskBindings.Get(DeskAction.SwitchWeapon, 0));

        // The items have keys too, shown on their buttons: G calls an air strike.
        Assert.Equal("G", KeyLabel("key_chip").text);
        var strikes = PlayerPrefs.GetInt(ProgressKeys.air_strike_count);
        In.TapKey(KeyCode.G);
        Step();
        Assert.Equal(strikes - 1, PlayerPrefs.GetInt(ProgressKeys.air_strike_count));

        // Kept in the store, and back to the defaults in one call.
        Assert.Contains("Fire=Mouse0,K", PlayerPrefs.GetString(ProgressKeys.key_bindings));
        DeskBindings.ResetToDefaults();
        Assert.Equal(KeyCode.Space, DeskBindings.Get(DeskAction.Fire, 1));
        Assert.Equal(KeyCode.Q, DeskBindings.Get(DeskAction.SwitchWeapon, 0));
        Step();
        Assert.Equal("LMB / Space", KeyLabel("fire_btn").text);
    }

    [Fact]
    public void The_number_key_of_the_weapon_in_hand_changes_nothing_and_the_switch_key_goes_on_from_a_number_key()
    {
        Load(3, WeaponAnim.SniperRifle);
        PressStart();
        Step(5);
        ReadyToFire();
        In.SetMouseButton(1, true);
        Step(2);
        In.SetMouseButton(0, true);
        Step();
        In.SetMouseButton(0, false);
        Step();
        var sniper = Gun;
        var state = sniper.gunState;
        Assert.NotEqual(GunState.Ready, state);
        Assert.True(Gun.Zooming);

        // Taking the rifle up again would end its cooldown at once.
        In.TapKey(KeyCode.Alpha2);
        Step();
        Assert.Same(sniper, Gun);
        Assert.True(sniper.gameObject.activeSelf);
        Assert.True(Gun.Zooming);
        Assert.Equal(state, sniper.gunState);
        In.SetMouseButton(1, false);
        Step(2);

        foreach (var (key, taken) in new[]
        {
            (KeyCode.Alpha3, WeaponAnim.RocketLauncher), (KeyCode.Q, WeaponAnim.MachineGun),
            (KeyCode.Alpha1, WeaponAnim.AssaultRifle), (KeyCode.Q, WeaponAnim.SniperRifle),
        })
        {
            In.TapKey(key);
            Step();
            Assert.Equal(taken, Scene.Holder.GunIndex);
        }
    }

    [Fact]
    public void A_fed_pad_aims_fires_scopes_zooms_pauses_and_walks_the_pause_menu_and_the_prompts_show_its_buttons()
    {
        Load(3, WeaponAnim.SniperRifle);
        In.Pad.Connected = true;
        PressStart();
        Step(5);

        // A full push of the right stick: 900 pixels a second, 3° a frame in the 60° view.
        var yaw = Look.rotationXtemp;
        In.Pad.SetAxis(GamepadAxis.RightX, 1f);
        Step(20);
        In.Pad.SetAxis(GamepadAxis.RightX, 0f);
        Step(2);
        Assert.Equal(60f, Look.rotationXtemp - yaw, 0);
        Assert.Equal("RT", KeyLabel("fire_btn").text);

        // Inside the dead zone nothing moves; a push past it follows the curve (a quarter of the speed here).
        foreach (var (push, share) in new[] { (0.1f, 0f), (0.575f, 0.25f) })
        {
            yaw = Look.rotationXtemp;
            In.Pad.SetAxis(GamepadAxis.RightX, push);
            Step(20);
            In.Pad.SetAxis(GamepadAxis.RightX, 0f);
            Step(2);
            Assert.Equal(60f * share, Look.rotationXtemp - yaw, 1);
        }

        ReadyToFire();
        var rounds = Gun.AmmoIn;
        In.Pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        Step();
        In.Pad.SetAxis(GamepadAxis.RightTrigger, 0f);
        Step();
        Assert.Equal(rounds - 1, Gun.AmmoIn);

        // The left trigger holds the scope up; the d-pad narrows it.
        In.Pad.SetAxis(GamepadAxis.LeftTrigger, 1f);
        Step(2);
        Assert.True(Gun.Zooming && Scene.ScopeCamera.enabled);
        Assert.Equal(45f, Scene.ScopeCamera.fieldOfView, 3);
        In.Pad.SetButton(GamepadButton.DPadUp, true);
        Step(30);
        var halfway = Scene.ScopeCamera.fieldOfView;
        Step(60);
        In.Pad.SetButton(GamepadButton.DPadUp, false);
        Assert.InRange(halfway, 25f, 40f);
        Assert.Equal(20f, Scene.ScopeCamera.fieldOfView, 2);
        In.Pad.SetAxis(GamepadAxis.LeftTrigger, 0f);
        Step(2);
        Assert.False(Gun.Zooming);

        In.Pad.TapButton(GamepadButton.Start);
        Step(2);
        Assert.Equal(1, Scene.Gui.Mode);
        In.Pad.TapButton(GamepadButton.Start);
        Step(2);
        Assert.Equal(0, Scene.Gui.Mode);

        // The pause panel is a menu the pad walks: the d-pad and the stick move a visible selection, A presses it.
        In.Pad.TapButton(GamepadButton.Start);
        Step(40); // the panel pops in
        var events = EventSystem.current!;
        In.Pad.TapButton(GamepadButton.DPadDown);
        Step();
        Assert.Equal("resume", events.currentSelectedGameObject?.name);
        Assert.True(events.selectionVisible);
        In.Pad.TapButton(GamepadButton.DPadDown);
        Step();
        Assert.NotEqual("resume", events.currentSelectedGameObject?.name);
        In.Pad.SetAxis(GamepadAxis.LeftY, 0.9f);
        Step();
        In.Pad.SetAxis(GamepadAxis.LeftY, 0f);
        Step();
        Assert.Equal("resume", events.currentSelectedGameObject?.name);
        In.Pad.TapButton(GamepadButton.South);
        Step(2);
        Assert.Equal(0, Scene.Gui.Mode);

        // A key gives the prompts back to the desk.
        In.TapKey(KeyCode.LeftArrow);
        Step();
        Assert.Equal("LMB / Space", KeyLabel("fire_btn").text);
    }
}
