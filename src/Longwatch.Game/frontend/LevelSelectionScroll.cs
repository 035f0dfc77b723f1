/*
 * Enabling the component records where the panel stands, measures how far the newest level's
 * button lies from the reference point, and arms a slide. Update then moves the panel one fraction
 * per frame until it reaches the goal or a drag clears the flag. Disabling puts the panel back, so
 * the next enabling measures from the same place.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// Slides a panel of level buttons, over a fixed number of frames, so the newest level comes to the
/// reference point <see cref="Com1"/>.
/// </summary>
public class LevelSelectionScroll : Behaviour
{
    public ScrollType Scroll_Type = ScrollType.HORIZONTAL;
    public float frames = 20f;
    public GameObject? Com1;
    public GameObject? panel;
    public Vector3 OriginalPos_PanelObj;
    public List<GameObject?> Levels_Unlocked = new();
    public int UnLocked_Level;
    public bool start;
    public float distance;
    public Vector3 InitalPos;
    public Vector3 DestPos;
    public float time_Fac = 0.1f;

    protected override void OnEnable()
    {
        if (panel == null || Com1 == null) return;
        time_Fac = 1f / frames;
        OriginalPos_PanelObj = InitalPos = panel.transform.position;
        var page = GetComponentInParent<level_selection_locking>();
        if (page != null) Levels_Unlocked = page.unlocked_levels;
        UnLocked_Level = PlayerPrefs.GetInt(ProgressKeys.levels_unlocked);
        // The number indexes one page's buttons, so a count beyond a single mission falls back to
        // button 1.
        if (UnLocked_Level > mission_sel_locking.levels_in_mission) UnLocked_Level = 1;
        if (UnLocked_Level < 0 || UnLocked_Level >= Levels_Unlocked.Count || Levels_Unlocked[UnLocked_Level] is not { } target) return;
        var a = Com1.transform.position;
        var b = target.transform.position;
        // The distance is unsigned: a horizontal slide goes left and a vertical one goes up. With
        // the marker at x 100 and the button at x 340, the panel moves 240 to the left.
        distance = Scroll_Type == ScrollType.HORIZONTAL ? MathF.Abs(a.X - b.X) : MathF.Abs(a.Y - b.Y);
        DestPos = Scroll_Type == ScrollType.HORIZONTAL ? InitalPos - new Vector3(distance, 0f, 0f) : InitalPos + new Vector3(0f, distance, 0f);
        start = true;
    }

    protected override void Update()
    {
        if (!start || panel == null) return;
        if (time_Fac <= 1f)
        {
            panel.transform.position = Vector3.Lerp(InitalPos, DestPos, time_Fac);
            time_Fac += 1f / frames;
        }
        else
        {
            // Twenty steps of 1/20 can sum past 1 and skip the last one: end exactly on the goal.
            panel.transform.position = DestPos;
            start = false;
        }
    }

    public void StartDrag() => start = false;

    protected override void OnDisable()
    {
        start = false;
        if (panel != null) panel.transform.position = OriginalPos_PanelObj;
    }
}
