using System.Collections;
using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// The area damage of the player's rockets, on the one object tagged "rocket_damage_controller". A landing
/// rocket hands over its placement; the blast shows there and, a frame later, hurts the soldiers around it:
/// heavily inside the inner radius, lightly out to the outer one. Each rocket strikes on its own.
/// </summary>
public class rocket_damage_controller : Behaviour
{
    public GameObject? explosion;
    public float min_explode_distance;
    /// <summary>The last heavy hit dealt; kept for inspection only.</summary>
    public float damage_is;
    public float max_explode_distance = 15f;

    const float HeavyDamage = 1500f;
    const float LightDamage = 50f;

    public void rocket_hit(Transform rocket)
    {
        if (!rocket) return;
        transform.position = rocket.position;
        if (explosion != null) Pool.Spawn(explosion, transform.position, Quaternion.Identity);
        StartCoroutine(check_and_strike());
    }

    public IEnumerator check_and_strike()
    {
        yield return null;
        foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier"))
        {
            if (!soldier) continue;
            var d = Vector3.Distance(soldier.transform.position, transform.position);
            if (d < min_explode_distance)
            {
                damage_is = HeavyDamage;
                soldier.SendMessage("damage_is", HeavyDamage, SendMessageOptions.RequireReceiver);
            }
            else if (d < max_explode_distance)
            {
                soldier.SendMessage("damage_is", LightDamage, SendMessageOptions.RequireReceiver);
            }
        }
    }
}
