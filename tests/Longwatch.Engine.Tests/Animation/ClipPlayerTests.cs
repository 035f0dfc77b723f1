/*
 * Tests the component that plays clips by name, with weights, fades, wrap modes, events and
 * per-clip speed. A test adds clips to the player, starts them with Play or CrossFade, steps the
 * rig and then reads the driven transforms or the state the indexer returns for a clip name. Slide
 * clips move "arm" evenly with time, so expected positions follow directly from the seconds
 * stepped. EventCounter records the events that clips send to the object they play on.
 */
using Longwatch.Engine.Animation;

using AnimationPlayer = Longwatch.Engine.Animation.Animation;

namespace Longwatch.Engine.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void CrossFade_moves_weights_linearly_over_the_fade_and_blends_the_pose()
    {
        using var rig = new AnimationRig();
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(AnimationRig.Slide("A", 0f, 0f, WrapMode.Loop));
        anim.AddClip(AnimationRig.Slide("B", 10f, 10f, WrapMode.Loop));
        anim.Play("A");
        rig.Step();
        Assert.Equal(0f, rig.Arm.localPosition.X, 4);

        anim.CrossFade("B", 0.5f);
        rig.Step(15); // a quarter second: half way
        Assert.Equal(0.5f, anim["A"]!.weight, 3);
        Assert.Equal(0.5f, anim["B"]!.weight, 3);
        Assert.Equal(5f, rig.Arm.localPosition.X, 2);
        // A clip that is fading out still counts as playing until its weight has reached zero.
        Assert.True(anim.IsPlaying("A"));

        // Completes the 30 frames of the half second fade, after which A is stopped and its weight
        // is exactly 0.
        rig.Step(15);
        Assert.False(anim.IsPlaying("A"));
        Assert.Equal(0f, anim["A"]!.weight);
        Assert.Equal(1f, anim["B"]!.weight, 4);
        Assert.Equal(10f, rig.Arm.localPosition.X, 3);

        // Asked for again every frame, a fade still ends on time.
        for (var i = 0; i < 31; i++)
        {
            // The 0.5 s fade needs 30 frames and the loop runs 31, so a fade restarted by each
            // call would still be near its beginning.
            anim.CrossFade("A", 0.5f);
            rig.Step();
        }
        Assert.False(anim.IsPlaying("B"));
        Assert.Equal(0f, rig.Arm.localPosition.X, 3);

        // Changing its mind before a frame passes leaves nothing half playing.
        anim.CrossFade("B", 0.2f);
        // B has been started but has had no frame when the fade turns back to A. The half second
        // that follows is longer than either fade, so B has to be gone by then.
        anim.CrossFade("A", 0.2f);
        rig.Step(30);
        Assert.False(anim.IsPlaying("B"));
        Assert.Equal(0f, rig.Arm.localPosition.X, 3);
    }

    [Theory]
    [InlineData(WrapMode.Once, 10f, false)]
    [InlineData(WrapMode.Default, 10f, false)]
    [InlineData(WrapMode.Loop, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 7.5f, true)]
    [InlineData(WrapMode.ClampForever, 10f, true)]
    public void Wrap_modes_place_time_past_the_end(WrapMode wrap, float x, bool playing)
    {
        using var rig = new AnimationRig();
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(AnimationRig.Slide("S", 0f, 10f, wrap));
        anim.Play("S");
        rig.Step(5, 0.25f); // 1.25 s into a 1 s clip
        // At 1.25 s Loop is at 0.25 and gives 2.5, while PingPong is on its way back at 2 - 1.25 =
        // 0.75 and gives 7.5. Once, Default and ClampForever show the end pose, but only
        // ClampForever still counts as playing.
        Assert.Equal(x, rig.Arm.localPosition.X, 3);
        Assert.Equal(playing, anim.IsPlaying("S"));
        Assert.Equal(playing, anim.isPlaying);
    }

    [Fact]
    public void Events_fire_once_per_loop_with_their_argument()
    {
        using var rig = new AnimationRig();
        var counter = rig.Root.AddComponent<EventCounter>();
        // The event at 0 fires when the clip starts and again at each wrap, not just on wrapping.
        var clip = AnimationRig.Slide("L", 0f, 1f, WrapMode.Loop).Event(0f, "on_start").Event(0.5f, "on_mid").Event(0.75f, "on_value", 7);
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(clip);
        anim.Play("L");
        rig.Step(156); // 2.6 s: passes 0, 1, 2 and 0.5, 1.5, 2.5 and 0.75, 1.75
        Assert.Equal(3, counter.Count("start"));
        Assert.Equal(3, counter.Count("mid"));
        Assert.Equal(2, counter.Count("value 7"));

        // A frame longer than the clip still fires every pass it covers.
        counter.calls.Clear();
        anim["L"]!.speed = 7f;
        // 0.3 s at speed 7 covers 2.1 s of clip time in one frame. It passes 3 and 4 for the
        // start, 3.5 and 4.5 for the middle, and 2.75 and 3.75 for the value.
        rig.Step(1, 0.3f); // 2.6 -> 4.7
        Assert.Equal(2, counter.Count("start"));
        Assert.Equal(2, counter.Count("mid"));
        Assert.Equal(2, counter.Count("value 7"));
    }

    [Fact]
    public void A_clip_played_once_can_be_restarted_after_it_ends_firing_its_events_again()
    {
        // A shooter that cross-fades its shot clip whenever it is not playing fires once per clip.
        using var rig = new AnimationRig();
        var counter = rig.Root.AddComponent<EventCounter>();
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(AnimationRig.Slide("shoot", 0f, 1f, WrapMode.Once, 0.5f).Event(0f, "on_start"));
        var restarts = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            // A clip that has run out stops counting as playing, and that is what lets the next
            // shot begin.
            if (!anim.IsPlaying("shoot"))
            {
                anim.CrossFade("shoot", 0.01f);
                restarts++;
            }
            rig.Step();
        }
        // The 120 frames are 2 s and a shot lasts 0.5 s, so shots begin about every 30 frames and
        // four fit. Each restart must begin from time 0, or the event there would not fire again.
        Assert.Equal(4, restarts);
        Assert.Equal(4, counter.Count("start"));
    }

    [Fact]
    public void Play_keeps_a_playing_clip_going_and_Stop_rewinds_it()
    {
        using var rig = new AnimationRig();
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(AnimationRig.Slide("Bolt", 0f, 10f));
        anim.Play("Bolt");
        rig.Step(30);
        anim.Play("Bolt");
        rig.Step(6);
        // 30 and 6 frames make 0.6 s. Had the second Play rewound the clip, this would be 0.1.
        Assert.Equal(0.6f, anim["Bolt"]!.normalizedTime, 3);

        anim.Stop();
        // Stop rewinds at once, without waiting for a step.
        Assert.Equal(0f, anim["Bolt"]!.time);
        Assert.False(anim.isPlaying);

        // Writing normalized time jumps there.
        anim.Play("Bolt");
        anim["Bolt"]!.normalizedTime = 0.8f;
        rig.Step(1, 0.1f);
        // The jump to 0.8 is followed by 0.1 s of normal playing, giving 0.9 of the way to 10.
        Assert.Equal(9f, rig.Arm.localPosition.X, 3);
    }

    [Fact]
    public void Clip_speed_scales_its_playing_time()
    {
        using var rig = new AnimationRig();
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(AnimationRig.Slide("cam_anim1", 0f, 10f, WrapMode.Once, 3.625f));
        // The speed can be set before the clip plays, and starting it with a fade keeps that
        // speed.
        anim["cam_anim1"]!.speed = 2.5f;
        anim.CrossFade("cam_anim1", 0.01f);
        rig.Step(1, 0.25f);
        Assert.Equal(0.625f / 3.625f, anim["cam_anim1"]!.normalizedTime, 4);
        rig.Step(5, 0.25f); // 1.5 s at 2.5x = 3.75 s > 3.625 s
        Assert.False(anim.IsPlaying("cam_anim1"));
        // A clip played once leaves its last pose behind when it stops.
        Assert.Equal(10f, rig.Arm.localPosition.X, 3);
    }

    [Fact]
    public void The_default_clip_plays_on_enable_and_copies_animate_on_their_own()
    {
        using var rig = new AnimationRig();
        var template = GameObject.CreateTemplate("soldier");
        new GameObject("arm", template.transform);
        var anim = template.AddComponent<AnimationPlayer>();
        anim.clip = AnimationRig.Slide("walk", 0f, 10f, WrapMode.Loop);
        // The default clip is added by hand as well and must not be listed twice, which the clip
        // counts below confirm.
        anim.AddClip(anim.clip);

        var a = EngineObject.Instantiate(template);
        rig.Step(30);
        var b = EngineObject.Instantiate(template);
        // Added to one copy after it was made, so neither the template nor the other copy may gain
        // the clip.
        b.GetComponent<AnimationPlayer>()!.AddClip(AnimationRig.Slide("extra", 0f, 1f));
        rig.Step(15);

        // The first copy has played 45 frames, 0.75 s, and the second 15 frames, 0.25 s, so their
        // times are independent.
        Assert.Equal(7.5f, a.transform.Find("arm")!.localPosition.X, 2);
        Assert.Equal(2.5f, b.transform.Find("arm")!.localPosition.X, 2);
        Assert.Equal(1, anim.GetClipCount());
        Assert.Equal(1, a.GetComponent<AnimationPlayer>()!.GetClipCount());

        // Deactivated and activated again, it starts over.
        a.SetActive(false);
        a.SetActive(true);
        rig.Step(6);
        // 0.1 s from the start gives 1; carrying on from 0.75 s would give 8.5.
        Assert.Equal(1f, a.transform.Find("arm")!.localPosition.X, 2);
    }

    [Fact]
    public void Rotation_scale_and_activation_tracks_drive_their_objects()
    {
        using var rig = new AnimationRig();
        var flash = new GameObject("flash", rig.Lower).transform;
        // Track paths are relative to the object that holds the player, and the empty path is that
        // object itself.
        var clip = new AnimationClip("Shoot")
            .Rotation("arm/lower", 0f, 0f, 0f, 0f).Rotation("arm/lower", 1f, 0f, 90f, 0f)
            .Scale("", 0f, 1f).Scale("", 1f, 3f)
            .Active("arm/lower/flash", 0f, false).Active("arm/lower/flash", 0.5f, true);
        // Writing a key at a time that already has one replaces it, and the clone must have its
        // own tracks so that the source clip still turns to 90 degrees.
        var variant = clip.Clone("Shoot2").Rotation("arm/lower", 1f, 0f, 45f, 0f);
        Assert.Equal(90f, Mathf.ToEuler(clip.FindTrack("arm/lower", AnimatedProperty.LocalRotation)!.RotationAt(1)).Y, 3);
        Assert.Equal(45f, Mathf.ToEuler(variant.FindTrack("arm/lower", AnimatedProperty.LocalRotation)!.RotationAt(1)).Y, 3);

        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(clip);
        anim.Play("Shoot");
        rig.Step(1, 0.25f);
        // A quarter of the way: 90 / 4 degrees, a scale of 1 + 2 / 4, and the activation track
        // still before its switch at 0.5.
        Assert.Equal(22.5f, rig.Lower.localEulerAngles.Y, 2);
        Assert.Equal(1.5f, rig.Root.transform.localScale.X, 3);
        Assert.False(flash.gameObject.activeSelf);
        rig.Step(2, 0.25f);
        Assert.Equal(67.5f, rig.Lower.localEulerAngles.Y, 2);
        Assert.True(flash.gameObject.activeSelf);
    }
}
