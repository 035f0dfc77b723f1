using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// On the environment's root (tagged "env"): the later waves, waiting inactive, released one by one when the
/// spawner asks; and the level's towers, placed at the start. Once no wave is left, the next request marks
/// the waves completed for the mission manager.
/// </summary>
public class Wave_manager : Behaviour
{
    /// <summary>The soldier put on a tower in place of each of its placeholders.</summary>
    public GameObject? enemyInTower;
    /// <summary>Replaces each released soldier that carries <see cref="enemy_attacking_tower"/>.</summary>
    public GameObject? enemyAttacking;
    /// <summary>The wave groups, in release order.</summary>
    public List<GameObject?> wave = new();
    public List<GameObject?> level_fail_gizmo = new();
    public List<GameObject?> tower = new();
    public List<Transform?> tower_pos = new();
    public GameObject? player;
    /// <summary>Waves released.</summary>
    public int gizmo_counter;
    /// <summary>Index of the next wave.</summary>
    public int wave_count;
    public bool have_wave = true;
    public IMissionScreen? inGame;

    [NonSerialized] readonly List<GameObject> _found = new();

    protected override void Start()
    {
        inGame = Partners.On<IMissionScreen>(GameObject.FindWithTag("ingamegui"));
        PlaceTowers();
        WarmSoldiers();
        player = GameObject.FindWithTag("Player");
    }

    /// <summary>
    /// Copies every soldier the waves and towers will bring, at load: releasing a wave then only wakes them,
    /// where copying a soldier mid-mission cost a frame hundreds of kilobytes and a spike.
    /// </summary>
    void WarmSoldiers()
    {
        var counts = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        var attackers = 0;
        foreach (var group in wave)
        {
            if (group == null) continue;
            foreach (var template in WarmAhead.Later(group))
            {
                counts[template] = counts.GetValueOrDefault(template) + 1;
                if (template.GetComponent<enemy_attacking_tower>() != null) attackers++;
            }
        }
        var crew = 0;
        foreach (var template in tower)
        {
            if (template == null) continue;
            var t = template.transform;
            for (var c = 0; c < t.childCount; c++)
                if (t.GetChild(c).gameObject.CompareTag("enemy_soldier")) crew++;
        }
        foreach (var (template, n) in counts) WarmAhead.Copies(template, n);
        WarmAhead.Copies(enemyAttacking, attackers);
        WarmAhead.Copies(enemyInTower, crew);
    }

    /// <summary>Towers in order, from a random position on, wrapping round the positions.</summary>
    void PlaceTowers()
    {
        if (tower_pos.Count == 0) return;
        var i = Engine.Random.Range(0, tower_pos.Count);
        foreach (var template in tower)
        {
            if (template == null) continue;
            var at = tower_pos[i];
            if (at != null) Instantiate(template, at.position, at.rotation);
            i++;
            if (i >= tower_pos.Count) i = 0;
        }
    }

    public void enable_next_wave()
    {
        if (wave.Count == 0 || wave_count >= wave.Count)
        {
            MissionRun.waves_completed = true;
            return;
        }
        // A missing group holds back the waves after it, without completing them.
        var group = wave[wave_count];
        if (group == null || !have_wave) return;

        // Towers of earlier waves are done with; only the new wave's get their crew.
        GameObject.FindGameObjectsWithTag("wood", _found);
        foreach (var old in _found) old.tag = "Untagged";
        _found.Clear();

        group.SetActive(true);
        replace_enemies();
        inGame?.AirStrikeReady();
        player?.SendMessage("move_to_next_point");
        wave_count++;
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_wave_sound");
        gizmo_counter++;
        GameObject.FindWithTag("Player")?.SendMessage("increase_speed");
    }

    public void replace_enemies()
    {
        GameObject.FindGameObjectsWithTag("enemy_soldier", _found);
        foreach (var placeholder in _found)
        {
            if (enemyAttacking == null || placeholder.GetComponent<enemy_attacking_tower>() == null) continue;
            var t = placeholder.transform;
            Pool.Spawn(enemyAttacking, t.position, t.rotation);
            Destroy(placeholder);
        }
        _found.Clear();

        GameObject.FindGameObjectsWithTag("wood", _found);
        foreach (var wood in _found) ManTower(wood);
        _found.Clear();
    }

    /// <summary>Swaps the tower's placeholder soldiers for live ones and hands them to the tower.</summary>
    void ManTower(GameObject wood)
    {
        // Without a crew template the placeholders stay as they are.
        if (enemyInTower == null) return;
        var crew = new List<GameObject>();
        var t = wood.transform;
        for (var c = 0; c < t.childCount; c++)
        {
            var child = t.GetChild(c).gameObject;
            if (!child.CompareTag("enemy_soldier")) continue;
            crew.Add(Pool.Spawn(enemyInTower, child.transform.position, Quaternion.Identity));
            Destroy(child);
        }
        // The tower's controller is the helicopter's; a tower without one still gets its soldiers.
        Partners.On<ICrewCarrier>(wood)?.TakeCrew(crew);
    }

    /// <summary>The moving platform chose a new waypoint: the next wave appears, as it stands.</summary>
    public void show_enemy()
    {
        if (wave_count >= wave.Count || wave[wave_count] == null) return;
        wave[wave_count]!.SetActive(true);
        have_wave = true;
        wave_count++;
    }
}
