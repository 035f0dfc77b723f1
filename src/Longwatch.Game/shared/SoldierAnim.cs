namespace Longwatch.Game.content.Art;

/// <summary>
/// Every animation name the soldier behaviours talk to: controller parameters, state names, state tags
/// and clip names. The behaviours and the soldier's controllers both read them from here, so a name is
/// written once.
/// </summary>
public static class SoldierAnim
{
    // ---- patrol and attack controller: parameters ------------------------------------------------
    /// <summary>Float: 0.2 walking, 0.1 idle at a route point (below 0.11 means idle).</summary>
    public const string mover_speed = "mover_speed";
    /// <summary>Float 0, 1 or 2: which idle plays at a route point.</summary>
    public const string rand_idle = "rand_idle";
    /// <summary>Float 0 or 1: which first reaction plays.</summary>
    public const string rand_reaction = "rand_reaction";
    public const string being_hit = "being_hit";
    public const string being_react = "being_react";
    public const string running = "running";
    public const string hide = "hide";
    public const string attack = "attack";
    public const string shoot = "shoot";
    /// <summary>Float, set to 0 when a run starts.</summary>
    public const string rand_running = "rand_running";
    /// <summary>Tower soldiers' one-frame switch (the name is as the behaviours write it).</summary>
    public const string one_farme = "one_farme";

    // ---- patrol and attack controller: states waited on ------------------------------------------
    public const string idle_state = "idle_state";
    public const string hit_state = "hit_state";
    public const string first_reaction_state = "first_reaction_state";
    public const string hit_state_2 = "hit_state_2";
    public const string shooting_state = "shooting_state";
    public const string crouch_state = "crouch_state";

    /// <summary>The patrol behaviour's wait list, by index 0-3.</summary>
    public static readonly string[] PatrolStates = { idle_state, hit_state, first_reaction_state, hit_state_2 };
    /// <summary>The attack behaviour's wait list, by index 0-2.</summary>
    public static readonly string[] AttackStates = { shooting_state, crouch_state, hit_state };

    // ---- wandering (navigation) controller: parameters -------------------------------------------
    public const string look_here_there = "look_here_there";
    public const string idle_look = "idle_look";
    public const string scared_run = "scared_run";
    public const string after_fire_simple_run = "after_fire_simple_run";
    public const string crouch = "crouch";
    public const string one_frame = "one_frame";
    public const string idle_pillar = "idle_pillar";
    public const string after_pillar_run = "after_pillar_run";
    public const string start_fire_for_pillar = "start_fire_for_pillar";

    // ---- wandering controller: state tags ---------------------------------------------------------
    public const string look_here_there_tag = "look_here_there_tag";
    public const string idle_look_tag = "idle_look_tag";
    public const string idle_for_pillar = "idle_for_pillar";
    public const string firing_stand_tag = "firing_stand_tag";
    public const string hit_tag = "hit_tag";

    /// <summary>Truth parameters of the patrol and attack controller.</summary>
    public static readonly string[] PatrolBools = { being_hit, being_react, running, hide, attack, shoot, one_farme };
    /// <summary>Float parameters of the patrol and attack controller.</summary>
    public static readonly string[] PatrolFloats = { mover_speed, rand_idle, rand_reaction, rand_running };
    /// <summary>Truth parameters of the wandering controller.</summary>
    public static readonly string[] WanderBools =
    {
        look_here_there, idle_look, scared_run, after_fire_simple_run, crouch, one_frame, idle_pillar, after_pillar_run,
        start_fire_for_pillar, being_hit,
    };
    public static readonly string[] WanderTags = { look_here_there_tag, idle_look_tag, idle_for_pillar, firing_stand_tag, hit_tag };

    // ---- clips -------------------------------------------------------------------------------------
    public const string clip_idle = "idle";
    public const string clip_look_1 = "look_around_1";
    public const string clip_look_2 = "look_around_2";
    public const string clip_walk = "walk";
    public const string clip_run = "run";
    public const string clip_crouch = "crouch";
    public const string clip_crouch_idle = "crouch_idle";
    public const string clip_rise = "rise";
    public const string clip_aim = "aim";
    public const string clip_shoot = "shoot_stand";
    public const string clip_shoot_crouched = "shoot_crouched";
    public const string clip_step_out = "step_out";
    public const string clip_cover_idle = "cover_idle";
    public const string clip_hit = "hit";
    public const string clip_reaction = "reaction";
    public const string clip_reaction_2 = "reaction_2";
    public const string clip_death_forward = "death_forward";
    public const string clip_death_backward = "death_backward";
    public const string clip_parachute = "parachute_fall";
    public const string clip_land = "land";

    public static readonly string[] Clips =
    {
        clip_idle, clip_look_1, clip_look_2, clip_walk, clip_run, clip_crouch, clip_crouch_idle, clip_rise, clip_aim, clip_shoot,
        clip_shoot_crouched, clip_step_out, clip_cover_idle, clip_hit, clip_reaction, clip_reaction_2, clip_death_forward,
        clip_death_backward, clip_parachute, clip_land,
    };

    /// <summary>
    /// The clip list of a clip-driven soldier (standing shooter): entry 4 death, 5 shooting, 6 death by
    /// explosion, 7 the first clip it stands in. The entries before 4 fill the list's start.
    /// </summary>
    public static readonly string[] StandingShooterClips =
        { clip_idle, clip_walk, clip_run, clip_hit, clip_death_forward, clip_shoot, clip_death_backward, clip_aim };

    /// <summary>The same list for a paratrooper: its first clip is the descent under the canopy.</summary>
    public static readonly string[] ParatrooperClips =
        { clip_idle, clip_land, clip_run, clip_hit, clip_death_forward, clip_shoot, clip_death_backward, clip_parachute };
}
