using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>Point lists indexed by a soldier's spawn id (its routes or attack spots).</summary>
public class array_class_of_trans : Behaviour
{
    public class_of_trans[] class_of_trans_array = Array.Empty<class_of_trans>();
}
