using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.effects;

/// <summary>
/// Takes the play controls and the notes over the view (tips, hints, the head-shot notice) off the screen
/// while the final-kill camera flies (out and back), while the mission is paused and once it is over; they
/// come back as they were. Each covered object gets a group
/// faded to nothing that lets presses through, so whatever shows or hides those objects during play keeps
/// doing so untouched underneath.
/// </summary>
public class CinematicControls : Behaviour
{
    public InGameGUI? gui;
    public List<GameObject> covered = new();

    [NonSerialized] List<CanvasGroup>? _groups;
    [NonSerialized] bool _hidden;

    /// <summary>True while the covered controls are off the screen.</summary>
    public bool hidden => _hidden;

    public static CinematicControls Add(InGameGUI gui, params GameObject?[] roots)
    {
        var go = new GameObject("cinematic_controls");
        go.SetActive(false);
        var cover = go.AddComponent<CinematicControls>();
        cover.gui = gui;
        foreach (var r in roots) if (r != null) cover.covered.Add(r);
        go.SetActive(true);
        return cover;
    }

    protected override void Awake()
    {
        _groups = new List<CanvasGroup>(covered.Count);
        foreach (var root in covered)
            if (root != null) _groups.Add(root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>());
    }

    // Late, so a change made by this frame's updates is on the screen the same frame.
    protected override void LateUpdate() => Apply(ShouldHide());

    bool ShouldHide() =>
        golden_effect_controller.is_golden_bullet || (gui != null && (gui.is_game_ended || gui.Mode == 1));

    void Apply(bool hide)
    {
        if (hide == _hidden || _groups == null) return;
        _hidden = hide;
        foreach (var g in _groups)
        {
            if (g == null) continue;
            g.alpha = hide ? 0f : 1f;
            g.blocksRaycasts = !hide;
        }
    }

    protected override void OnDisable() => Apply(false);
}
