namespace Longwatch.Game.mission;

/// <summary>
/// Which mission is played and how far its waves are, for every room; shared for the whole run, never
/// stored. The mission manager keeps them under its own names (<c>GameManager.level_no</c>, <c>GameManager.waves_completed</c>),
/// the enemy spawner its own (<c>enemy_spawner.max_rockets</c>, <c>enemy_spawner.soldiers_spawned</c>).
/// </summary>
public static class MissionRun
{
    public static int level_no;
    public static bool waves_completed;

    /// <summary>Rockets the player may fire in this mission.</summary>
    public static int max_rockets;

    /// <summary>Every live soldier that started in this mission, waves included.</summary>
    public static int soldiers_spawned;
}
