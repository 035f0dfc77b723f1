using Longwatch.Engine.Animation;
using static Longwatch.Game.content.Art.SoldierAnim;

namespace Longwatch.Game.content.Art;

/// <summary>
/// The soldier's two state machines. The patrol-and-attack one serves the route walkers and the
/// attackers; the wandering one serves the navigation-mesh soldier. States the behaviours wait on end on
/// their own (exit time), and consecutive shots pass through a short pause state so each shot is a
/// fresh entry into "shooting_state".
/// </summary>
public static class SoldierControllers
{
    const float Fade = 0.15f;

    public static AnimatorController Patrol(Func<string, AnimationClip> clip)
    {
        var c = new AnimatorController("soldier_patrol");
        foreach (var b in PatrolBools) c.AddBool(b);
        foreach (var f in PatrolFloats) c.AddFloat(f);

        var stand = c.AddState("stand", clip(clip_idle));
        var walk = c.AddState("walk", clip(clip_walk));
        var idle = c.AddState(idle_state, clip(clip_idle));
        var idleHold = c.AddState("idle_hold", clip(clip_idle));
        var hit = c.AddState(hit_state, clip(clip_hit));
        var react = c.AddState(first_reaction_state, clip(clip_reaction));
        var hit2 = c.AddState(hit_state_2, clip(clip_hit));
        var ready = c.AddState("ready", clip(clip_aim));
        var run = c.AddState("run", clip(clip_run));
        var shooting = c.AddState(shooting_state, clip(clip_shoot));
        var pause = c.AddState("shot_pause", clip(clip_aim));
        var crouching = c.AddState(crouch_state, clip(clip_crouch));
        var rise = c.AddState("rise", clip(clip_rise));
        c.baseLayer.defaultState = stand;

        // Patrol: walking, one idle at each route point, hits and the first reaction.
        stand.AddTransition(run).If(running).IfNot(shoot).Duration(Fade);
        // Tower soldiers open fire from where they were placed.
        stand.AddTransition(shooting).If(shoot).Duration(Fade);
        stand.AddTransition(walk).Greater(mover_speed, 0.11f).Duration(Fade);
        walk.AddTransition(hit).If(being_hit).Duration(0.05f);
        walk.AddTransition(react).If(being_react).Duration(0.1f);
        walk.AddTransition(run).If(running).IfNot(shoot).Duration(Fade);
        walk.AddTransition(shooting).If(shoot).Duration(Fade);
        walk.AddTransition(idle).Less(mover_speed, 0.11f).Duration(0.2f);
        foreach (var s in new[] { idle, idleHold })
        {
            s.AddTransition(hit2).If(being_hit).Duration(0.05f);
            s.AddTransition(run).If(running).IfNot(shoot).Duration(Fade);
            s.AddTransition(shooting).If(shoot).Duration(Fade);
        }
        idle.AddExitTransition(idleHold).Duration(0.1f);
        idleHold.AddTransition(walk).Greater(mover_speed, 0.11f).Duration(0.2f);
        hit.AddExitTransition(run).If(running).Duration(0.1f);
        hit.AddExitTransition(walk).Duration(0.1f);
        react.AddExitTransition(ready).Duration(0.1f);
        hit2.AddExitTransition(ready).Duration(0.1f);

        // Attack: run to the spot, a series of shots, a crouch, again.
        ready.AddTransition(shooting).If(shoot).Duration(0.1f);
        ready.AddTransition(run).If(running).IfNot(shoot).Duration(Fade);
        run.AddTransition(hit).If(being_hit).Duration(0.05f);
        run.AddTransition(shooting).If(shoot).Duration(Fade);
        run.AddTransition(ready).IfNot(running).Duration(Fade);
        shooting.AddExitTransition(pause).Duration(0.05f);
        // Past the blend into the pause: an exit time passed during the blend is never tested.
        pause.AddTransition(shooting).If(shoot).ExitTime(0.06f).Duration(0.05f);
        pause.AddTransition(crouching).IfNot(shoot).Duration(0.1f);
        crouching.AddExitTransition(rise).Duration(0.1f);
        rise.AddExitTransition(ready).Duration(0.1f);
        return c;
    }

    public static AnimatorController Wander(Func<string, AnimationClip> clip)
    {
        var c = new AnimatorController("soldier_wander");
        foreach (var b in WanderBools) c.AddBool(b);

        var walk = c.AddState("walk", clip(clip_walk));
        var look1 = c.AddState(look_here_there, clip(clip_look_1)).Tag(look_here_there_tag);
        var look2 = c.AddState(idle_look, clip(clip_look_2)).Tag(idle_look_tag);
        var run = c.AddState("run", clip(clip_run));
        var aim = c.AddState("aim", clip(clip_aim));
        var down = c.AddState("crouch", clip(clip_crouch));
        var rise = c.AddState("rise", clip(clip_rise));
        var fire = c.AddState("firing_stand", clip(clip_shoot)).Tag(firing_stand_tag);
        var pillar = c.AddState("pillar_idle", clip(clip_cover_idle)).Tag(idle_for_pillar);
        var hit = c.AddState("hit", clip(clip_hit)).Tag(hit_tag);
        var stepOut = c.AddState("step_out", clip(clip_step_out));
        c.baseLayer.defaultState = walk;

        c.AddAnyStateTransition(hit).If(being_hit).Duration(0.05f);
        foreach (var p in new[] { scared_run, after_fire_simple_run })
            c.AddAnyStateTransition(run).If(p).IfNot(being_hit).Duration(Fade);

        walk.AddTransition(look1).If(look_here_there).Duration(0.2f);
        walk.AddTransition(look2).If(idle_look).Duration(0.2f);
        look1.AddExitTransition(walk).Duration(0.2f);
        look2.AddExitTransition(walk).Duration(0.2f);
        run.AddTransition(aim).IfNot(scared_run).IfNot(after_fire_simple_run).IfNot(after_pillar_run).Duration(Fade);

        aim.AddTransition(pillar).If(idle_pillar).Duration(Fade);
        aim.AddTransition(down).If(crouch).Duration(0.1f);
        aim.AddTransition(fire).If(start_fire_for_pillar).Duration(0.1f);
        aim.AddExitTransition(fire, 0.2f).Duration(0.1f);
        pillar.AddTransition(fire).If(start_fire_for_pillar).Duration(0.1f);
        // Leaving the pillar: a side step out of cover, then the run to the new spot.
        pillar.AddTransition(stepOut).If(after_pillar_run).Duration(0.1f);
        stepOut.AddExitTransition(run).Duration(0.1f);
        down.AddExitTransition(rise).Duration(0.1f);
        rise.AddExitTransition(fire).Duration(0.05f);
        fire.AddExitTransition(aim).Duration(0.05f);
        hit.AddExitTransition(aim).Duration(0.1f);
        return c;
    }
}
