using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>Values that outlive scene changes: the volumes and the menu's request to open the level selection.</summary>
public class GameManager1 : Behaviour
{
    public static float music_volume;
    public static float sound_volume;
    public static bool make_weapon_selection;
}
