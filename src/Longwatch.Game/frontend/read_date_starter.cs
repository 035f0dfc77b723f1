using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The same release-date gate with a flag of its own, consulted by the mission scene's interstitials.</summary>
public class read_date_starter : ReleaseDateGate
{
    public static bool dev_release
    {
        get => ReleaseGates.mission_open;
        set => ReleaseGates.mission_open = value;
    }

    protected override void GateOpened() => dev_release = true;
}
