/*
 * Plays the soldier animation controllers by setting the parameters that game behaviours would
 * set, then waits for states or tags to come and go. Spawn gives a test its animator, and Reaches
 * and Leaves step the shared runtime until the base layer enters or quits a named state. Most
 * flows are chains of these calls, where each parameter change follows the state that must come
 * before it. States known only by a tag are awaited with bounded loops instead.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.content.Art;
using static Longwatch.Game.content.Art.SoldierAnim;

namespace Longwatch.Game.Tests.Art;

/// <summary>The state flows the soldier behaviours drive, played on the real controllers.</summary>
public sealed class SoldierControllerFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own runtime, and
    /// Dispose ends it afterwards.
    /// </summary>
    readonly EngineRuntime _rt = new(new RuntimeOptions { Seed = 1 });
    public void Dispose() => _rt.Dispose();

    Animator Spawn(SoldierKind kind)
    {
        var s = EngineObject.Instantiate(ArtKit.Soldier(0, kind));
        // One step runs before the animator is handed out, so the controller has been started when
        // a test sets its first parameter.
        _rt.Step(1f / 60);
        return s.GetComponent<Animator>()!;
    }

    /// <summary>Steps until the base layer's current state is <paramref name="state"/>; false after <paramref name="seconds"/>.</summary>
    bool Reaches(Animator a, string state, float seconds = 5f)
    {
        // The state is checked before the step, so one that is already current succeeds without
        // time passing. The default 5 seconds allow about 300 steps.
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            if (a.GetCurrentAnimatorStateInfo(0).IsName(state)) return true;
            _rt.Step(1f / 60);
        }
        return false;
    }

    /// <summary>
    /// Counterpart of Reaches. It answers true at once when the state is not current, so it proves
    /// something only after Reaches has seen that state.
    /// </summary>
    bool Leaves(Animator a, string state, float seconds = 5f)
    {
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            if (!a.GetCurrentAnimatorStateInfo(0).IsName(state)) return true;
            _rt.Step(1f / 60);
        }
        return false;
    }

    [Fact]
    public void Patrol_walks_idles_once_at_a_point_and_walks_on()
    {
        var a = Spawn(SoldierKind.Patrol);
        a.SetFloat(mover_speed, 0.2f);
        Assert.True(Reaches(a, "walk"));
        // Speed 0.2 walks and 0.1 idles, so the controller's threshold lies between the two.
        a.SetFloat(mover_speed, 0.1f);
        Assert.True(Reaches(a, idle_state));
        Assert.True(Leaves(a, idle_state));      // the idle ends on its own: the wait's end action fires
        a.SetFloat(mover_speed, 0.2f);
        Assert.True(Reaches(a, "walk"));
    }

    [Fact]
    public void A_hit_while_walking_plays_the_hit_then_the_reaction_then_runs()
    {
        var a = Spawn(SoldierKind.Patrol);
        a.SetFloat(mover_speed, 0.2f);
        Assert.True(Reaches(a, "walk"));
        a.SetBool(being_hit, true);
        Assert.True(Reaches(a, hit_state));
        Assert.True(Leaves(a, hit_state));
        // The hit flag is cleared only after its state has been left, and the reaction flag is
        // raised next. The reaction hands over to the run in the same way.
        a.SetBool(being_hit, false);
        a.SetBool(being_react, true);
        Assert.True(Reaches(a, first_reaction_state));
        Assert.True(Leaves(a, first_reaction_state));
        a.SetBool(being_react, false);
        a.SetBool(running, true);
        Assert.True(Reaches(a, "run"));
    }

    [Fact]
    public void A_series_enters_shooting_state_afresh_for_each_shot_then_crouches()
    {
        var a = Spawn(SoldierKind.Patrol);
        a.SetBool(running, true);
        Assert.True(Reaches(a, "run"));
        a.SetBool(hide, true);
        a.SetBool(attack, true);
        a.SetBool(shoot, true);
        // shoot stays true throughout. Requiring the state to be left before it is awaited again
        // makes each pass a new entry, so a single long stay cannot count as three shots.
        for (var shot = 0; shot < 3; shot++)
        {
            Assert.True(Reaches(a, shooting_state), $"shot {shot}");
            Assert.True(Leaves(a, shooting_state), $"shot {shot}");
        }
        a.SetBool(shoot, false);
        a.SetBool(attack, false);
        Assert.True(Reaches(a, crouch_state));
        Assert.True(Leaves(a, crouch_state));
        a.SetBool(shoot, true);                  // the next series starts from the crouch's end
        Assert.True(Reaches(a, shooting_state));
    }

    [Fact]
    public void Idle_and_hit_goes_through_the_second_hit_state()
    {
        var a = Spawn(SoldierKind.Patrol);
        a.SetFloat(mover_speed, 0.2f);
        Assert.True(Reaches(a, "walk"));
        a.SetFloat(mover_speed, 0.1f);
        Assert.True(Reaches(a, idle_state));
        // The same flag that leads to hit_state from the walk leads to hit_state_2 from the idle,
        // so the idle must be reached first.
        a.SetBool(being_hit, true);
        Assert.True(Reaches(a, hit_state_2));
        Assert.True(Leaves(a, hit_state_2));
    }

    [Theory]
    [InlineData(look_here_there, look_here_there_tag)]
    [InlineData(idle_look, idle_look_tag)]
    public void A_look_around_carries_its_tag_and_ends_on_its_own(string parameter, string tag)
    {
        var a = Spawn(SoldierKind.Wander);
        a.SetBool(parameter, true);
        for (var i = 0; i < 60 && !a.GetCurrentAnimatorStateInfo(0).IsTag(tag); i++) _rt.Step(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag(tag));
        // The parameter is still true here, so the state must end by itself. The limit is 600
        // steps, or 10 seconds, against 1 second for the tag to appear.
        for (var i = 0; i < 600 && a.GetCurrentAnimatorStateInfo(0).IsTag(tag); i++) _rt.Step(1f / 60);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsTag(tag));
    }

    [Fact]
    public void Wandering_soldier_runs_when_scared_and_fires_in_stands_behind_a_blocker()
    {
        var a = Spawn(SoldierKind.Wander);
        a.SetBool(scared_run, true);
        Assert.True(Reaches(a, "run"));
        a.SetBool(scared_run, false);
        a.SetBool(crouch, true);
        a.SetBool(one_frame, true);
        var stands = 0;
        var inStand = false;
        for (var i = 0; i < 60 * 12; i++)
        {
            _rt.Step(1f / 60);
            var now = a.GetCurrentAnimatorStateInfo(0).IsTag(firing_stand_tag);
            // Counts entries, not frames: only a frame with the tag after one without it adds to
            // the total. Tags read as no, yes, yes, no, yes give 2.
            if (now && !inStand) stands++;
            inStand = now;
        }
        // Two or more entries show that the soldier comes back up after going down. The upper
        // bound catches a controller that flickers between states during the 720 steps.
        Assert.InRange(stands, 2, 40);
    }

    [Fact]
    public void Pillar_soldier_waits_in_cover_then_fires()
    {
        var a = Spawn(SoldierKind.Wander);
        a.SetBool(scared_run, true);
        Assert.True(Reaches(a, "run"));
        a.SetBool(scared_run, false);
        a.SetBool(idle_pillar, true);
        for (var i = 0; i < 120 && !a.GetCurrentAnimatorStateInfo(0).IsTag(idle_for_pillar); i++) _rt.Step(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag(idle_for_pillar));
        a.SetBool(idle_pillar, false);
        a.SetBool(after_pillar_run, true);
        // after_pillar_run stays set through both states and is cleared only once the run is
        // reached, before firing is requested.
        Assert.True(Reaches(a, "step_out"));
        Assert.True(Reaches(a, "run"));
        a.SetBool(after_pillar_run, false);
        a.SetBool(start_fire_for_pillar, true);
        for (var i = 0; i < 120 && !a.GetCurrentAnimatorStateInfo(0).IsTag(firing_stand_tag); i++) _rt.Step(1f / 60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag(firing_stand_tag));
    }
}
