/*
 * Tests the Animator, which plays a state machine described by an AnimatorController. Weapon
 * builds the controller several tests share, Add puts it on the rig's root, and stepping the rig
 * then evaluates transitions and poses "arm". Most clips hold a constant x, so the arm's position
 * tells which state is shown, or how far a blend has got. Parameters and Play or
 * CrossFadeInFixedTime calls steer the machine from outside, and the state info structs report
 * where it is.
 */
using Longwatch.Engine.Animation;

namespace Longwatch.Engine.Tests.Animation;

public class AnimatorTests
{
    // idle (loop) <-> "state1" by "zooming"; any state -> shoot on "fire"; shoot -> idle at its end.
    static AnimatorController Weapon()
    {
        // The three clips hold x at 0, 10 and 20, so an x between two of those values means a
        // blend is under way.
        var c = new AnimatorController("rifle").AddBool("zooming").AddTrigger("fire");
        var idle = c.AddState("idle", AnimationRig.Slide("Idle", 0f, 0f, WrapMode.Loop)).Tag("idle_tag");
        var aim = c.AddState("state1", AnimationRig.Slide("Aim", 10f, 10f, WrapMode.Once, 0.5f));
        var shoot = c.AddState("shoot", AnimationRig.Slide("Shoot", 20f, 20f, WrapMode.Once, 0.5f));
        idle.AddTransition(aim).If("zooming").Duration(0.1f);
        aim.AddTransition(idle).IfNot("zooming").Duration(0.1f);
        // With a zero duration the switch is complete in the step that takes it, with no blended
        // frames in between.
        c.AddAnyStateTransition(shoot).If("fire").Duration(0f);
        shoot.AddExitTransition(idle).Duration(0f);
        return c;
    }

    static Animator Add(AnimationRig rig, AnimatorController c)
    {
        var a = rig.Root.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    static void StepUntil(AnimationRig rig, Func<bool> done, int maxFrames = 600)
    {
        // The condition is tested before each step, so nothing is stepped if it already holds. The
        // assertion afterwards tells success from running out of frames, and also accepts a
        // condition met by the last step.
        for (var i = 0; i < maxFrames && !done(); i++) rig.Step();
        Assert.True(done(), "condition not reached");
    }

    [Fact]
    public void Steps_through_states_by_parameters_and_exit_time_reporting_state_and_normalized_time()
    {
        using var rig = new AnimationRig();
        var a = Add(rig, Weapon());
        rig.Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.True(info.IsName("Base Layer.idle"));
        Assert.True(info.IsTag("idle_tag"));
        Assert.False(info.IsName("state1"));
        // The first step already moves time on: one frame of 1/60 s in a one second clip.
        Assert.Equal(1f / 60f, info.normalizedTime, 4);

        a.SetBool("zooming", true);
        rig.Step();
        Assert.True(a.IsInTransition(0));
        // During a blend the state being left stays the current one, and the target is reported as
        // the next one until the blend ends.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("state1"));
        rig.Step(3); // half of the 0.1 s blend
        // The step that began the blend added no time to it, so three more frames make 0.05 s of
        // 0.1 s and x is halfway from 0 to 10.
        Assert.Equal(5f, rig.Arm.localPosition.X, 1);

        StepUntil(rig, () => !a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("state1"));
        Assert.Equal(10f, rig.Arm.localPosition.X, 3);

        // A state that does not loop holds its last pose while its normalized time goes past 1.
        StepUntil(rig, () => a.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);
        rig.Step(30);
        info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("state1"));
        // 30 frames are 0.5 s, one full length of this clip, so a normalized time just past 1
        // becomes one just past 2.
        Assert.InRange(info.normalizedTime, 1.9f, 2.2f);
        Assert.Equal(0.5f, info.length);

        // The any-state transition is tested before the state's own, and uses up its trigger.
        a.SetBool("zooming", false);
        // Both ways out of state1 are now open in the same step, the one to idle and the any-state
        // one to shoot, so the outcome shows which is tested first.
        a.SetTrigger("fire");
        rig.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("shoot"));
        Assert.False(a.GetTrigger("fire"));
        Assert.Equal(20f, rig.Arm.localPosition.X, 3);

        StepUntil(rig, () => a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // Bounds the whole run, so an exit from shoot that came much too late would fail here even
        // though StepUntil allows 600 frames.
        Assert.InRange(rig.Runtime.FrameCount, 0, 200);
        // A trigger left set would send the machine back to shoot during this second.
        rig.Step(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(0f, rig.Arm.localPosition.X, 3);
    }

    [Fact]
    public void An_exit_time_below_one_on_a_looping_state_waits_for_the_next_pass()
    {
        using var rig = new AnimationRig();
        var c = new AnimatorController().AddBool("bored");
        var idle = c.AddState("idle", AnimationRig.Slide("Idle", 0f, 0f, WrapMode.Loop));
        var look = c.AddState("look");
        // The exit point comes round once per pass, at 0.5, 1.5 and so on. The parameter is set at
        // 0.7, after the first of them, so the transition has to wait for 1.5, which falls on
        // frame 90: frame 86 is still idle and frame 91 is not.
        idle.AddTransition(look).ExitTime(0.5f).If("bored").Duration(0f);
        var a = Add(rig, c);
        rig.Step(42); // normalized 0.7
        a.SetBool("bored", true);
        rig.Step(44); // 1.433
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        rig.Step(5); // 1.517
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("look"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, "mover_speed", 0.11f, 0.2f, true)]
    [InlineData(AnimatorConditionMode.Greater, "mover_speed", 0.11f, 0.1f, false)]
    [InlineData(AnimatorConditionMode.Less, "mover_speed", 0.11f, 0.1f, true)]
    [InlineData(AnimatorConditionMode.Less, "mover_speed", 0.11f, 0.11f, false)]
    [InlineData(AnimatorConditionMode.Equals, "rand_idle", 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, "rand_idle", 2f, 1f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, "rand_idle", 2f, 1f, true)]
    [InlineData(AnimatorConditionMode.Greater, "rand_idle", 1f, 2f, true)]
    public void Number_conditions_compare_the_parameter_with_the_threshold(AnimatorConditionMode mode, string parameter, float threshold, float value, bool moves)
    {
        using var rig = new AnimationRig();
        var c = new AnimatorController().AddFloat("mover_speed").AddInt("rand_idle");
        var from = c.AddState("from");
        // Neither state has a clip, and the zero duration lets a single step decide the case.
        // Equal values do not satisfy Less, as the row with 0.11 twice shows.
        from.AddTransition(c.AddState("to")).When(parameter, mode, threshold).Duration(0f);
        var a = Add(rig, c);
        // The setter has to match the declared kind, because writing a parameter as another kind
        // is reported in the log, which must stay empty here.
        if (parameter == "mover_speed") a.SetFloat(parameter, value);
        else a.SetInteger(parameter, (int)value);
        rig.Step();
        Assert.Equal(moves, a.GetCurrentAnimatorStateInfo(0).IsName("to"));
        Assert.Equal(0, rig.Runtime.Log.WarningCount + rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Code_driven_cross_fades_blend_and_end_even_when_asked_every_frame()
    {
        using var rig = new AnimationRig();
        var a = Add(rig, Weapon());
        rig.Step();
        for (var i = 0; i < 3; i++)
        {
            // Asking again for the state already being faded to must not restart the fade. Three
            // frames then add up to 0.05 s of 0.1 s; with a restart each time the blend would
            // never finish.
            a.CrossFadeInFixedTime("shoot", 0.1f);
            rig.Step();
        }
        Assert.True(a.IsInTransition(0));
        Assert.Equal(10f, rig.Arm.localPosition.X, 1); // half way from 0 to 20
        // Four more frames bring the fade to 7/60 s, about 0.117 s, which is past its 0.1 s.
        for (var i = 0; i < 4; i++)
        {
            a.CrossFadeInFixedTime("shoot", 0.1f);
            rig.Step();
        }
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("shoot"));

        a.Play("state1");
        // Play changes the current state at once, before any step; the pose follows with the next
        // step.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("state1"));
        rig.Step();
        Assert.Equal(10f, rig.Arm.localPosition.X, 3);
    }

    [Fact]
    public void Speed_zero_freezes_time_and_pose()
    {
        using var rig = new AnimationRig();
        var c = new AnimatorController();
        c.AddState("walk", AnimationRig.Slide("Walk", 0f, 10f, WrapMode.Loop)).Speed(2f);
        var a = Add(rig, c);
        rig.Step(6);
        var n = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        var x = rig.Arm.localPosition.X;
        // Six frames are 0.1 s, doubled by the state's own speed to 0.2 of a one second clip.
        Assert.Equal(0.2f, n, 3);
        a.speed = 0f;
        rig.Step(30);
        // Compared without a tolerance, since a frozen animator must not drift even by rounding.
        Assert.Equal(n, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(x, rig.Arm.localPosition.X);
        a.speed = 1f;
        rig.Step(6);
        // The next 0.1 s adds another 0.2 to the old value, so the frozen half second left nothing
        // to catch up on.
        Assert.Equal(0.4f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_resets_states_and_parameters_unless_told_to_keep_them(bool keep)
    {
        using var rig = new AnimationRig();
        var a = Add(rig, Weapon());
        a.keepAnimatorStateOnDisable = keep;
        a.SetBool("zooming", true);
        // The current state turns to state1 when the blend is over, so the object is deactivated
        // from a settled state and not from mid-blend.
        StepUntil(rig, () => a.GetCurrentAnimatorStateInfo(0).IsName("state1"));
        rig.Root.SetActive(false);
        rig.Root.SetActive(true);
        // No step runs between reactivation and these reads, so the reset or the kept values must
        // be in place immediately.
        Assert.Equal(keep, a.GetBool("zooming"));
        Assert.Equal(keep, a.GetCurrentAnimatorStateInfo(0).IsName("state1"));
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_parameters_and_states()
    {
        using var rig = new AnimationRig();
        var template = GameObject.CreateTemplate("soldier");
        new GameObject("arm", template.transform);
        template.AddComponent<Animator>().runtimeAnimatorController = Weapon();
        var one = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var two = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Only this copy is told to zoom. 20 frames leave ample room for the 0.1 s blend, so a
        // parameter shared between the copies would show up in the other one.
        one.SetBool("zooming", true);
        rig.Step(20);
        Assert.True(one.GetCurrentAnimatorStateInfo(0).IsName("state1"));
        Assert.True(two.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.False(two.GetBool("zooming"));
        Assert.Equal(10f, one.transform.Find("arm")!.localPosition.X, 3);
        Assert.Equal(0f, two.transform.Find("arm")!.localPosition.X, 3);

        // A copy of a playing soldier plays on its own, from its default state.
        var three = EngineObject.Instantiate(one.gameObject).GetComponent<Animator>()!;
        // The copy starts in idle, so it needs its own parameter set to leave that state.
        three.SetBool("zooming", true);
        two.SetBool("zooming", true);
        rig.Step(20);
        Assert.True(three.GetCurrentAnimatorStateInfo(0).IsName("state1"));
        // The three live copies count as players; the template's own animator does not.
        Assert.Equal(3, rig.Runtime.GetSystem<AnimationSystem>().PlayerCount);
    }

    [Fact]
    public void Faulty_controllers_and_unknown_parameters_are_reported_once()
    {
        using var rig = new AnimationRig();
        var c = new AnimatorController("broken").AddBool("running");
        var a0 = c.AddState("a");
        // The controller declares "running", not the name tested here. The next transition has
        // neither a condition nor an exit time, so nothing could set it off.
        a0.AddTransition(c.AddState("b")).If("runing");
        a0.AddTransition(c.AddState("c"));
        var problems = c.Validate();
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("'runing'"));
        Assert.Contains(problems, p => p.Contains("never fires"));

        var anim = Add(rig, c);
        anim.SetFloat("speed", 1f);
        // Repeats the same mistake to show that one message covers both calls; the write after it
        // uses a parameter that exists but is a Bool.
        anim.SetFloat("speed", 2f);
        anim.SetFloat("running", 1f);
        rig.Step(3);
        Assert.Equal(2, rig.Runtime.Log.ErrorCount);
        Assert.Equal(1, rig.Runtime.Log.Count("'speed' does not exist"));
        Assert.Equal(1, rig.Runtime.Log.Count("'running' is a Bool"));
    }
}
