using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Game.mission;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.vehicles;

/// <summary>
/// An armoured car: drives by its navigation agent from the spawn point it was made at to the end point of
/// the same index, stops a random distance short of it and opens fire with its mounted weapon. A rocket or
/// enough damage destroys it; either way it counts once in the mission's destroyed cars and leaves a wreck.
/// </summary>
public class humvee_controller : Behaviour, IEnemyLife, ISpawnsLater
{
    bool IEnemyLife.Down => is_destroyed;
    bool IEnemyLife.Soldier => false;

    public class_of_trans? start_pos_script;
    public class_of_trans? end_pos_script;
    public NavMeshAgent? agent;
    /// <summary>Spawn points in the level; kept for the scene's use, not read here.</summary>
    public int max_start_pos;
    public int max_end_pos;
    /// <summary>The car is driving to its end point.</summary>
    public bool is_moving;
    public Vector3 target_point;
    /// <summary>Frames since the last distance test.</summary>
    public int counter;
    /// <summary>How far short of the end point the car stops; drawn as it starts.</summary>
    public float stopping_distance;
    public bool is_destroyed;
    public int total_health = 100;
    /// <summary>Index of the spawn point the car came from; -1 when it was not told one.</summary>
    public int my_pos_id = -1;
    /// <summary>The mounted gun, an enemy vehicle weapon.</summary>
    public GameObject? weapon;
    /// <summary>Wreck template left where the car was destroyed.</summary>
    public GameObject? destroyed_car;
    /// <summary>Blast template shown when damage destroys the car.</summary>
    public GameObject? air_strike_explosion;

    const int CheckEvery = 5;

    protected override void Start()
    {
        is_destroyed = false;
        start_pos_script = PointList("humvee_spawn_pos");
        end_pos_script = PointList("humvee_end_pos");
        max_start_pos = start_pos_script != null ? start_pos_script.trasn.Length : 0;
        max_end_pos = end_pos_script != null ? end_pos_script.trasn.Length : 0;
        agent = GetComponent<NavMeshAgent>();

        var id = my_pos_id >= 0 && my_pos_id < max_end_pos ? my_pos_id : Random.Range(0, max_end_pos);
        var end = id < max_end_pos ? end_pos_script!.trasn[id] : null;
        if (end == null || agent == null || !agent.SetDestination(end.position))
        {
            // Nowhere to drive to (no end point, or no way there): stand and fight where it arrived,
            // rather than idle for the rest of the mission.
            Debug.Log("armoured car has no way to an end point; it fires from where it stands");
            target_point = transform.position;
            park();
            open_fire();
            return;
        }
        target_point = end.position;
        agent.speed = Random.Range(7f, 9f);
        is_moving = true;
        stopping_distance = Random.Range(5, 15);
    }

    static class_of_trans? PointList(string tag)
    {
        var holder = GameObject.FindWithTag(tag);
        return holder != null ? holder.GetComponent<class_of_trans>() : null;
    }

    protected override void Update()
    {
        if (!is_moving) return;
        if (++counter < CheckEvery) return;
        counter = 0;
        if (Vector3.Distance(transform.position, target_point) > stopping_distance) return;
        park();
        is_moving = false;
        open_fire();
    }

    // A stopped agent is still pushed aside by others driving past; a parked car must not move again.
    void park()
    {
        if (agent == null) return;
        agent.Stop();
        agent.enabled = false;
    }

    void open_fire()
    {
        if (weapon) weapon!.SendMessage("start_firing");
    }

    public void set_spawn_id(int id) => my_pos_id = id;

    public void SpawnsLater(List<GameObject?> into)
    {
        into.Add(destroyed_car);
        into.Add(air_strike_explosion);
    }

    /// <summary>A launched projectile struck the car: it is destroyed outright, in the same blast as by damage.</summary>
    public void explode()
    {
        if (is_destroyed) return;
        is_destroyed = true;
        MissionReport.HumveeDown();
        leave_wreck();
        blast();
        Destroy(gameObject);
    }

    public void damage(int amount)
    {
        if (is_destroyed) return;
        total_health -= amount;
        if (total_health >= 0) return;
        is_destroyed = true;
        MissionReport.HumveeDown();
        leave_wreck();
        blast();
        Destroy(gameObject);
    }

    void blast()
    {
        if (air_strike_explosion) Pool.Spawn(air_strike_explosion!, transform.position, Quaternion.Identity);
    }

    /// <summary>The player's bullets, rockets and the air strike hurt the car as damage, whole units.</summary>
    public void damage_is(float amount) => damage((int)amount);

    void leave_wreck()
    {
        if (destroyed_car) Pool.Spawn(destroyed_car!, transform.position, Mathf.Euler(transform.localEulerAngles));
    }
}
