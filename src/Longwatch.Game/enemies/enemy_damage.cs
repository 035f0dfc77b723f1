using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// An animator-driven soldier's health. Takes the damage of shots, rockets, blasts and the air strike,
/// passes hits and alerts on to the soldier's movement and attack, and runs the death once: retag
/// "dead_soldier", count the kill, tell the screen and the radio, go limp as a ragdoll, and vanish five
/// seconds later. It also shows the overhead marker while the player is far away. Senders decide the
/// amount; a head shot is simply a bigger number.
/// </summary>
public class enemy_damage : Behaviour, IEnemyBody, IEnemyLife, ISpawnsLater
{
    bool IEnemyLife.Down => is_dead;
    bool IEnemyLife.Soldier => true;

    public int health_value = 100;
    public bool state_is;
    public bool is_dead;
    public NavMeshAgent? navmesh;
    public int spwn_id_is;
    public GameObject? blood_prefab;
    public GameObject? explosion_prefeb;
    public GameObject? barrel_explosion;
    public GameObject? smoke_explosion;
    public Animator? animator;
    /// <summary>The ray of the last shot that hit, written by the player's weapon.</summary>
    public Ray ray;
    /// <summary>Body-part index of the collider that last shot hit, written by the player's weapon.</summary>
    public List<int> parts = new();
    public int text_no;
    /// <summary>The tutorial has not been told about this soldier yet.</summary>
    public bool once = true;
    public GameObject? player;
    /// <summary>Overhead marker shown at long range.</summary>
    public GameObject? hud;
    public int frame_counter;

    [NonSerialized] Transform? _blood_at;

    const int MarkerCheckFrames = 60;
    const float MarkerNearDistance = 35f;
    const float HealthPerLevel = 20f;
    const float BodyLingers = 5f;
    const float FatalDamage = 1000f;

    protected override void Start()
    {
        player = GameObject.FindWithTag("Player");
        animator = GetComponentInChildren<Animator>(true);
        navmesh = GetComponent<NavMeshAgent>();
        _blood_at = transform.Find(SoldierRig.BloodPos);
        if (hud != null)
        {
            hud.SetActive(false);
            // So the first check runs on the first frame.
            frame_counter = MarkerCheckFrames;
        }
        health_value = (int)(HealthPerLevel * MissionRun.level_no);
        SetRagdoll(kinematic: true);
        // A placeholder swapped out in the frame it appeared may still start; its replacement is the one counted.
        if (!gameObject.IsDestroyRequested) enemy_spawner.soldiers_spawned++;
    }

    protected override void Update()
    {
        if (frame_counter < MarkerCheckFrames)
        {
            frame_counter++;
            return;
        }
        frame_counter = 0;
        if (hud == null || player == null) return;
        if (Vector3.Distance(transform.position, player.transform.position) < MarkerNearDistance) hud.SetActive(false);
        else if (!is_dead) hud.SetActive(true);
    }

    public void damage_is(float amount)
    {
        if (is_dead) return;

        if (once)
        {
            var tut = PlayerPrefs.GetInt(ProgressKeys.tut, 0);
            if (tut == 1 || tut == 3)
            {
                var tutorial = GameObject.FindWithTag("tutorial");
                tutorial?.SendMessage(tut == 1 ? "enemy_dead_with_assult" : "enemy_dead_with_sniper");
                once = false;
            }
        }

        health_value -= (int)amount;
        // At the chest, where a shot lands, rather than at the feet.
        if (blood_prefab != null) Pool.Spawn(blood_prefab, _blood_at != null ? _blood_at.position : transform.position, Quaternion.Identity);

        if (health_value <= 0)
        {
            is_dead = true;
            hud?.SetActive(false);
            // A soldier without a pointer arrow simply has none to hide.
            (Partners.InSelfOrChildren<IEnemyPointer>(gameObject) as Component)?.gameObject.SendMessage("disable_arrow");
            GetComponent<Parachute>()?.rotate_para();
            died_actions();
            return;
        }

        var walker = GetComponent<enemy_movement2>();
        if (walker != null && walker.isActiveAndEnabled) walker.hit_play_2();
        var attack = GetComponent<enemy_attacking_1>();
        if (attack != null && attack.isActiveAndEnabled) attack.play_hit_2();
    }

    public void SpawnsLater(List<GameObject?> into)
    {
        into.Add(explosion_prefeb);
        into.Add(barrel_explosion);
    }

    public void die_with_air_strike()
    {
        damage_is(FatalDamage);
        // Shown even when the soldier was already dead.
        if (explosion_prefeb != null) Pool.Spawn(explosion_prefeb, transform.position, Quaternion.Identity);
    }

    public void die_with_barrel_explosion()
    {
        damage_is(FatalDamage);
        if (barrel_explosion != null) Pool.Spawn(barrel_explosion, transform.position, Quaternion.Identity);
    }

    public void die_with_building() => damage_is(FatalDamage);

    public void died_actions()
    {
        gameObject.tag = "dead_soldier";
        MissionReport.SoldierDown(radioCallsIt: true);
        destroy_me();
    }

    public void destroy_me()
    {
        SetRagdoll(kinematic: false);
        if (animator != null) Destroy(animator);
        Destroy(gameObject, BodyLingers);
    }

    public void start_shooting()
    {
        var wanderer = GetComponent<enemy_movement1>();
        if (wanderer != null)
        {
            wanderer.start_firing();
            animator?.SetBool(SoldierAnim.scared_run, true);
        }
        var walker = GetComponent<enemy_movement2>();
        if (walker != null && walker.isActiveAndEnabled) walker.start_action();
        var tower = GetComponent<enemy_movement_tower>();
        if (tower != null && tower.isActiveAndEnabled && !tower.is_para) tower.start_action();
    }

    public void golden_shot_stop_navmesh_agent()
    {
        var walker = GetComponent<enemy_movement2>();
        if (walker != null && walker.isActiveAndEnabled)
        {
            walker.golden_bullet_start = true;
            walker.stop_movement();
        }
        var attack = GetComponent<enemy_attacking_1>();
        if (attack != null && attack.isActiveAndEnabled) attack.stop_movement();
    }

    /// <summary>The bootstrap tells every soldier its spawn id; the damage side has no use for it.</summary>
    public void my_spawn_id(int id) { }

    void SetRagdoll(bool kinematic)
    {
        gameObject.GetComponentsInChildren(_limbs, true);
        foreach (var body in _limbs) body.isKinematic = kinematic;
        _limbs.Clear();
    }

    [NonSerialized] readonly List<Rigidbody> _limbs = new();
}
