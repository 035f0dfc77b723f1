using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>
/// A destructible enemy carrier: an enemy helicopter, or a wooden tower (tagged "wood") whose crew the wave
/// manager hands over. It soaks up damage until its health drops below zero, then it goes once and for
/// all: counted as a destroyed helicopter, its soldiers killed, broken apart through its
/// <see cref="Destructible"/>, a blast on the radio, untagged, and its parent removed.
/// </summary>
public class heli_controller : Behaviour, IVehicleHull, IEnemyLife, ICrewCarrier
{
    bool IEnemyLife.Down => is_destroyed;
    bool IEnemyLife.Soldier => false;

    public Transform? player;
    public bool flying;
    public int counter;
    public bool need_rotation;
    /// <summary>Set once, when health drops below zero; later damage is ignored.</summary>
    public bool is_destroyed;
    /// <summary>The soldiers carried.</summary>
    public List<GameObject> enemy_in_tower = new();

    void ICrewCarrier.TakeCrew(List<GameObject> crew) => enemy_in_tower = crew;
    public int total_health = 999;
    /// <summary>Spawn point index received with <c>my_spawn_id</c>.</summary>
    public int my_pos_id = -1;
    public Transform? temp_target;
    /// <summary>Soldiers carried when the controller started.</summary>
    public int enemy_count;

    protected override void Start()
    {
        enemy_count = enemy_in_tower.Count;
    }

    public void my_spawn_id(int id) => my_pos_id = id;

    public void explode() { }

    public void damage_is(int amount)
    {
        if (is_destroyed) return;
        total_health -= amount;
        // Exactly zero still stands: only going below it destroys.
        if (total_health >= 0) return;

        before_destroyed();
        is_destroyed = true;
        MissionReport.HeliDown();

        foreach (var soldier in enemy_in_tower)
            if (soldier != null) soldier.SendMessage("damage_is", amount);

        GetComponent<Destructible>()?.ApplyDamage(amount);
        GameObject.FindWithTag("interactive_sound")?.SendMessage("building_blast_sound");
        gameObject.tag = "Untagged";

        var parent = transform.parent;
        if (parent != null) Destroy(parent.gameObject);
    }

    /// <summary>What a controller does first when it is destroyed, before it counts.</summary>
    protected virtual void before_destroyed() { }
}
