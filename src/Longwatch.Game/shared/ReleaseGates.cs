namespace Longwatch.Game.mission;

/// <summary>
/// Whether the release date has passed, as each release-date gate found it: the menus' gate and the mission
/// scene's own. The interstitials behind a gate read its flag; the gates keep them under their own names
/// (<c>read_date.dev_release</c>, <c>read_date_starter.dev_release</c>).
/// </summary>
public static class ReleaseGates
{
    public static bool menus_open;
    public static bool mission_open;
}
