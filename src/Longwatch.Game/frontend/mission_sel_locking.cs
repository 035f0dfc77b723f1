using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The mission page: a mission opens once the previous mission's levels are all unlocked.</summary>
public class mission_sel_locking : Behaviour
{
    public static int levels_in_mission = 20;

    public int levels_unlocked = 1;
    public List<GameObject?> mission_locked = new();
    public List<GameObject?> mission_unlocked = new();

    protected override void OnEnable()
    {
        levels_unlocked = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 0);
        var m = levels_unlocked / levels_in_mission;
        for (var i = 0; i < 2; i++)
        {
            var open = i <= m;
            if (i < mission_unlocked.Count) mission_unlocked[i]?.SetActive(open);
            if (i < mission_locked.Count) mission_locked[i]?.SetActive(!open);
            GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        }
    }
}
