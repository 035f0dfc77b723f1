using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using A = Longwatch.Game.content.Art.SoldierAnim;
using Random = Longwatch.Engine.Random;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// Runs a soldier in a straight line to its attack spot, then loops: a series of shooting states with
/// bullets flying at a point scattered around the player's camera, a crouch, a new series. Every fifth
/// bullet goes at the player's exact position; the scatter is what makes the rest miss. The variants
/// differ in their spots, series sizes, scatter and in how shots are timed within a shooting state.
/// </summary>
public abstract class AttackBehaviour : Behaviour
{
    public float speed = 5f;
    public Animator? anim_controller;
    /// <summary>Bullet template, carrying an <see cref="enemy_bullet_mover"/>.</summary>
    public GameObject? bullet_prefab;
    public Transform? bullet_fire_pos;
    /// <summary>Muzzle flash, shown briefly with each shot.</summary>
    public GameObject? muzzle;
    public Transform? cam_transform;
    public int bullet_count;
    public position_distributor? pos_distributor;
    public int mover_pos_number = -1;
    public Transform? target_transform;
    public string[] states = A.AttackStates;
    public string current_state_name = "";
    public bool waiting_end_state;
    public bool wait_for_anim_start;
    public int counter;
    /// <summary>Attack spots by spawn id.</summary>
    public dest_positions? attacking_pos_class;
    public int my_spawn_id_is = -1;
    public bool is_running;
    /// <summary>Shooting states played in the current series.</summary>
    public int shoot_counter;
    /// <summary>Size of the current series; also the aim scatter.</summary>
    public int max_shooting_allowed = 5;
    public int temp_int;
    public Transform? player_transform;
    public bool golden_bullet_start;
    /// <summary>The current aim point.</summary>
    public Vector3 temp_pos;
    public bool pos_bool = true;
    public int pos_int_count;
    /// <summary>Frames counted inside the awaited state.</summary>
    public int temp;
    /// <summary>A shot is armed.</summary>
    public bool wait;

    const float Arrived = 0.2f;
    const int CheckEvery = 5;
    const int ExactEvery = 5;
    const float ArmDelay = 0.005f;
    const float ShotPlayback = 0.7f;

    /// <summary>Tag of the attack-spot container, or null for soldiers that fire where they stand.</summary>
    protected virtual string? SpotsTag => "dest_pos";
    protected virtual bool StopsWhenEndedOrDead => false;
    protected virtual bool CameraByTag => false;
    /// <summary>Armed shots in the first frames of a shooting state; otherwise one shot as each begins.</summary>
    protected virtual bool ArmedShots => false;
    /// <summary>Seconds the muzzle shows per shot; 0 for none (and no slowed playback either).</summary>
    protected virtual float MuzzleSeconds => 0f;
    protected abstract int series_size();

    protected override void Awake()
    {
        if (anim_controller == null) anim_controller = GetComponentInChildren<Animator>(true);
        find_spots();
    }

    void find_spots()
    {
        if (attacking_pos_class != null || SpotsTag == null) return;
        attacking_pos_class = GameObject.FindWithTag(SpotsTag)?.GetComponent<dest_positions>();
    }

    protected override void Start()
    {
        find_spots();
        player_transform = GameObject.FindWithTag("Player")?.transform;
        cam_transform = S.MainCamera(CameraByTag);
        first_move();
    }

    /// <summary>Runs to entry 0 of the spawn id's attack spots; a soldier without one stays put.</summary>
    protected virtual void first_move()
    {
        var spots = attacking_pos_class?.array_class_of_trans;
        if (spots == null || my_spawn_id_is < 0 || my_spawn_id_is >= spots.Length || spots[my_spawn_id_is] == null) return;
        var list = spots[my_spawn_id_is].trasn;
        if (list.Length == 0) return;
        run_to(list[0]);
    }

    protected void run_to(Transform spot)
    {
        target_transform = spot;
        is_running = true;
        S.SetBool(anim_controller, A.running, true);
        S.SetFloat(anim_controller, A.rand_running, 0);
    }

    public void my_spawn_id(int id) => my_spawn_id_is = id;

    public void next_pos_is(Transform pos, int index) => run_to(pos);

    protected override void Update()
    {
        hide_muzzle_when_due();
        if (S.Frozen) return;
        if (StopsWhenEndedOrDead && S.GameEnded) return;
        golden_bullet_start = false;
        if (StopsWhenEndedOrDead && S.IsDead(this)) return;

        if (is_running && target_transform != null)
        {
            S.StepToward(transform, target_transform.position, speed);
            if (++counter >= CheckEvery)
            {
                counter = 0;
                if (Vector3.Distance(transform.position, target_transform.position) <= Arrived) start_attack();
            }
        }

        if (!waiting_end_state) return;
        var inState = S.InState(anim_controller, current_state_name);
        if (!wait_for_anim_start)
        {
            if (inState) return;
            waiting_end_state = false;
            state_ended(current_state_name);
            return;
        }
        if (!inState) return;
        if (ArmedShots) armed_shooting_step();
        else
        {
            wait_for_anim_start = false;
            if (current_state_name == states[0]) fire_at_player();
        }
    }

    void armed_shooting_step()
    {
        if (temp > max_shooting_allowed)
        {
            temp_pos = aim_point();
            temp = 0;
            wait_for_anim_start = false;
        }
        else temp++;
        if (pos_bool)
        {
            temp_pos = aim_point();
            pos_bool = false;
        }
        if (wait && may_fire())
        {
            wait = false;
            fire_at_player();
        }
        Invoke(nameof(true_bool), ArmDelay);
    }

    /// <summary>Tower soldiers hold a shot until the player has fired once.</summary>
    protected virtual bool may_fire() => true;

    /// <summary>Faces the player and, unless the final-kill camera runs, sends one bullet.</summary>
    void fire_at_player()
    {
        face_player();
        if (S.Frozen || bullet_prefab == null) return;
        if (!ArmedShots) temp_pos = aim_point();
        if (MuzzleSeconds > 0 && anim_controller != null) anim_controller.speed = ShotPlayback;
        var origin = bullet_fire_pos != null ? bullet_fire_pos.position : transform.position;
        var bullet = Pool.Spawn(bullet_prefab, origin, Quaternion.Identity);
        if (MuzzleSeconds > 0 && muzzle != null) flash_the_muzzel(MuzzleSeconds);
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        if (mover != null) mover.target = temp_pos;
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_fire_sound");
        bullet_count++;
        if (bullet_count % ExactEvery == 0 && mover != null && player_transform != null) mover.target = player_transform.position;
    }

    // A timer, not a routine: a soldier's burst should cost nothing.
    void flash_the_muzzel(float seconds)
    {
        muzzle!.SetActive(true);
        _muzzleHideAt = Time.time + seconds;
    }

    [NonSerialized] float _muzzleHideAt = -1f;

    void hide_muzzle_when_due()
    {
        if (_muzzleHideAt < 0f || Time.time < _muzzleHideAt) return;
        _muzzleHideAt = -1f;
        if (muzzle != null) muzzle.SetActive(false);
    }

    /// <summary>The camera's position scattered by whole units in x and y, ±<see cref="max_shooting_allowed"/>.</summary>
    protected virtual Vector3 aim_point()
    {
        var at = cam_transform != null ? cam_transform.position : Vector3.Zero;
        return at + new Vector3(Random.Range(-max_shooting_allowed, max_shooting_allowed), Random.Range(-max_shooting_allowed, max_shooting_allowed), 0);
    }

    protected void face_player()
    {
        if (player_transform != null) S.Face(transform, player_transform.position);
    }

    public void true_bool()
    {
        if (anim_controller != null && anim_controller.GetBool(A.attack)) wait = true;
    }

    public void make_hit_false() => S.SetBool(anim_controller, A.being_hit, false);

    /// <summary>Hit and survived: a hit while running plays the hit state, one while firing only flinches.</summary>
    public void play_hit_2()
    {
        if (!is_running)
        {
            S.SetBool(anim_controller, A.being_hit, true);
            Invoke(nameof(make_hit_false), 0.2f);
            return;
        }
        is_running = false;
        S.SetBool(anim_controller, A.being_hit, true);
        wait_for(2);
    }

    /// <summary>Stops running for the final-kill shot; the run does not resume.</summary>
    public void stop_movement() => is_running = false;

    public void release_position() { }
    public void start_movement() { }
    public void make_shoot_true() { }

    /// <summary>A new series: stand, pick its size and open fire.</summary>
    public void start_attack()
    {
        if (S.IsDead(this)) return;
        is_running = false;
        max_shooting_allowed = series_size();
        S.SetBool(anim_controller, A.hide, true);
        S.SetBool(anim_controller, A.attack, true);
        S.SetBool(anim_controller, A.shoot, true);
        wait_for(0);
        face_player();
        temp_int = temp_int == 0 ? 1 : 0;
    }

    protected void wait_for(int stateIndex)
    {
        current_state_name = states[stateIndex];
        waiting_end_state = true;
        wait_for_anim_start = true;
    }

    protected virtual void state_ended(string state)
    {
        if (state == states[0])
        {
            shoot_counter++;
            if (shoot_counter > max_shooting_allowed)
            {
                shoot_counter = 0;
                series_ended();
                wait_for(1);
            }
            else wait_for(0);
        }
        else if (state == states[1]) crouch_ended();
        else if (state == states[2])
        {
            is_running = true;
            S.SetBool(anim_controller, A.being_hit, false);
        }
    }

    protected virtual void series_ended()
    {
        S.SetBool(anim_controller, A.shoot, false);
        if (ArmedShots) wait = false;
        S.SetBool(anim_controller, A.attack, false);
    }

    protected virtual void crouch_ended() => start_attack();
}
