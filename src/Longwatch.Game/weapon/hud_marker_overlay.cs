using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;

namespace Longwatch.Game.weapon;

/// <summary>
/// Markers over things in the world (the arrows above enemies), drawn on the screen through the camera it
/// was last told to use: the main view or the scope. It sits on the weapon's root object; every camera
/// switch tells it the camera and the screen size.
/// </summary>
public class hud_marker_overlay : Behaviour
{
    public Camera? view_camera;
    public int screen_width;
    public int screen_height;

    [NonSerialized] readonly List<hud_marker> _markers = new();

    protected override void Awake()
    {
        foreach (var m in FindObjectsOfType<hud_marker>())
            if (m.isActiveAndEnabled) Add(m);
    }

    internal void Add(hud_marker m)
    {
        if (!_markers.Contains(m)) _markers.Add(m);
    }

    internal void Remove(hud_marker m) => _markers.Remove(m);

    public void change_camera(Camera? camera) => view_camera = camera;

    public void adjust_screen_size(int width, int height)
    {
        screen_width = width;
        screen_height = height;
    }

    /// <summary>Where the marker shows on the screen, and whether it shows at all (in front of the camera).</summary>
    public bool ScreenPosition(Vector3 world, out Vector2 screen)
    {
        screen = default;
        if (!view_camera) return false;
        var v = view_camera!.WorldToViewportPoint(world);
        if (v.Z <= 0f) return false;
        screen = new Vector2(v.X * screen_width, v.Y * screen_height);
        return true;
    }

    protected override void LateUpdate()
    {
        for (var i = _markers.Count - 1; i >= 0; i--)
        {
            var m = _markers[i];
            if (!m) { _markers.RemoveAt(i); continue; }
            m.shown = ScreenPosition(m.transform.position + m.offset, out m.screen_position);
            if (!m.icon) continue;
            m.icon!.gameObject.SetActive(m.shown);
            if (m.shown) m.icon.transform.position = new Vector3(m.screen_position, 0f);
        }
    }
}

/// <summary>A point in the world the marker overlay follows, with the screen icon that shows it.</summary>
public class hud_marker : Behaviour
{
    public Vector3 offset = new(0f, 2.2f, 0f);
    public RectTransform? icon;
    [NonSerialized] public Vector2 screen_position;
    [NonSerialized] public bool shown;

    protected override void OnEnable() => FindObjectOfType<hud_marker_overlay>()?.Add(this);

    protected override void OnDisable()
    {
        FindObjectOfType<hud_marker_overlay>()?.Remove(this);
        if (icon) icon!.gameObject.SetActive(false);
    }
}
