namespace Longwatch.Game.vehicles;

/// <summary>
/// The player's helicopter flying its loop through the "heli_wandering_pos" waypoints. Every waypoint it
/// chooses brings the environment's next wave into view.
/// </summary>
public class bird_movement_1 : WanderingPlatform
{
    protected override string ContainerTag => "heli_wandering_pos";

    protected override bool ShowsEnemyAtEveryPoint => true;
}
