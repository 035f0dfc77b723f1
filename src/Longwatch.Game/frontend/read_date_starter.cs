namespace Longwatch.Game.frontend;

/// <summary>The same release-date gate with a flag of its own, consulted by the mission scene's interstitials.</summary>
public class read_date_starter : ReleaseDateGate
{
    public static bool dev_release;

    protected override void GateOpened() => dev_release = true;
}
