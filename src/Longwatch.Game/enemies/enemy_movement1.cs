using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Navigation;
using A = Longwatch.Game.content.Art.SoldierAnim;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// The cover-and-fire soldier's movement over the walkable mesh. Before the alert it wanders: it walks to a
/// free spot of the wandering pool, looks around there (the two look-arounds in turn) and moves on. Once
/// alerted it runs to a free firing spot and fights from it: crouching and rising behind a low blocker,
/// stepping out beside a pillar (the first pillar only), or simply firing in the open; after fifteen firing
/// stands it runs to another spot. The pools keep two such soldiers off the same spot. The firing stands
/// are animation states; the bullets come from whatever weapon the template carries.
/// </summary>
public class enemy_movement1 : Behaviour
{
    public Animator? anim;
    /// <summary>The player; the soldier turns to face it.</summary>
    public Transform? player_look_pos;
    /// <summary>The wandering pool, on "dest_wand".</summary>
    public position_distributor? pos_dest;
    /// <summary>The firing pool, on "dest_pos"; looked up again whenever it is missing.</summary>
    public dest_positions? dest_positions_script;
    public enemy_damage? en_dam;
    /// <summary>Where the wandering target stood when the walk began.</summary>
    public Vector3 target_point_wand;
    /// <summary>Where the firing target stood when the run began.</summary>
    public Vector3 target_point_firing;
    public NavMeshAgent? navmesh;
    /// <summary>Index of the wandering spot held, or -1.</summary>
    public int recieve_pos_wand = -1;
    /// <summary>Index of the firing spot held, or -1.</summary>
    public int recieve_pos_firing = -1;
    /// <summary>Set by the alert: no further wandering walk is started.</summary>
    public bool stop_next_pos;
    public int counter;
    public int counter_firing_mode;
    public int counter_pillar;
    /// <summary>A look-around is playing at a wandering spot.</summary>
    public bool seeing_around;
    public bool is_soldier_dead;
    /// <summary>True until the first alert has drawn a firing spot.</summary>
    public bool is_firing_mode_already_on = true;
    /// <summary>In a firing stand at a blocker or in the open.</summary>
    public bool crouching;
    /// <summary>Firing stands at the current blocker or open spot.</summary>
    public int fifteen_times;
    public bool firing_mode_activated;
    /// <summary>Which look-around comes next: 0 "look_here_there", 1 "idle_look".</summary>
    public int altering_look_here_there;
    public Transform? target_transform;
    public Transform? target_transform_for_firing;
    /// <summary>At a pillar: stepping out and firing.</summary>
    public bool pillar_bool;
    /// <summary>The marker of the pillar spot.</summary>
    public target_properties? target_pro_script;
    /// <summary>Frames spent out of the firing stand after firing from a pillar.</summary>
    public int fifteen_times_pillar;
    /// <summary>The pillar step-out has been made; it happens once per soldier.</summary>
    public bool one_time;
    /// <summary>A firing stand has been seen at the pillar.</summary>
    public bool pillar_check;
    /// <summary>The pillar's step-out spot.</summary>
    public Vector3 rec_pos_pillar;
    /// <summary>Turn to face the player at the next firing stand.</summary>
    public bool firsttime_look_towards_player_bool = true;

    /// <summary>The firing spot drawn last could not be walked to: the soldier fights in the open where it stands.</summary>
    [NonSerialized] bool _fights_where_it_stands;

    const int CheckEvery = 5;
    const float Arrived = 1f;
    const float ArrivedBesidePillar = 2f;
    const int StandsPerSpot = 15;
    const float RelocateSpeed = 4f;
    const float FirstRunDelay = 0.1f;

    protected override void Start()
    {
        anim = GetComponentInChildren<Animator>(true);
        navmesh = GetComponent<NavMeshAgent>();
        en_dam = GetComponent<enemy_damage>();
        pos_dest = GameObject.FindWithTag("dest_wand")?.GetComponent<position_distributor>();
        player_look_pos = GameObject.FindWithTag("Player")?.transform;
        get_destination_position_script();
        if (navmesh != null) BattleGround.Ensure();
        pos_dest?.get_random_position(this, -1);
    }

    public void get_destination_position_script()
    {
        if (dest_positions_script == null) dest_positions_script = GameObject.FindWithTag("dest_pos")?.GetComponent<dest_positions>();
    }

    // ---- the pools' answers -----------------------------------------------------------------------

    public void set_next_firing_pos(Transform position, int index)
    {
        // An alerted soldier ignores a wandering spot from a draw already under way; that spot stays taken.
        if (firing_mode_activated) return;
        recieve_pos_wand = index;
        target_transform = position;
        if (stop_next_pos) return;
        target_point_wand = walk_to(position.position);
    }

    public void set_next_firing_pos_for_firing(Transform position, int index)
    {
        recieve_pos_firing = index;
        target_transform_for_firing = position;
        Invoke(nameof(move_firing_positions), FirstRunDelay);
    }

    public void move_firing_positions()
    {
        if (target_transform_for_firing == null) return;
        if (firing_mode_activated) S.SetBool(anim, A.scared_run, true);
        S.SetBool(anim, A.crouch, false);
        // Off to another spot: the pillar's idle must not hold the soldier at the next one. Only the first
        // pillar's step-out clears it, so a later pillar left it set and its next spot idled it for good.
        S.SetBool(anim, A.idle_pillar, false);
        var at = walk_to(target_transform_for_firing.position);
        _fights_where_it_stands = at != target_transform_for_firing.position;
        crouching = false;
        target_point_firing = at;
    }

    // ---- alert, final-kill stop, death --------------------------------------------------------------

    public void start_firing()
    {
        S.SetBool(anim, A.after_fire_simple_run, false);
        S.SetBool(anim, A.look_here_there, false);
        S.SetBool(anim, A.idle_look, false);
        S.SetBool(anim, A.scared_run, true);
        if (!InTag(A.hit_tag)) S.SetBool(anim, A.scared_run, true);
        firing_mode_activated = true;
        firsttime_look_towards_player_bool = true;
        stop_next_pos = true;
        if (!is_firing_mode_already_on) return;
        get_destination_position_script();
        is_firing_mode_already_on = false;
        draw_firing_position();
    }

    /// <summary>The final-kill shot: stand where it is. Nothing restarts the walk afterwards.</summary>
    public void golden_shot_stop_navmesh_agent()
    {
        if (navmesh == null) return;
        navmesh.ResetPath();
        navmesh.Stop();
    }

    /// <summary>
    /// Stops a moving agent and, the soldier being dead, removes it and ends this behaviour. A soldier that
    /// died standing still keeps its agent and simply stops acting.
    /// </summary>
    public void stop_nav_mesh()
    {
        if (navmesh == null || !navmesh.hasPath) return;
        navmesh.Stop();
        navmesh.ResetPath();
        if (!is_soldier_dead) return;
        navmesh.enabled = false;
        Destroy(navmesh);
        enabled = false;
    }

    // ---- the frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (en_dam != null && en_dam.is_dead && !is_soldier_dead)
        {
            is_soldier_dead = true;
            stop_nav_mesh();
        }
        if (is_soldier_dead) return;

        wandering_arrival();
        look_around_end();
        firing_arrival();
        pillar_step_out();
        pillar_arrival();
        pillar_firing();
        blocker_or_plain_firing();
    }

    void wandering_arrival()
    {
        if (++counter < CheckEvery) return;
        counter = 0;
        if (seeing_around || firing_mode_activated || Vector3.Distance(transform.position, target_point_wand) > Arrived) return;
        halt();
        var look = altering_look_here_there == 0 ? A.look_here_there : A.idle_look;
        S.SetBool(anim, look, true);
        if (InTag(LookTag)) seeing_around = true;
    }

    void look_around_end()
    {
        if (!seeing_around || InTag(LookTag)) return;
        seeing_around = false;
        S.SetBool(anim, altering_look_here_there == 0 ? A.look_here_there : A.idle_look, false);
        altering_look_here_there = altering_look_here_there == 0 ? 1 : 0;
        pos_dest?.get_random_position(this, recieve_pos_wand);
    }

    string LookTag => altering_look_here_there == 0 ? A.look_here_there_tag : A.idle_look_tag;

    void firing_arrival()
    {
        // Not while stepping out beside a pillar: stopping the soldier within a unit of its spot would hold
        // it behind the pillar for good, never reaching the step-out spot.
        if (recieve_pos_firing < 0 || pillar_bool) return;
        if (++counter_firing_mode < CheckEvery) return;
        counter_firing_mode = 0;
        if (crouching || Vector3.Distance(transform.position, target_point_firing) > Arrived) return;
        halt();
        S.SetBool(anim, A.after_fire_simple_run, false);
        S.SetBool(anim, A.scared_run, false);
        var marker = target_transform_for_firing != null && !_fights_where_it_stands ? target_transform_for_firing.GetComponent<target_properties>() : null;
        if (marker == null && !_fights_where_it_stands)
        {
            // Every firing spot must say what cover it offers; without a marker it is fought from as open ground.
            Debug.LogError($"'{gameObject.Path}': firing spot {recieve_pos_firing} carries no target_properties");
        }
        else if (marker != null && marker.is_blocker)
        {
            S.SetBool(anim, A.crouch, true);
            S.SetBool(anim, A.one_frame, true);
            S.SetBool(anim, A.after_fire_simple_run, false);
        }
        if (marker != null && marker.is_pillar)
        {
            target_pro_script = marker;
            S.SetBool(anim, A.crouch, false);
            S.SetBool(anim, A.idle_pillar, true);
            halt();
            if (InTag(A.idle_for_pillar)) begin_pillar_phase();
        }
        if (InTag(A.firing_stand_tag)) crouching = true;
    }

    void begin_pillar_phase()
    {
        pillar_bool = true;
        // Each pillar's firing counts from its own first stand.
        pillar_check = false;
        // A later pillar has no step-out: the soldier fires from behind it, so it has arrived where it stands.
        if (one_time) rec_pos_pillar = transform.position;
    }

    void pillar_step_out()
    {
        if (!pillar_bool || one_time) return;
        navmesh?.ResetPath();
        rec_pos_pillar = walk_to(target_pro_script != null ? target_pro_script.get_pillar_new_destination() : transform.position);
        S.SetBool(anim, A.idle_pillar, false);
        S.SetBool(anim, A.after_pillar_run, true);
        one_time = true;
    }

    void pillar_arrival()
    {
        if (!pillar_bool) return;
        if (++counter_pillar < CheckEvery) return;
        counter_pillar = 0;
        if (Vector3.Distance(transform.position, rec_pos_pillar) < ArrivedBesidePillar)
        {
            face_player();
            halt();
            S.SetBool(anim, A.after_pillar_run, false);
            S.SetBool(anim, A.start_fire_for_pillar, true);
            S.SetBool(anim, A.one_frame, true);
        }
        if (InTag(A.firing_stand_tag)) pillar_check = true;
    }

    void pillar_firing()
    {
        if (pillar_bool && pillar_check && !InTag(A.firing_stand_tag))
        {
            Debug.Log("print for fire, for pillar");
            if (firsttime_look_towards_player_bool)
            {
                face_player();
                firsttime_look_towards_player_bool = false;
            }
            fifteen_times_pillar++;
            S.SetBool(anim, A.crouch, false);
        }
        if (fifteen_times_pillar < StandsPerSpot) return;
        S.SetBool(anim, A.one_frame, false);
        fifteen_times_pillar = 0;
        S.SetBool(anim, A.start_fire_for_pillar, false);
        S.SetBool(anim, A.after_fire_simple_run, true);
        if (navmesh != null) navmesh.speed = RelocateSpeed;
        pillar_bool = false;
        draw_firing_position();
    }

    void blocker_or_plain_firing()
    {
        if (crouching && !InTag(A.firing_stand_tag))
        {
            // One firing stand has ended; the next arrival check starts the next.
            if (firsttime_look_towards_player_bool)
            {
                face_player();
                firsttime_look_towards_player_bool = false;
            }
            Debug.Log("print for fire, for blocker");
            crouching = false;
            fifteen_times++;
            S.SetBool(anim, A.crouch, false);
        }
        if (fifteen_times < StandsPerSpot) return;
        S.SetBool(anim, A.one_frame, false);
        fifteen_times = 0;
        S.SetBool(anim, A.start_fire_for_pillar, false);
        S.SetBool(anim, A.after_fire_simple_run, true);
        if (navmesh != null) navmesh.speed = RelocateSpeed;
        crouching = false;
        draw_firing_position();
    }

    // ---- helpers ------------------------------------------------------------------------------------

    void draw_firing_position()
    {
        if (dest_positions_script == null) get_destination_position_script();
        dest_positions_script?.get_random_position_for_firing(this, recieve_pos_firing);
    }

    /// <summary>
    /// Sends the agent to <paramref name="at"/> and returns where the soldier is now heading. A spot it cannot
    /// walk to (on a roof, across water) would leave it running on the spot for the rest of the mission;
    /// it holds where it stands instead, and that is where it arrives.
    /// </summary>
    Vector3 walk_to(Vector3 at)
    {
        if (navmesh == null || !navmesh.isActiveAndEnabled || !navmesh.SetDestination(at)) return transform.position;
        navmesh.Resume();
        return at;
    }

    void halt()
    {
        if (navmesh == null) return;
        navmesh.ResetPath();
        navmesh.Stop();
    }

    void face_player()
    {
        if (player_look_pos != null) S.Face(transform, player_look_pos.position);
    }

    bool InTag(string tag) => anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag(tag);
}
