using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// Takes the play controls and the notes over the view (tips, hints, the head-shot notice) off the screen
/// while the final-kill camera flies (out and back), while the mission is paused and once it is over; they
/// come back as they were. Each covered object gets a group
/// faded to nothing that lets presses through, so whatever shows or hides those objects during play keeps
/// doing so untouched underneath.
/// While the final-kill camera runs the whole mission screen goes (every canvas: health, kills, pause,
/// markers, whatever else is drawn over the view) and the shot gets black bands top and bottom, with the
/// key that skips it when the desk option allows skipping. A pause in the middle brings the screen back.
/// </summary>
public class CinematicControls : Behaviour
{
    public IMissionScreen? gui;
    public List<GameObject> covered = new();

    [NonSerialized] List<CanvasGroup>? _groups;
    [NonSerialized] bool _hidden;
    [NonSerialized] readonly List<Canvas> _offCanvases = new();
    [NonSerialized] readonly List<MeshRenderer> _offMarks = new();
    [NonSerialized] Canvas? _bands;
    [NonSerialized] GameObject? _skipHint;
    [NonSerialized] bool _cinema;
    [NonSerialized] readonly List<Behaviour> _found = new();

    const int RescanEvery = 5;

    /// <summary>Height of each black band over the bullet camera, as a share of the screen.</summary>
    public const float BandShare = 0.1f;

    /// <summary>True while the mission screen is off for the bullet camera.</summary>
    public bool cinema => _cinema;

    /// <summary>The skip key's label on the bands; the builder puts the player's fire keys on it.</summary>
    [NonSerialized] public Text? skip_label;

    /// <summary>True while the covered controls are off the screen.</summary>
    public bool hidden => _hidden;

    public static CinematicControls Add(IMissionScreen gui, params GameObject?[] roots)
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
        BuildBands();
    }

    // Late, so a change made by this frame's updates is on the screen the same frame.
    protected override void LateUpdate()
    {
        Apply(ShouldHide());
        Cinema(GoldenBullet.flying && (gui == null || gui.RunState != 1));
    }

    void BuildBands()
    {
        _bands = UIFactory.CreateCanvas("bullet_cam_bands", sortingOrder: 30, parent: transform);
        var root = _bands.transform;
        foreach (var (name, from) in new[] { ("band_top", 1f - BandShare), ("band_bottom", 0f) })
        {
            var band = UIFactory.CreateImage(name, root, UIFactory.Center, Vector2.Zero, Vector2.Zero, Color.black);
            band.raycastTarget = false;
            band.rectTransform.Place(new Vector2(0f, from), new Vector2(1f, from + BandShare), UIFactory.Center, Vector2.Zero, Vector2.Zero);
        }
        var hint = UIFactory.CreateText("skip_hint", root, UIFactory.BottomRight, new Vector2(-150, 36), new Vector2(520, 40),
            "SPACE  SKIP", 22, new Color(1f, 1f, 1f, 0.75f), TextAnchor.MiddleRight, bold: true);
        hint.raycastTarget = false;
        skip_label = hint;
        _skipHint = hint.gameObject;
        _bands.gameObject.SetActive(false);
    }

    void Cinema(bool on)
    {
        if (on && (!_cinema || Time.frameCount % RescanEvery == 0))
        {
            // Looked for again every few frames: a canvas made during the flight (a marker, a note) goes too.
            foreach (var canvas in FindObjectsOfType<Canvas>())
            {
                if (canvas == _bands || !canvas.enabled || !canvas.isRootCanvas) continue;
                canvas.enabled = false;
                _offCanvases.Add(canvas);
            }
            // The markers and health bars over soldiers are screen furniture hung in the world.
            FindObjectsOfType(_found);
            foreach (var mark in _found)
            {
                if (mark is not IScreenMark) continue;
                foreach (var r in mark.GetComponentsInChildren<MeshRenderer>())
                {
                    if (!r.enabled) continue;
                    r.enabled = false;
                    _offMarks.Add(r);
                }
            }
            _found.Clear();
        }
        if (on == _cinema) return;
        _cinema = on;
        if (_bands != null)
        {
            _bands.gameObject.SetActive(on);
            _skipHint?.SetActive(Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.bullet_cam_mode, 1), 0, 1) == 1);
        }
        if (on) return;
        foreach (var canvas in _offCanvases)
            if (canvas != null) canvas.enabled = true;
        _offCanvases.Clear();
        foreach (var r in _offMarks)
            if (r != null) r.enabled = true;
        _offMarks.Clear();
    }

    bool ShouldHide() =>
        GoldenBullet.flying || (gui != null && (gui.Ended || gui.RunState == 1));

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

    protected override void OnDisable()
    {
        Apply(false);
        Cinema(false);
    }
}
