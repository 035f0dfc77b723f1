using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The level page of the selected mission: open buttons up to the newest unlocked level, locks after it,
/// and a highlight on the newest one.
/// </summary>
public class level_selection_locking : Behaviour
{
    public int mission_selected;
    public int levels_unlocked = 1;

    /// <summary>Index 1 to 20: the open button; its first child turns, its second child is the highlight.</summary>
    public List<GameObject?> unlocked_levels = new();
    public List<GameObject?> locked_levels = new();

    /// <summary>How many levels the game has; the slots after the last one stay locked, as nothing could load there.</summary>
    public int levels_available = int.MaxValue;

    /// <summary>When set, the page's buttons are numbered for the selected mission and call its <c>level_btn_pressed</c>.</summary>
    public main_menu_1? menu;

    protected override void OnEnable()
    {
        levels_unlocked = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 0);
        mission_selected = main_menu_1.mission_no;
        var n = mission_sel_locking.levels_in_mission;
        var L = levels_unlocked;
        int c;
        if (L / n == mission_selected) c = L % n;
        else if (L / n < mission_selected) c = 0;
        else c = L;
        c = Math.Min(c, Math.Max(0, levels_available - mission_selected * n));

        for (var i = 1; i < unlocked_levels.Count; i++) Highlight(i, false);
        // The newest level counted on this page (for the first mission, the stored number itself).
        var newest = L - mission_selected * n;
        if (newest >= 1 && newest <= c && newest < unlocked_levels.Count) Highlight(newest, true);

        for (var i = 1; i <= n; i++)
        {
            if (i < unlocked_levels.Count) unlocked_levels[i]?.SetActive(c >= i);
            if (i < locked_levels.Count) locked_levels[i]?.SetActive(c < i);
            Number(i, mission_selected * n + i);
        }
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
    }

    void Highlight(int i, bool on)
    {
        var b = unlocked_levels[i];
        if (b == null) return;
        var t = b.transform;
        if (t.childCount > 0 && t.GetChild(0).GetComponent<rotate_effect>() is { } spin) spin.enabled = on;
        if (t.childCount > 1) t.GetChild(1).gameObject.SetActive(on);
    }

    void Number(int i, int level)
    {
        if (menu == null) return;
        foreach (var list in new[] { unlocked_levels, locked_levels })
        {
            if (i >= list.Count || list[i] is not { } b) continue;
            foreach (var label in b.GetComponentsInChildren<Text>(true))
                if (label.gameObject.name == "number") label.text = level.ToString();
            b.GetComponent<level_tile>()?.show_level(level);
            if (list == unlocked_levels && b.GetComponent<Button>() is { } button)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(menu, nameof(main_menu_1.level_btn_pressed), level);
            }
        }
    }
}
