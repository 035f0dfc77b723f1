using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>A list of points: spawn points of vehicles, or one soldier's route or attack spots.</summary>
public class class_of_trans : Behaviour
{
    public Transform[] trasn = Array.Empty<Transform>();
}
