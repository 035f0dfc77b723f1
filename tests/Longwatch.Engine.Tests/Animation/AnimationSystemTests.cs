/*
 * Checks when poses are written within a frame, and what happens when an animation event switches
 * players off in mid-step. The tests build objects beside an AnimationRig, advance its runtime
 * with Step and read the x of "arm", which a Slide clip moves evenly with time. Probe samples that
 * x from inside the frame, and Hider answers the event.
 */
using Longwatch.Engine.Animation;

using AnimationPlayer = Longwatch.Engine.Animation.Animation;

namespace Longwatch.Engine.Tests.Animation;

public class AnimationSystemTests
{
    sealed class Probe : Behaviour
    {
        public AnimationPlayer? anim;
        public float seenInUpdate = float.NaN;
        public float seenInLateUpdate = float.NaN;

        protected internal override void Update()
        {
            seenInUpdate = transform.Find("arm")!.localPosition.X;
            // Starting the clip here, after the read, makes frame 1 report 0 in Update and 0.6 in
            // LateUpdate of the same step.
            if (Time.frameCount == 1) anim!.Play("S");
        }

        protected internal override void LateUpdate() => seenInLateUpdate = transform.Find("arm")!.localPosition.X;
    }

    [Fact]
    public void Poses_are_written_after_Update_and_before_LateUpdate_by_scaled_time()
    {
        using var rig = new AnimationRig();
        var anim = rig.Root.AddComponent<AnimationPlayer>();
        anim.AddClip(AnimationRig.Slide("S", 0f, 6f, WrapMode.ClampForever));
        var probe = rig.Root.AddComponent<Probe>();
        probe.anim = anim;
        rig.Step(1, 0.1f);
        Assert.Equal(0f, probe.seenInUpdate);
        Assert.Equal(0.6f, probe.seenInLateUpdate, 4);

        // Half speed turns the next 0.1 s into 0.05 s of clip time, which at 6 units per second
        // adds 0.3 to 0.6.
        Time.timeScale = 0.5f;
        rig.Step(1, 0.1f);
        Assert.Equal(0.6f, probe.seenInUpdate, 4);
        Assert.Equal(0.9f, probe.seenInLateUpdate, 4);
    }

    sealed class Hider : Behaviour
    {
        public GameObject? other;

        public void on_hide()
        {
            other!.SetActive(false);
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_event_that_deactivates_players_during_the_step_leaves_the_others_animating()
    {
        using var rig = new AnimationRig();
        var players = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject($"p{i}");
            new GameObject("arm", go.transform);
            var anim = go.AddComponent<AnimationPlayer>();
            var clip = AnimationRig.Slide("S", 0f, 10f, WrapMode.Loop);
            // Reached about halfway through the 12 frames below, while four players are being
            // stepped.
            if (i == 1) clip.Event(0.1f, "on_hide");
            anim.clip = clip;
            players.Add(go);
        }
        players[1].AddComponent<Hider>().other = players[2];
        var system = rig.Runtime.GetSystem<AnimationSystem>();
        Assert.Equal(4, system.PlayerCount);

        rig.Step(12);
        Assert.False(players[1].activeSelf);
        Assert.False(players[2].activeSelf);
        Assert.Equal(2, system.PlayerCount);
        rig.Step(6);
        // 18 frames are 0.3 s at 10 units per second, so these two missed no frame.
        Assert.Equal(3f, players[0].transform.Find("arm")!.localPosition.X, 2);
        Assert.Equal(3f, players[3].transform.Find("arm")!.localPosition.X, 2);

        players[2].SetActive(true);
        rig.Step(6);
        // Six frames give 1 because the clip starts over on activation; resuming would give about
        // 2.
        Assert.Equal(1f, players[2].transform.Find("arm")!.localPosition.X, 2);
    }
}
