/*
 * Runs guns in a WeaponRig through their firing cycle: fire rate, magazine, reload, bolt, rockets,
 * zoom, switching, and muzzle flash with spent cases. Start builds the rig and lets it run for 20
 * frames, and HoldFire then presses the trigger every frame and returns the times of the shots
 * that really left. Tests work out gaps and reloads from those times, or watch gunState through
 * the per-frame callback. Zooming and IndexZoom are static on Gun, so they apply across all guns
 * and not to one alone.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.content.Art;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Weapon;

public class GunCycleTests : GameTest
{
    /// <summary>
    /// The argument order is clip level before damage level, so callers do best to name them.
    /// </summary>
    WeaponRig Start(int weapon, int level = 3, int clipLevel = 1, int damageLevel = 1, int rockets = 0)
    {
        var rig = new WeaponRig(weapon, level, clipLevel, damageLevel, rockets);
        Step(20);
        return rig;
    }

    /// <summary>Holds the fire control for a number of frames; returns the game time of every shot that left.</summary>
    List<float> HoldFire(WeaponRig rig, int frames, Action<Gun>? eachFrame = null)
    {
        var shots = new List<float>();
        // The gun is picked once before the loop, so a weapon switch during the hold would not be
        // followed.
        var gun = rig.Current;
        for (var i = 0; i < frames; i++)
        {
            // A shot is recognised by the counter changing across the call, because Shoot may be
            // refused during cooldown, bolt or reload. The time is taken before the frame is
            // stepped, and the callback sees the gun after it.
            var before = gun.bullet_missed;
            rig.Holder.Shoot();
            if (gun.bullet_missed != before) shots.Add(Rt.Clock.Time);
            Step();
            eachFrame?.Invoke(gun);
        }
        return shots;
    }

    [Fact]
    public void A_second_shot_in_the_same_frame_does_not_leave_and_automatic_fire_keeps_to_the_fire_rate()
    {
        var rig = Start(WeaponRig.Assault);
        var gun = rig.Current;
        gun.Shoot();
        gun.Shoot();
        Assert.Equal(1, gun.bullet_missed);

        // Two seconds at one shot per 0.2 seconds stay far below the magazine of 60, so no reload
        // stretches a gap.
        var shots = HoldFire(rig, 120);
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToList();
        Assert.NotEmpty(gaps);
        // Shots leave only on frame boundaries, so a gap may overrun the 0.2 seconds by up to a
        // frame; the half frame on top absorbs rounding.
        Assert.All(gaps, g => Assert.InRange(g, 0.2f, 0.2f + 1.5f / 60f));
    }

    [Fact]
    public void An_automatic_magazine_of_c_rounds_gives_c_plus_one_shots_then_a_reload_with_the_buttons_hidden()
    {
        var rig = Start(WeaponRig.Assault);
        var gun = rig.Current;
        var shoot = new GameObject("shoot_btn");
        gun.shoot_btn = shoot;
        // Five rounds give six shots. Gap 5 lies between the sixth and seventh shot, and the next
        // reload comes six shots later, at gap 11.
        gun.ClipSize = gun.Clip = 5;

        var hiddenDuringReload = false;
        var shots = HoldFire(rig, 60 * 6, g =>
        {
            if (g.gunState == 4)
            {
                hiddenDuringReload |= !shoot.activeSelf;
                Assert.True(rig.Current.GetComponent<Animation>()!.IsPlaying(WeaponAnim.Reload));
            }
        });

        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToList();
        // A gap above one second can only be a reload here, since ordinary gaps stay near 0.2.
        var reloads = gaps.Select((g, i) => (g, i)).Where(x => x.g > 1f).Select(x => x.i).ToList();
        Assert.Equal(new[] { 5, 11 }, reloads); // every sixth shot starts a reload
        Assert.All(gaps.Where(g => g <= 1f), g => Assert.InRange(g, 0.2f, 0.2f + 1.5f / 60f));
        Assert.True(hiddenDuringReload);
        Assert.True(shoot.activeSelf, "the buttons come back at the end of the reload");
    }

    [Fact]
    public void The_sniper_rifle_held_fires_after_each_cooldown_and_bolt_and_reloads_before_every_bolt_after_two_shots()
    {
        var rig = Start(WeaponRig.Sniper, clipLevel: 1);
        var gun = rig.Current;
        var states = new List<int>();
        var clips = gun.GetComponent<Animation>()!;
        var shots = HoldFire(rig, 60 * 9, g =>
        {
            // Only changes of state are stored, so the list holds the order of the phases and not
            // their length in frames.
            if (states.Count == 0 || states[^1] != g.gunState) states.Add(g.gunState);
            if (g.gunState == 2) Assert.True(clips.IsPlaying(WeaponAnim.Bolt));
            if (g.gunState == 4) Assert.True(clips.IsPlaying(WeaponAnim.Reload));
        });

        Assert.True(shots.Count >= 3, $"{shots.Count} shots");
        // shot, cooldown, bolt, shot, cooldown, reload, bolt, shot ...
        Assert.Equal(new[] { 1, 0, 2, 0, 1, 0, 3, 4, 0, 2, 0, 1 }, states.Take(12));
        // A magazine of one follows the same rule of one extra shot: two shots, then a reload.
        Assert.Equal(1, gun.ClipSize);
    }

    [Fact]
    public void A_weapon_without_a_bolt_gets_its_fire_and_zoom_controls_back_after_a_reload()
    {
        var rig = Start(WeaponRig.Rocket, clipLevel: 1, rockets: 3);
        var gun = rig.Current;
        var shoot = new GameObject("shoot_btn");
        var zoom = new GameObject("zoom_btn");
        gun.shoot_btn = shoot;
        gun.zoom_btn = zoom;

        var reloaded = false;
        // One frame of fire gives one shot; from here on the loop only steps.
        HoldFire(rig, 1);
        // Waits for state 4 to be seen and then for a return to 0. Checking for 0 alone could stop
        // in the cooldown before the reload. The limit of 5 seconds keeps a failure from hanging.
        for (var i = 0; i < 60 * 5 && !(reloaded && gun.gunState == 0); i++)
        {
            Step();
            reloaded |= gun.gunState == 4;
        }

        Assert.True(reloaded, "the shot was followed by a reload");
        Assert.True(shoot.activeSelf && zoom.activeSelf, "fire and zoom are back once the rocket is in");
    }

    [Fact]
    public void A_rocket_launcher_with_no_rockets_bought_fires_the_loaded_one_and_one_reserve_then_reports_none_left()
    {
        var rig = Start(WeaponRig.Rocket, clipLevel: 1, rockets: 0);
        var gun = rig.Current;
        // With none bought there is still one in reserve, so two shots can leave: the loaded
        // rocket and this one.
        Assert.Equal(1, gun.AmmoPack);
        Assert.Equal(1, rig.Screen.Args("update_rocket_value").Cast<int>().Last());

        var shots = HoldFire(rig, 60 * 8);

        Assert.Equal(2, shots.Count);
        Assert.Equal(2, rig.Screen.Count("rocket_used"));
        Assert.False(gun.rocket!.activeSelf);
        // The hold lasts 480 frames, and the message repeats while the launcher is empty, so a
        // single report would fail.
        Assert.True(rig.Screen.Count("rocket_finished") > 60, "reported every frame while out of rockets");
    }

    [Theory]
    [InlineData(WeaponRig.Sniper, 1, 1, 1, 150, 1)]
    [InlineData(WeaponRig.MachineGun, 2, 1, 1, 150, 100)]
    [InlineData(WeaponRig.Sniper, 3, 1, 1, 100, 1)]
    [InlineData(WeaponRig.Assault, 3, 1, 1, 80, 60)]
    [InlineData(WeaponRig.MachineGun, 3, 1, 1, 40, 100)]
    [InlineData(WeaponRig.Sniper, 5, 2, 3, 200, 3)]
    [InlineData(WeaponRig.Assault, 5, 2, 3, 140, 160)]
    [InlineData(WeaponRig.MachineGun, 5, 2, 3, 60, 300)]
    public void Levels_give_damage_and_magazine(int weapon, int level, int damageLevel, int clipLevel, int damage, int magazine)
    {
        // The table lists damage level before clip level, while Start takes them the other way
        // round. In the row Sniper, 5, 2, 3 damage level 2 gives 200 and clip level 3 gives a
        // magazine of 3; swapping them would mix up the two.
        var gun = Start(weapon, level, clipLevel, damageLevel).Current;
        Assert.Equal(damage, gun.gun_damage);
        Assert.Equal((magazine, magazine, magazine), (gun.ClipSize, gun.Clip, gun.AmmoIn));
    }

    [Fact]
    public void Switching_while_zoomed_leaves_zoom_restores_the_view_and_goes_round_the_holder()
    {
        var rig = Start(WeaponRig.Sniper);
        var sniper = rig.Current;
        var overlay = new GameObject("zoom_panel");
        sniper.zoom_panel = overlay;
        sniper.ZoomFOVLists = new List<float> { 20f, 10f };
        rig.Holder.Zoom();
        rig.Holder.ZoomAdjust(+1);
        rig.Holder.ZoomAdjust(+1);
        Assert.Equal(1, Gun.IndexZoom); // the steps stop at the end of the list
        // Set away from 60 so that the check after the switch shows the view was really restored.
        rig.Camera.fieldOfView = 30f;
        Assert.True(Gun.Zooming && sniper.is_scope_active && overlay.activeSelf);

        rig.Holder.SwitchGun();

        Assert.False(Gun.Zooming);
        Assert.False(overlay.activeSelf);
        Assert.Equal(0, Gun.IndexZoom);
        Assert.Equal(60f, rig.Camera.fieldOfView);
        Assert.Same(rig.Guns[WeaponRig.Rocket], rig.Current);
        Assert.False(sniper.gameObject.activeSelf);
        Assert.Equal(1, rig.Screen.Count("switch_gun"));

        // Index 7 matches no gun, so all are hidden. The next plain switch starts the round again
        // at the machine gun.
        rig.Holder.SwitchGun(7);
        Assert.All(rig.Guns, g => Assert.False(g.gameObject.activeSelf));
        rig.Holder.SwitchGun();
        Assert.Same(rig.Guns[WeaponRig.MachineGun], rig.Current);
        rig.Holder.SwitchGun();
        Assert.Same(rig.Guns[WeaponRig.Assault], rig.Current);
    }

    [Fact]
    public void A_zoom_step_beyond_the_list_uses_the_last_field_of_view()
    {
        var rig = Start(WeaponRig.Sniper);
        var gun = rig.Current;
        gun.ZoomFOVLists = new List<float> { 20f, 10f };
        gun.Zoom();
        // Written directly, because ZoomAdjust would stop at index 1 with this list of two.
        Gun.IndexZoom = 3; // the zoom-step buttons go up to 3 whatever the list holds
        Step(2);
        // The last entry, 10, gives 10 * 0.16 / 10 = 0.16; the first entry, 20, would give 0.32.
        Assert.Equal(10f * 0.16f / 10f, gun.MouseSensitiveZoom, 5);
    }

    [Fact]
    public void An_automatic_shot_flashes_the_muzzle_briefly_and_throws_a_case_that_lies_five_seconds()
    {
        var rig = Start(WeaponRig.Assault);
        var gun = rig.Current;
        gun.Shoot();
        Assert.True(gun.muzzle!.activeSelf);
        var cases = Cases("shell");
        Assert.Single(cases);
        Step(6);
        Assert.False(gun.muzzle.activeSelf);
        // Together with the 6 frames above this makes 306 frames, or 5.1 seconds, just past the
        // life of the case.
        Step(60 * 5);
        Assert.Empty(Cases("shell"));
    }

    // Cases in play: a spent case goes back to its pool, where it waits kinematic and hidden.
    static GameObject[] Cases(string name) =>
        EngineObject.FindObjectsOfType<Longwatch.Engine.Physics.Rigidbody>().Where(b => !b.isKinematic).Select(b => b.gameObject)
            .Where(g => g.name.StartsWith(name)).ToArray();
}
