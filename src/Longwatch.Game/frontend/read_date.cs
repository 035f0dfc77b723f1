namespace Longwatch.Game.frontend;

/// <summary>The release-date gate of the menus.</summary>
public class read_date : ReleaseDateGate
{
    public static bool dev_release;

    protected override void GateOpened() => dev_release = true;
}
