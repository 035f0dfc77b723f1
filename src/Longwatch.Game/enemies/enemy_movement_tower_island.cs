using A = Longwatch.Game.content.Art.SoldierAnim;
using S = Longwatch.Game.enemies.SoldierSteps;

namespace Longwatch.Game.enemies;

/// <summary>A tower soldier that keeps its post (walking only if the scene sets it walking) until alerted.</summary>
public class enemy_movement_tower_island : PatrolBehaviour
{
    public override void start_action()
    {
        if (is_hitted) return;
        if (is_normal_moving)
        {
            is_normal_moving = false;
            if (!is_chukanna) react();
        }
        S.SetBool(anim_controller, A.being_hit, false);
        hand_over();
    }

    protected override void hand_over()
    {
        enabled = false;
        enable_attack<enemy_attacking_tower>();
    }
}
