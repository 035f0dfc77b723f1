using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>The moving firing platform of the player (flight between waypoints).</summary>
public class bird_movement_1 : Behaviour
{
}
