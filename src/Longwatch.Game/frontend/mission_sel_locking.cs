using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The mission page: a mission opens once the previous mission's levels are all unlocked.</summary>
public class mission_sel_locking : Behaviour
{
    public static int levels_in_mission = 20;

    public int levels_unlocked = 1;
    public List<GameObject?> mission_locked = new();
    public List<GameObject?> mission_unlocked = new();

    /// <summary>Tints of an open mission's tab: the one whose levels are shown, and the others.</summary>
    public Color shown_tint = new(0.95f, 0.66f, 0.15f);
    public Color other_tint = new(0.15f, 0.19f, 0.23f, 0.95f);

    protected override void OnEnable()
    {
        levels_unlocked = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 0);
        var m = levels_unlocked / levels_in_mission;
        for (var i = 0; i < 2; i++)
        {
            var open = i <= m;
            if (i < mission_unlocked.Count && mission_unlocked[i] is { } tab)
            {
                tab.SetActive(open);
                if (tab.GetComponent<Image>() is { } img) img.color = i == main_menu_1.mission_no ? shown_tint : other_tint;
            }
            if (i < mission_locked.Count) mission_locked[i]?.SetActive(!open);
            GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        }
    }
}
