using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>On the environment's root: the later waves, inactive until released, and the towers.</summary>
public class Wave_manager : Behaviour
{
    public GameObject? enemyInTower;
    public GameObject? enemyAttacking;
    public List<GameObject?> wave = new();
    public List<GameObject?> tower = new();
    public List<Transform?> tower_pos = new();
}
