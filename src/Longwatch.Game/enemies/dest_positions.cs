using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.enemies;

/// <summary>
/// Attack spots by spawn id and (on "dest_pos") the firing pool; each firing spot carries a
/// <see cref="target_properties"/> saying what cover it offers.
/// </summary>
public class dest_positions : Behaviour
{
    public class_of_trans[] array_class_of_trans = Array.Empty<class_of_trans>();
    public Transform[] dest_pos = Array.Empty<Transform>();
}
