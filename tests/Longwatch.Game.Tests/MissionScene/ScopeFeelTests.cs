/*
 * Plays level 1 with the view zoomed on a soldier's head and measures how the scope camera turns,
 * frame by frame, as an angle in degrees. ZoomOnASoldier sets up each test; Sway and Degrees turn
 * the camera's forward direction into numbers that the sway, breath and kick checks bound. The
 * sights test casts its own ray from the gun's camera and compares the distance with the range
 * shown, then zooms out and checks that the readouts are no longer drawn.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.content.Art;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>Looking through the scope on the real mission scene: the sway, the breath, the kick, the sights and the readout.</summary>
public class ScopeFeelTests : MissionHarness
{
    /// <summary>
    /// Every layer but the one shots pass through, so the test rays stop only where a shot could.
    /// </summary>
    const int ShotMask = ~(1 << Gun.ShotThroughLayer);

    /// <summary>
    /// The gun must reach state 0 before zooming, and the slider is set first so the zoom opens at
    /// that value. Aiming again after the zoomed frames puts the head back in the centre, wherever
    /// soldier and view have moved meanwhile.
    /// </summary>
    GameObject ZoomOnASoldier(int weapon = WeaponAnim.SniperRifle, float slider = 0.6f)
    {
        Load(1, weapon);
        PressStart();
        Step(10);
        var soldier = Soldiers.First(HeadInView);
        Aim(Head(soldier));
        StepUntil(() => Gun.gunState == 0, 300);
        Gun.zoom_slider!.value = slider;
        Scene.Holder.Zoom();
        Step(2);
        Aim(Head(soldier));
        return soldier;
    }

    /// <summary>
    /// The first thing hit must be a head belonging to this soldier: a wall, or another soldier's
    /// head in front, makes it false.
    /// </summary>
    bool HeadInView(GameObject soldier)
    {
        var eye = Scene.MainCamera.transform.position;
        var head = Head(soldier);
        return PhysicsApi.Raycast(eye, Vector3.Normalize(head - eye), out var hit, 1500f, ShotMask) &&
               hit.collider!.CompareTag("head") && hit.collider.transform.IsChildOf(soldier.transform);
    }

    Vector3 Aimed => Scene.ScopeCamera.transform.forward;

    /// <summary>
    /// Rounding can push the dot product of two equal directions just past 1, where Acos gives NaN;
    /// the clamp prevents that.
    /// </summary>
    static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>The greatest turn of the scope's aim over <paramref name="frames"/> frames, from where it was at their start.</summary>
    float Sway(int frames)
    {
        // Turns are measured from this fixed start, not from frame to frame: angles of 1, 3 and 2
        // degrees give 3.
        var from = Aimed;
        var most = 0f;
        for (var i = 0; i < frames; i++)
        {
            Step();
            most = MathF.Max(most, Degrees(from, Aimed));
        }
        return most;
    }

    [Fact]
    public void The_zoomed_view_sways_round_the_aim_and_a_held_breath_stills_it_within_a_second()
    {
        ZoomOnASoldier();
        var aim = Aimed;
        var sway = Sway(240);
        // A slow sway a player sees (a fair share of a degree at this zoom), that stays round the aim.
        Assert.InRange(sway, 0.3f, 4f);
        Step(600);
        Assert.True(Degrees(aim, Aimed) < 4f, $"the sway has wandered {Degrees(aim, Aimed)} degrees off the aim");

        // 0 holds the breath and 1 lets it go; the 60 frames let the view come to rest before the
        // sway is measured.
        Scene.Holder.HoldBreath(0);
        Step(60);
        Assert.True(Sway(120) < 0.02f, "the held breath stills the view");

        Scene.Holder.HoldBreath(1);
        Step(30);
        Assert.True(Sway(240) > 0.1f, "letting the breath go brings the sway back");
    }

    [Fact]
    public void After_a_shot_through_the_scope_the_target_stays_in_the_lens_and_the_view_settles_on_it_before_any_zoom_out()
    {
        var soldier = ZoomOnASoldier();
        var head = Head(soldier);
        var eye = Scene.ScopeCamera.transform.position;
        // Fixed before the shot, so the kick is measured against where the head was, even once the
        // soldier falls.
        var target = head - eye;
        var halfView = Scene.ScopeCamera.fieldOfView / 2f;
        Scene.Holder.HoldBreath(0);
        Step(60);
        Scene.Holder.Shoot();
        var most = 0f;
        var frames = 0;
        // Stays -1 if the soldier never dies, which fails the range check below.
        var killedAt = -1;
        while (Gun.Zooming && frames < 240)
        {
            Step();
            frames++;
            most = MathF.Max(most, Degrees(target, Aimed));
            if (killedAt < 0 && soldier.CompareTag("dead_soldier")) killedAt = frames;
        }
        // With a 30 degree view the half view is 15, so the kick may reach just under 7.5 degrees.
        Assert.True(most < halfView * 0.5f, $"the kick threw the target {most} degrees off a {halfView} degree half view");
        Assert.InRange(killedAt, 1, 40);
        // Still looking through the scope well after the hit, and back on the target by then.
        Assert.True(frames > killedAt + 45, $"the scope dropped {frames - killedAt} frames after the hit");
        // The angle counts when the scope closed before frame 240; for a half view of 15 it must
        // be under 1.5 degrees.
        Assert.True(frames >= 240 || Degrees(target, Aimed) < halfView * 0.1f);
    }

    [Theory]
    [InlineData(WeaponAnim.SniperRifle, null)]
    [InlineData(WeaponAnim.RocketLauncher, "rocket_sight")]
    [InlineData(WeaponAnim.AssaultRifle, "red_dot_sight")]
    public void Every_weapon_that_zooms_shows_a_sight_and_the_range_to_what_it_covers(int weapon, string? sight)
    {
        var soldier = ZoomOnASoldier(weapon);
        // One frame more than RangeEvery, so the range has been read again from the present aim.
        Step(ScopeSights.RangeEvery + 1);
        var sights = EngineObject.FindObjectOfType<ScopeSights>()!;
        var cam = Gun.raycast_camera!;
        PhysicsApi.Raycast(cam.transform.position, cam.transform.forward, out var hit, 1500f, ShotMask);
        Assert.Equal((int)MathF.Round(hit.distance), sights.range);
        Assert.InRange(sights.range, 40, 400);

        var drawn = UISystem.Current!.DrawList.Select(d => d.Graphic.gameObject.name).ToHashSet();
        if (sight != null)
        {
            Assert.Contains(sight, drawn);
            Assert.Equal($"{sights.range} m", sights.sight_range_text!.text);
            Assert.Contains("sight_range", drawn);
        }
        else
        {
            // Slider 0.6 at zoom level 1: 30 degrees against the open view's 60.
            var expected = MathF.Tan(30f * MathF.PI / 180f) / MathF.Tan(15f * MathF.PI / 180f);
            // tan 30 / tan 15 is about 2.15, which the readout rounds to 2.2.
            Assert.Equal(expected, Gun.Magnification(), 2);
            Assert.Equal($"{MathF.Round(expected * 10f) / 10f:0.0}\u00d7", sights.magnification_text!.text);
            Assert.Equal($"{sights.range} m", sights.range_text!.text);
            Assert.Contains("magnification", drawn);
            Assert.DoesNotContain("rocket_sight", drawn);
        }

        // The same call that zoomed in now zooms out; the draw list is read afresh because the
        // earlier set is a snapshot.
        Scene.Holder.Zoom();
        Step();
        drawn = UISystem.Current!.DrawList.Select(d => d.Graphic.gameObject.name).ToHashSet();
        Assert.DoesNotContain("range", drawn);
        Assert.DoesNotContain("sight_range", drawn);
        if (sight != null) Assert.DoesNotContain(sight, drawn);
        _ = soldier;
    }
}
