using Longwatch.Game.mission;

namespace Longwatch.Game.vehicles;

/// <summary>The player's boat cruising its loop through the "boat_wandering_pos" waypoints; it stays moored in level 1.</summary>
public class bird_movement_Boat : WanderingPlatform
{
    protected override string ContainerTag => "boat_wandering_pos";

    protected override bool Held => MissionRun.level_no == 1;
}
