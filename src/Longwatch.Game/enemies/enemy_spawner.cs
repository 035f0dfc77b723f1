using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// The level's roster tables and wave pacing, on the object tagged "enemy_spawner". Tables are indexed by
/// level number. Whenever the live enemies thin out to <see cref="min_enemies"/>, the environment's wave
/// manager is asked for the next wave, and one helicopter and one armoured car come with it; after the
/// last wave the rest of the vehicles come at once. It also fixes the mission's rocket allowance.
/// </summary>
/// <remarks>
/// The wave cycle takes one step per frame: waiting (both flags false) → release (both true) → vehicles
/// (<see cref="can_gen_enemies"/> only) → waiting. It keeps running after the last wave, so each later
/// thinning-out asks again and the wave manager answers by declaring the waves completed.
/// </remarks>
public class enemy_spawner : Behaviour, IVehicleRoster
{
    int[] IVehicleRoster.number_of_humvees => number_of_humvees;
    int[] IVehicleRoster.number_of_helis => number_of_helis;

    /// <summary>Rockets the player may fire in this mission.</summary>
    public static int max_rockets
    {
        get => MissionRun.max_rockets;
        set => MissionRun.max_rockets = value;
    }

    /// <summary>
    /// Every live soldier that started in this mission, waves included; a placeholder replaced in the frame
    /// it appeared counts once, as its replacement.
    /// </summary>
    public static int soldiers_spawned
    {
        get => MissionRun.soldiers_spawned;
        set => MissionRun.soldiers_spawned = value;
    }

    public int[] number_of_waves = Array.Empty<int>();
    public GameObject? enemy_soldier_prefab;
    public int min_enemies;
    public array_start_pos? start_positions_script;
    public int counter;
    public bool can_gen_enemies;
    public int number_to_generate;
    public int start_rand;
    public int max_start_pos;
    public bool waves_completed;
    public int current_wave;
    public int max_waves;
    public int level_no;
    public GameObject? humvee_prefab;
    public int[] number_of_humvees = Array.Empty<int>();
    public class_of_trans? start_pos_script;
    public int max_humvee_start_pos;
    public int humvee_rand_pos;
    public int humvee_generated;
    public int[] number_of_helis = Array.Empty<int>();
    public class_of_trans? heli_start_pos;
    public int max_heli_start_pos;
    public int ran_heli_start_pos;
    public int heli_generated;
    public GameObject? heli_prefab;
    public int[] max_number_of_waves = Array.Empty<int>();
    public int max_of_wave;
    public IMissionScreen? gui_script;
    public bool wave_active;

    // This level's vehicle allotment, read once: a table too short logs once, not every wave.
    [NonSerialized] int _helis;
    [NonSerialized] int _humvees;
    [NonSerialized] readonly List<GameObject> _found = new();

    const int FirstCheckFrame = 5;
    const float HumveeInterval = 10f;
    const float HeliInterval = 12f;

    protected override void Awake()
    {
        level_no = MissionRun.level_no;
        // No level chosen yet (or a bad one) plays as level 1.
        if (level_no < 1) level_no = 1;

        if (level_no < number_of_helis.Length && level_no < number_of_humvees.Length)
        {
            max_rockets = number_of_helis[level_no] + number_of_humvees[level_no];
        }
        else
        {
            max_rockets = 3;
            Debug.Log("problem is with the level number and array in enemy_spawner");
        }

        if (!PlayerPrefs.HasKey(ProgressKeys.saved_missiles)) PlayerPrefs.SetInt(ProgressKeys.saved_missiles, 0);

        gui_script = Partners.On<IMissionScreen>(GameObject.FindWithTag("ingamegui"));
        if (gui_script != null) gui_script.SetLevelRockets(max_rockets);
        else Debug.Log("enemy spawner::: issue in finding ingamegui script");

        max_rockets += PlayerPrefs.GetInt(ProgressKeys.saved_missiles, 0);

        soldiers_spawned = 0;
    }

    protected override void Start()
    {
        can_gen_enemies = false;
        waves_completed = false;

        var env = GameObject.FindWithTag("env");
        start_positions_script = env != null ? env.GetComponent<array_start_pos>() : null;
        max_start_pos = start_positions_script != null ? start_positions_script.array_enemy_pos.Length : 0;

        current_wave = 0;
        max_waves = LevelTable.At(number_of_waves, level_no, nameof(number_of_waves));
        _helis = LevelTable.At(number_of_helis, level_no, nameof(number_of_helis));
        _humvees = LevelTable.At(number_of_humvees, level_no, nameof(number_of_humvees));

        start_pos_script = PointList("humvee_spawn_pos");
        max_humvee_start_pos = start_pos_script != null ? start_pos_script.trasn.Length : 0;
        humvee_rand_pos = Engine.Random.Range(0, max_humvee_start_pos);

        heli_start_pos = PointList("heli_spawn_pos");
        max_heli_start_pos = heli_start_pos != null ? heli_start_pos.trasn.Length : 0;
        ran_heli_start_pos = Engine.Random.Range(0, max_heli_start_pos);

        if (level_no < max_number_of_waves.Length)
        {
            max_of_wave = max_number_of_waves[level_no];
        }
        else
        {
            max_of_wave = Engine.Random.Range(10, 15);
            Debug.Log("maximum number of waves is not defined in aray");
        }
        number_to_generate = max_waves;
        // The level's vehicles and what each leaves behind, copied now instead of as they arrive and break.
        WarmAhead.Copies(heli_prefab, _helis);
        WarmAhead.Copies(humvee_prefab, _humvees);
    }

    static class_of_trans? PointList(string tag)
    {
        var holder = GameObject.FindWithTag(tag);
        return holder != null ? holder.GetComponent<class_of_trans>() : null;
    }

    protected override void Update()
    {
        if (!can_gen_enemies)
        {
            counter++;
            if (counter < FirstCheckFrame) return;
            if (Count("enemy_soldier") > min_enemies || Count("Enemy") > min_enemies) return;
            wave_active = true;
            start_rand = 0;
            can_gen_enemies = true;
        }
        else if (wave_active)
        {
            if (start_positions_script != null) start_positions_script.transform.root.gameObject.SendMessage("enable_next_wave");
            wave_active = false;
            start_rand++;
            if (start_rand >= max_start_pos) start_rand = 0;
        }
        else
        {
            can_gen_enemies = false;
            current_wave++;
            if (heli_generated < _helis)
            {
                make_heli();
                heli_generated++;
            }
            if (humvee_generated < _humvees)
            {
                make_humvee();
                humvee_generated++;
            }
            if (current_wave >= max_waves)
            {
                while (humvee_generated < _humvees)
                {
                    make_humvee();
                    humvee_generated++;
                }
                while (heli_generated < _helis)
                {
                    make_heli();
                    heli_generated++;
                }
            }
        }
    }

    int Count(string tag)
    {
        GameObject.FindGameObjectsWithTag(tag, _found);
        var n = _found.Count;
        _found.Clear();
        return n;
    }

    public void make_heli() => ran_heli_start_pos = Bring(heli_prefab, heli_start_pos, ran_heli_start_pos, max_heli_start_pos, "my_spawn_id");

    public void make_humvee() => humvee_rand_pos = Bring(humvee_prefab, start_pos_script, humvee_rand_pos, max_humvee_start_pos, "set_spawn_id");

    /// <summary>One vehicle at spawn point <paramref name="index"/>; returns the next index, round-robin.</summary>
    static int Bring(GameObject? template, class_of_trans? points, int index, int count, string idMessage)
    {
        // Without a template, or a level with no spawn points for it, nothing arrives.
        if (template == null || points == null || count <= 0) return index;
        if (index < 0 || index >= points.trasn.Length || points.trasn[index] == null) return (index + 1) % count;
        var vehicle = Pool.Spawn(template, points.trasn[index].position, Quaternion.Identity);
        vehicle.SendMessage(idMessage, index);
        return (index + 1) % count;
    }

    public void invoke_humvees()
    {
        humvee_rand_pos = Engine.Random.Range(0, max_humvee_start_pos);
        var n = LevelTable.At(number_of_humvees, level_no, nameof(number_of_humvees));
        for (var i = 1; i <= n; i++) Invoke(nameof(make_humvee), HumveeInterval * i);
    }

    public void invoke_heli()
    {
        var n = LevelTable.At(number_of_helis, level_no, nameof(number_of_helis));
        for (var i = 1; i <= n; i++) Invoke(nameof(make_heli), HeliInterval * i);
    }
}
