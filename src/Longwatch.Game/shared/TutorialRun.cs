namespace Longwatch.Game.mission;

/// <summary>Whether the tutorial is in progress, for the rooms that go easy on a player learning the controls.</summary>
public static class TutorialRun
{
    /// <summary>Not stored: a restarted program begins with it off.</summary>
    public static bool running;

    /// <summary>
    /// The weapon a mission begins with at a step (holder numbers: 0 assault rifle, 1 sniper rifle, 2 rocket
    /// launcher), so the hint and the weapon in hand agree; -1 once the tutorial is finished. The steps that
    /// ask for a switch begin with the weapon before it, so the switch brings the one they name.
    /// </summary>
    public static int weapon_for_step(int step) => step switch
    {
        <= 2 => 0,
        3 or 4 => 1,
        5 => 2,
        _ => -1,
    };
}
