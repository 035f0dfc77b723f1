using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// The mission's counters and the one way they rise. Whatever kills a soldier, destroys a vehicle or lands
/// a head shot reports it here once; the counter rises first, so the mission screen and the radio, told
/// next by their messages, see the new count. The mission manager keeps the counters under its own names
/// (<c>GameManager.soldier_killed</c> and the others) and sets them back to 0 when a mission begins; the
/// coins at the end are paid from them.
/// </summary>
public static class MissionReport
{
    public static int soldier_killed;
    public static int heli_destroyed;
    public static int humvee_destroyed;
    public static int head_shots;

    /// <summary>
    /// A soldier died. The screen shows the count; <paramref name="radioCallsIt"/> says whether the radio
    /// answers with a "you are spotted" line (the animated soldiers' deaths do, the standing shooters' do not).
    /// </summary>
    public static void SoldierDown(bool radioCallsIt)
    {
        soldier_killed++;
        GameObject.FindWithTag("ingamegui")?.SendMessage("update_soldier_killed");
        if (radioCallsIt) GameObject.FindWithTag("interactive_sound")?.SendMessage("play_you_spotted");
    }

    public static void HeliDown() => heli_destroyed++;

    public static void HumveeDown() => humvee_destroyed++;

    /// <summary>A head shot on a live soldier: counted for the coins, and the radio calls it.</summary>
    public static void HeadShot()
    {
        head_shots++;
        GameObject.FindWithTag("interactive_sound")?.SendMessage("play_head_shot");
    }

    /// <summary>A new mission counts from nothing.</summary>
    public static void Reset()
    {
        soldier_killed = 0;
        heli_destroyed = 0;
        humvee_destroyed = 0;
        head_shots = 0;
    }
}
