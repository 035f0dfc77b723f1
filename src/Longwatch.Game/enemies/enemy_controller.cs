using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;
using Longwatch.Game.mission;
using Random = Longwatch.Engine.Random;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>
/// A self-contained soldier driven by named clips, with its own health and health bar. As a standing
/// shooter it waits in its first clip until the player's shot alarms it, then loops its shooting clip and
/// fires one bullet each time the clip starts again. As a paratrooper it comes down from 50 units above its
/// place, drops the canopy and opens fire half a second after landing. It dies once, by a shot, a
/// projectile's touch, a blast nearby or an air strike, and is gone four seconds later. While the mission is
/// not being played it stands frozen.
/// </summary>
public class enemy_controller : Behaviour, IEnemyLife, ISpawnsLater
{
    bool IEnemyLife.Down => is_soldier_dead;
    bool IEnemyLife.Soldier => true;

    public GameObject? player;
    /// <summary>The player's position when this soldier started; it faces and aims at this point.</summary>
    public Vector3 player_pos;
    public Transform? cam_transform;
    public dest_positions? dest_script;
    public NavMeshAgent? agent;
    /// <summary>Not yet shooting: standing in the first clip, or coming down.</summary>
    public bool is_running;
    /// <summary>The clip kept playing.</summary>
    public string current_animation = "";
    public bool is_dead;
    /// <summary>A paratrooper's landing point; zero otherwise.</summary>
    public Vector3 target_point;
    public int counter;
    public int health_value = 100;
    /// <summary>The death actions have run.</summary>
    public bool is_soldier_dead;
    public int bullet_count;
    public IMissionScreen? gui_script;
    /// <summary>The spawn id, or a random firing-spot index when none (or none in range) was given.</summary>
    public int my_pos_id = -1;
    /// <summary>Clip names; used: 4 death, 5 shooting, 6 death by explosion, 7 the first clip.</summary>
    public List<string> animations = new();
    public Animation? anim;
    public GameObject? bullet_prefab;
    public Transform? bullet_fire_pos;
    public GameObject? blood_prefab;
    public Transform? blood_ins_pos;
    public GameObject? air_strike_explosion;
    /// <summary>Pointer arrow shown on the early levels.</summary>
    public GameObject? arrow_ptr;
    /// <summary>The health bar, answering "change_health".</summary>
    public GameObject? health_dis_contrl;
    public bool is_paratrooper;
    public GameObject? parachute_obj;
    public Rigidbody? gameobject_rigid;

    const int DeathClip = 4;
    const int ShootingClip = 5;
    const int BlastDeathClip = 6;
    const int FirstClip = 7;
    const float DropHeight = 50f;
    const float LandingBelowPlace = 0.3f;
    const float DescentSpeed = 45f;
    const float Landed = 0.2f;
    const float FireAfterLanding = 0.5f;
    const int CheckEvery = 5;
    const int ExactEvery = 5;
    const float BlastReach = 15f;
    const int BlastDamage = 100;
    const int HeavyProjectile = 80;
    const int UnknownProjectileDamage = 50;
    const int AirStrikeDamage = 1000;
    const int ArrowLevels = 9;
    const float BodyLingers = 4f;
    const float Fade = 0.01f;
    const float DeathFade = 0.1f;
    const float BlastDeathSpeed = 0.8f;

    protected override void Awake()
    {
        if (!is_paratrooper) return;
        target_point = transform.position - new Vector3(0f, LandingBelowPlace, 0f);
        transform.position += new Vector3(0f, DropHeight, 0f);
    }

    [NonSerialized] Coroutine? _landing;

    protected override void Start()
    {
        _landing = null;
        player = GameObject.FindWithTag("Player");
        if (player != null) player_pos = player.transform.position;
        cam_transform = S.MainCamera(tagFallback: true);
        dest_script = GameObject.FindWithTag("dest_pos")?.GetComponent<dest_positions>();
        var pool = dest_script != null ? dest_script.dest_pos.Length : 0;
        if (my_pos_id == -1 || my_pos_id > pool) my_pos_id = Random.Range(0, pool);
        is_running = true;
        if (!is_paratrooper) target_point = Vector3.Zero;
        current_animation = Clip(FirstClip);
        anim?.CrossFade(current_animation, Fade);
        gui_script = Partners.On<IMissionScreen>(GameObject.FindWithTag("ingamegui"));
        if (MissionRun.level_no <= ArrowLevels && arrow_ptr != null) arrow_ptr.SetActive(true);
        transform.rotation = Mathf.Euler(0f, Random.Range(0, 360), 0f);
        gameobject_rigid = GetComponent<Rigidbody>();
        // Counted for the run report with every other soldier that took the field.
        enemy_spawner.soldiers_spawned++;
    }

    public void my_spawn_id(int id) => my_pos_id = id;

    string Clip(int entry) => entry < animations.Count ? animations[entry] : "";

    protected override void Update()
    {
        if (is_dead || (gui_script != null && gui_script.RunState != 0))
        {
            if (is_dead && is_paratrooper) fall();
            return;
        }

        if (is_running)
        {
            if (++counter >= CheckEvery)
            {
                counter = 0;
                if (is_paratrooper) descend();
            }
        }
        else face_player();

        if (anim == null || anim.IsPlaying(current_animation)) return;
        anim.CrossFade(current_animation, Fade);
        if (current_animation == Clip(ShootingClip) && !S.Frozen) fire();
    }

    // Applied on every fifth frame only, so the glide down takes about 5.6 s at any frame rate.
    void descend()
    {
        transform.position = Mathf.MoveTowards(transform.position, target_point, DescentSpeed * Time.deltaTime);
        face_player();
        if (Vector3.Distance(transform.position, target_point) >= Landed || _landing != null) return;
        // Once per landing: checked again every fifth frame on the ground, it started a routine each time.
        _landing = StartCoroutine(start_shooting_paraTrooper());
        parachute_obj?.SetActive(false);
    }

    void fall()
    {
        if (parachute_obj != null && parachute_obj.activeSelf) parachute_obj.SetActive(false);
        if (gameobject_rigid == null || gameobject_rigid.useGravity) return;
        gameobject_rigid.isKinematic = false;
        gameobject_rigid.useGravity = true;
    }

    void fire()
    {
        if (bullet_prefab == null) return;
        var origin = bullet_fire_pos != null ? bullet_fire_pos.position : transform.position;
        var bullet = Pool.Spawn(bullet_prefab, origin, Quaternion.Identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>();
        bullet_count++;
        if (mover == null) return;
        mover.target = bullet_count % ExactEvery == 0 ? player_pos : enemy_attacking_active_sol.NarrowScatter(cam_transform);
    }

    void face_player() => S.Face(transform, player_pos);

    public IEnumerator start_shooting_paraTrooper()
    {
        yield return new WaitForSeconds(FireAfterLanding);
        is_running = false;
        current_animation = Clip(ShootingClip);
    }

    /// <summary>The player's shot alarm: a standing shooter opens fire; a paratrooper fires once it lands.</summary>
    public void start_shooting()
    {
        if (is_paratrooper) return;
        is_running = false;
        current_animation = Clip(ShootingClip);
    }

    // ---- damage -------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        // Death happens once; a body still lying there takes nothing more.
        if (is_soldier_dead || !other.CompareTag("Bullet")) return;
        var projectile = Partners.On<IProjectileBlow>(other.gameObject);
        if (projectile != null)
        {
            var damage = projectile.Damage;
            health_value -= damage;
            show_health();
            if (damage > HeavyProjectile)
            {
                foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier"))
                    if (soldier != gameObject) soldier.SendMessage("explode", transform.position);
            }
        }
        else
        {
            health_value -= UnknownProjectileDamage;
            show_health();
        }
        bleed();
        if (health_value > 0) return;
        is_dead = true;
        anim?.Stop();
        current_animation = Clip(DeathClip);
        anim?.CrossFade(current_animation, DeathFade);
        died_actions();
        other.gameObject.SendMessage("Active");
    }

    public void damage_is(float amount)
    {
        if (is_soldier_dead) return;
        health_value -= (int)amount;
        show_health();
        bleed();
        if (health_value > 0) return;
        die(DeathClip);
        died_actions();
    }

    /// <summary>A blast at <paramref name="centre"/>: within 15 units the soldier is thrown down and hurt.</summary>
    public void explode(Vector3 centre)
    {
        if (is_soldier_dead || Vector3.Distance(transform.position, centre) > BlastReach) return;
        if (gameobject_rigid != null)
        {
            gameobject_rigid.isKinematic = false;
            gameobject_rigid.useGravity = true;
        }
        health_value -= BlastDamage;
        show_health();
        bleed();
        if (health_value > 0) return;
        var clip = Clip(BlastDeathClip);
        if (anim != null && anim[clip] is { } state) state.speed = BlastDeathSpeed;
        die(BlastDeathClip);
        died_actions();
    }

    public void SpawnsLater(List<GameObject?> into) => into.Add(air_strike_explosion);

    public void die_with_air_strike()
    {
        if (is_soldier_dead) return;
        health_value -= AirStrikeDamage;
        show_health();
        bleed();
        if (health_value > 0) return;
        die(DeathClip);
        if (air_strike_explosion != null) Pool.Spawn(air_strike_explosion, transform.position, Quaternion.Identity);
        died_actions();
    }

    /// <summary>A barrel blown up close by: the same death as the air strike's, without its fireball.</summary>
    public void die_with_barrel_explosion() => die_in_blast();

    /// <summary>A building blown up close by.</summary>
    public void die_with_building() => die_in_blast();

    void die_in_blast()
    {
        if (is_soldier_dead) return;
        health_value -= AirStrikeDamage;
        show_health();
        bleed();
        if (health_value > 0) return;
        die(BlastDeathClip);
        died_actions();
    }

    public void died_actions()
    {
        is_soldier_dead = true;
        gameObject.tag = "dead_soldier";
        MissionReport.SoldierDown(radioCallsIt: false);
        Destroy(gameObject, BodyLingers);
    }

    void die(int clipEntry)
    {
        is_dead = true;
        current_animation = Clip(clipEntry);
        anim?.CrossFade(current_animation, Fade);
    }

    void show_health() => health_dis_contrl?.SendMessage("change_health", health_value);

    void bleed()
    {
        if (blood_prefab == null) return;
        var at = blood_ins_pos != null ? blood_ins_pos.position : transform.position;
        Pool.Spawn(blood_prefab, at, Quaternion.Identity);
    }
}
