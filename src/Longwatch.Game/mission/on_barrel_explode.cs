using System.Collections;
using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// Something that blows up: an explosive barrel goes at the first bullet, a building (<see cref="is_building"/>)
/// once bullets have worn its health away, either at once to a rocket. The blast leaves the wreck templates
/// behind, kills the soldiers inside the inner radius, hurts those out to the outer one, alerts everyone,
/// and the object itself is removed a frame later. Each template strikes once, so two templates strike twice.
/// </summary>
public class on_barrel_explode : Behaviour
{
    public List<GameObject?> destroy_prefab = [null, null];
    public float max_explode_distance = 6f;
    public float min_explode_distance = 6f;
    public bool is_building;
    public float health = 1500f;

    const float BulletDamage = 100f;
    const float OuterRingDamage = 50f;
    const int AlarmMusic = 2;

    /// <summary>A barrel's wreck lies on its side; a building's keeps the building's turn.</summary>
    static readonly Quaternion BarrelWreckTurn = Mathf.Euler(-90f, 0f, 0f);

    public void explode_barrel()
    {
        health -= BulletDamage;
        if (is_building && health > 0f) return;
        Explode();
    }

    public void explode_barrel_rocket() => Explode();

    void Explode()
    {
        var turn = is_building ? transform.rotation : BarrelWreckTurn;
        foreach (var template in destroy_prefab)
        {
            // An empty entry leaves no wreck but still strikes, so an unfinished barrel still goes off.
            if (template != null) Instantiate(template, transform.position, turn);
            StartCoroutine(check_and_strike());
        }
    }

    public IEnumerator check_and_strike()
    {
        yield return null;
        foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier"))
        {
            if (!soldier) continue;
            var d = Vector3.Distance(soldier.transform.position, transform.position);
            if (d < min_explode_distance)
                soldier.SendMessage(is_building ? "die_with_building" : "die_with_barrel_explosion", SendMessageOptions.RequireReceiver);
            else if (d < max_explode_distance)
                soldier.SendMessage("damage_is", OuterRingDamage, SendMessageOptions.RequireReceiver);
            soldier.SendMessage("start_shooting");
        }
        GameObject.FindWithTag("interactive_sound")?.SendMessage(is_building ? "building_blast_sound" : "barrel_shot_sound");
        GameObject.FindWithTag("ingame_music")?.SendMessage("change_music", AlarmMusic);
        Destroy(gameObject);
    }
}
