namespace Longwatch.Game.enemies;

/// <summary>A route walker of a later wave; alerted only by the <c>start_action</c> message.</summary>
public class enemy_movement_wave : PatrolBehaviour
{
    protected override void Start() => start_on_dest_wand();

    protected override void hand_over()
    {
        enabled = false;
        enable_attack<enemy_attacking_1>();
    }
}
