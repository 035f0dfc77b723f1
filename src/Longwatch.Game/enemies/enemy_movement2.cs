namespace Longwatch.Game.enemies;

/// <summary>The ordinary route walker of the level roster; hit reactions come from its damage component.</summary>
public class enemy_movement2 : PatrolBehaviour
{
    protected override bool StandsStillWhenDead => true;

    protected override void Start() => start_on_dest_wand();

    protected override void hand_over()
    {
        enabled = false;
        enable_attack<enemy_attacking_1>();
    }
}
