using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.mission;
using A = Longwatch.Game.content.Art.SoldierAnim;
using Random = Longwatch.Engine.Random;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// Walking a route point to point, one idle at each, until an alert or a hit sends the soldier through a
/// reaction into its attack. Patrol walking moves the transform in a straight line; no navigation agent.
/// The variants differ in where the route comes from, how they start and whom they hand over to.
/// <para>
/// Animation-state wait: to act when a state has finished, the behaviour names it and waits, first for
/// the state to begin, then for it to end; the end action of that state runs on the first frame after.
/// </para>
/// </summary>
public abstract class PatrolBehaviour : Behaviour
{
    public float speed = 15f;
    public Animator? anim_controller;
    /// <summary>Found on "dest_wand" for the record; the patrol does not draw from it.</summary>
    public position_distributor? normal_pos_distributor;
    public int mover_pos_number = -1;
    public Transform? target_transform;
    public bool is_normal_moving;
    /// <summary>Routes by spawn id.</summary>
    public array_class_of_trans? wandering_class_trans;
    public string[] states = A.PatrolStates;
    public string current_state_name = "";
    public bool waiting_end_state;
    public bool wait_for_anim_start;
    /// <summary>The first reaction has played; it plays once per soldier.</summary>
    public bool is_chukanna;
    /// <summary>Hit at least once: later alerts are ignored.</summary>
    public bool is_hitted;
    /// <summary>Route cursor; the first request goes to entry 0.</summary>
    public int switcher = -1;
    public int counter;
    /// <summary>Walking was paused by the final-kill camera and resumes on the next active frame.</summary>
    public bool golden_bullet_start;
    public int my_spawn_id_is = -1;

    const float WalkSpeed = 0.2f;
    const float IdleSpeed = 0.1f;
    const float IdleBelow = 0.11f;
    const float Arrived = 0.2f;
    const int CheckEvery = 5;

    protected virtual bool StandsStillWhenDead => false;

    protected override void Awake()
    {
        if (anim_controller == null) anim_controller = GetComponentInChildren<Animator>(true);
    }

    public void my_spawn_id(int id) => my_spawn_id_is = id;

    protected override void Update()
    {
        if (BeforeAll()) return;
        if ((StandsStillWhenDead && S.IsDead(this)) || S.Frozen) return;
        if (golden_bullet_start)
        {
            golden_bullet_start = false;
            is_normal_moving = true;
        }
        if (is_normal_moving && target_transform != null)
        {
            S.StepToward(transform, target_transform.position, speed);
            if (++counter >= CheckEvery)
            {
                counter = 0;
                if (Vector3.Distance(transform.position, target_transform.position) <= Arrived)
                {
                    is_normal_moving = false;
                    S.SetFloat(anim_controller, A.rand_idle, Random.Range(0, 3));
                    S.SetFloat(anim_controller, A.mover_speed, IdleSpeed);
                    wait_for(0);
                }
            }
        }
        run_wait();
    }

    /// <summary>Runs ahead of everything else each frame; true skips the rest of the frame.</summary>
    protected virtual bool BeforeAll() => false;

    // ---- route ----------------------------------------------------------------------------------

    public void request_for_next_pos()
    {
        // A soldier without a usable spawn id or route stays where it is.
        var routes = wandering_class_trans?.class_of_trans_array;
        if (routes == null || my_spawn_id_is < 0 || my_spawn_id_is >= routes.Length || routes[my_spawn_id_is] == null) return;
        var route = routes[my_spawn_id_is].trasn;
        if (route.Length == 0) return;
        switcher++;
        if (switcher >= route.Length) switcher = 0;
        target_transform = route[switcher];
        S.SetFloat(anim_controller, A.mover_speed, WalkSpeed);
        is_normal_moving = true;
    }

    /// <summary>Walk to <paramref name="pos"/>; the index is not used.</summary>
    public void next_pos_is(Transform pos, int index)
    {
        target_transform = pos;
        is_normal_moving = true;
    }

    public void move_to_next_pos()
    {
        S.SetFloat(anim_controller, A.mover_speed, WalkSpeed);
        is_normal_moving = true;
    }

    public void start_movement() => is_normal_moving = true;

    /// <summary>Pauses walking until the next active frame.</summary>
    public void stop_movement() => is_normal_moving = false;

    public void release_position() { }

    // ---- alert and hit ----------------------------------------------------------------------------

    public virtual void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving)
        {
            is_normal_moving = false;
            if (!is_chukanna) react();
        }
        else if (IsIdle)
        {
            S.SetFloat(anim_controller, A.mover_speed, WalkSpeed);
            S.SetBool(anim_controller, A.running, true);
            S.SetBool(anim_controller, A.being_hit, false);
            hand_over();
        }
    }

    public void hit_play_2()
    {
        is_hitted = true;
        if (is_normal_moving)
        {
            is_normal_moving = false;
            S.SetBool(anim_controller, A.being_hit, true);
            wait_for(1);
        }
        else if (IsIdle)
        {
            S.SetBool(anim_controller, A.being_hit, true);
            wait_for(3);
        }
    }

    protected bool IsIdle => S.GetFloat(anim_controller, A.mover_speed) < IdleBelow;

    protected void react()
    {
        is_chukanna = true;
        S.SetBool(anim_controller, A.being_react, true);
        S.SetFloat(anim_controller, A.rand_reaction, Random.Range(0, 3) == 1 ? 1 : 0);
        wait_for(2);
    }

    /// <summary>Leaves the patrol for good: the attack takes the soldier.</summary>
    protected abstract void hand_over();

    // ---- animation-state wait ---------------------------------------------------------------------

    protected void wait_for(int stateIndex)
    {
        current_state_name = states[stateIndex];
        waiting_end_state = true;
        wait_for_anim_start = true;
    }

    void run_wait()
    {
        if (!waiting_end_state) return;
        var inState = S.InState(anim_controller, current_state_name);
        if (wait_for_anim_start)
        {
            if (inState) wait_for_anim_start = false;
            return;
        }
        if (inState) return;
        waiting_end_state = false;
        state_ended(current_state_name);
    }

    protected virtual void state_ended(string state)
    {
        if (state == states[0])
        {
            S.SetFloat(anim_controller, A.mover_speed, WalkSpeed);
            request_for_next_pos();
        }
        else if (state == states[1])
        {
            S.SetBool(anim_controller, A.being_hit, false);
            if (!is_chukanna) react();
        }
        else if (state == states[2])
        {
            S.SetBool(anim_controller, A.being_react, false);
            hand_over();
        }
        else if (state == states[3])
        {
            S.SetFloat(anim_controller, A.mover_speed, WalkSpeed);
            S.SetBool(anim_controller, A.being_hit, false);
            hand_over();
        }
    }

    /// <summary>Finds the routes on "dest_wand" and asks for the first point after a short random delay, so a squad does not step off in lockstep.</summary>
    protected void start_on_dest_wand()
    {
        var wand = GameObject.FindWithTag("dest_wand");
        if (wand != null)
        {
            normal_pos_distributor = wand.GetComponent<position_distributor>();
            wandering_class_trans = wand.GetComponent<array_class_of_trans>();
        }
        Invoke(nameof(request_for_next_pos), Random.Range(0.01f, 0.3f));
    }

    /// <summary>Enables the attack of type <typeparamref name="T"/> on this soldier and gives it the spawn id.</summary>
    protected T? enable_attack<T>() where T : AttackBehaviour
    {
        var attack = GetComponent<T>();
        if (attack == null) return null;
        attack.enabled = true;
        attack.my_spawn_id_is = my_spawn_id_is;
        return attack;
    }
}
