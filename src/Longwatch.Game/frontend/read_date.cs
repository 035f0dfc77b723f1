/*
 * Passes the inherited gate's opening on to the static ReleaseGates.menus_open, so readers need no
 * instance of this component.
 */
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The release-date gate of the menus.</summary>
public class read_date : ReleaseDateGate
{
    public static bool dev_release
    {
        get => ReleaseGates.menus_open;
        set => ReleaseGates.menus_open = value;
    }

    protected override void GateOpened() => dev_release = true;
}
