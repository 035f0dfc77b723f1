using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>A plain destructible target: gone the moment its health runs out.</summary>
public class enemy_damage_manager : Behaviour
{
    public float total_health = 100f;

    public void damage_is(float amount)
    {
        total_health -= amount;
        if (total_health <= 0f) Destroy(gameObject);
    }
}
