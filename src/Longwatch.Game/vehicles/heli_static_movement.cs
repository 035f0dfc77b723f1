using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>The static firing position: a slow hover in place.</summary>
public class heli_static_movement : Behaviour
{
}
