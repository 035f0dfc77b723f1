namespace Longwatch.Game.mission;

/// <summary>
/// Which mission is played and how far its waves are, for every room; shared for the whole run, never
/// stored. The mission manager keeps them under its own names (<c>GameManager.level_no</c>, <c>GameManager.waves_completed</c>).
/// </summary>
public static class MissionRun
{
    public static int level_no;
    public static bool waves_completed;
}
