using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// Marks at the screen's edge that point where the danger is. On the player object: an enemy bullet or
/// rocket says where it came from (<c>damage_from</c>) as it hurts the player, and a red crescent points at
/// that place for a moment, turning as the view turns. A helicopter or armoured car firing from outside
/// the view gets an orange chevron at the edge, pointing at it, for as long as it keeps firing.
/// Straight ahead is the top of the screen, behind the bottom, as on a compass.
/// </summary>
public class DamageDirection : Behaviour
{
    public const float MarkSeconds = 1.8f;
    /// <summary>A vehicle counts as firing for this long after its last shot.</summary>
    public const float FiringSeconds = 0.6f;
    /// <summary>A second hit from within this distance of a shown source renews its mark.</summary>
    const float SameSource = 4f;
    const int RefreshFrames = 15;

    /// <summary>The rectangle the marks sit inside (the whole screen).</summary>
    public RectTransform? area;
    public RawImage[] marks = [];
    public RawImage[] vehicle_marks = [];
    public float edge_margin = 56f;
    public CanvasGroup? group;

    [NonSerialized] public Vector3[] sources = [];
    [NonSerialized] public float[] left = [];
    [NonSerialized] IActiveView? _view;
    [NonSerialized] readonly List<GameObject> _enemies = new();
    [NonSerialized] readonly List<IAimsAtPlayer> _guns = new();
    [NonSerialized] int _frames = RefreshFrames;

    // The marks may be handed over after the component wakes, so the slots follow them.
    void EnsureSlots()
    {
        if (sources.Length == marks.Length) return;
        sources = new Vector3[marks.Length];
        left = new float[marks.Length];
    }

    protected override void Start()
    {
        EnsureSlots();
        foreach (var m in marks) if (m != null) m.gameObject.SetActive(false);
        foreach (var m in vehicle_marks) if (m != null) m.gameObject.SetActive(false);
    }

    /// <summary>An enemy shot that hurt the player came from <paramref name="from"/>.</summary>
    public void damage_from(Vector3 from)
    {
        if (marks.Length == 0) return;
        EnsureSlots();
        var slot = -1;
        for (var i = 0; i < marks.Length; i++)
            if (left[i] > 0f && Vector3.Distance(sources[i], from) < SameSource) { slot = i; break; }
        if (slot < 0)
        {
            // A free slot, else the one closest to fading.
            slot = 0;
            for (var i = 0; i < marks.Length; i++)
            {
                if (left[i] <= 0f) { slot = i; break; }
                if (left[i] < left[slot]) slot = i;
            }
        }
        sources[slot] = from;
        left[slot] = MarkSeconds;
        if (marks[slot] != null) marks[slot].gameObject.SetActive(true);
    }

    /// <summary>
    /// Bearing of <paramref name="point"/> from a view, in degrees: 0 straight ahead, +90 to the right,
    /// -90 to the left, ±180 behind. Height does not count.
    /// </summary>
    public static float Bearing(Transform view, Vector3 point)
    {
        var local = Vector3.Transform(point - view.position, Quaternion.Inverse(view.rotation));
        if (local.X * local.X + local.Z * local.Z < 1e-8f) return 0f;
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    /// <summary>Where a mark for <paramref name="bearing"/> sits, from the centre of an area of <paramref name="half"/> size, inset by <paramref name="margin"/>.</summary>
    public static Vector2 EdgePoint(float bearing, Vector2 half, float margin)
    {
        var a = bearing * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var sx = MathF.Max(half.X - margin, 1f) / MathF.Max(MathF.Abs(dir.X), 1e-4f);
        var sy = MathF.Max(half.Y - margin, 1f) / MathF.Max(MathF.Abs(dir.Y), 1e-4f);
        return dir * MathF.Min(sx, sy);
    }

    // Late: after every update, so the view has turned and a hit taken this frame is placed already.
    protected override void LateUpdate()
    {
        if (group != null)
        {
            var alpha = GoldenBullet.flying ? 0f : 1f;
            if (group.alpha != alpha) group.alpha = alpha;
        }
        var view = ViewTransform();
        if (view == null) return;
        var half = area != null ? new Vector2(area.rect.width, area.rect.height) * 0.5f : new Vector2(640f, 360f);
        var dt = Time.deltaTime;
        for (var i = 0; i < marks.Length; i++)
        {
            if (left[i] <= 0f) continue;
            left[i] -= dt;
            var m = marks[i];
            if (m == null) continue;
            if (left[i] <= 0f)
            {
                m.gameObject.SetActive(false);
                continue;
            }
            Place(m.rectTransform, Bearing(view, sources[i]), half);
            m.color = new Color(0.95f, 0.12f, 0.08f, MathF.Min(0.9f, left[i] / MarkSeconds * 2f));
        }
        UpdateVehicles(view, half);
    }

    void Place(RectTransform mark, float bearing, Vector2 half)
    {
        mark.anchoredPosition = EdgePoint(bearing, half, edge_margin);
        // The pictures point up; turn them to point outward along the bearing (clockwise for a positive one).
        mark.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -bearing * MathF.PI / 180f);
    }

    void UpdateVehicles(Transform view, Vector2 half)
    {
        if (vehicle_marks.Length == 0) return;
        if (++_frames >= RefreshFrames)
        {
            _frames = 0;
            _guns.Clear();
            GameObject.FindGameObjectsWithTag("Enemy", _enemies);
            foreach (var e in _enemies)
            {
                var gun = e.GetComponentInChildren<IAimsAtPlayer>();
                if (gun != null) _guns.Add(gun);
            }
        }
        var cam = _view?.ActiveCamera ?? Camera.main;
        var shown = 0;
        for (var i = 0; i < _guns.Count && shown < vehicle_marks.Length; i++)
        {
            if (_guns[i] is not Behaviour { isActiveAndEnabled: true } gun || !_guns[i].FiredWithin(FiringSeconds)) continue;
            var at = gun.transform.position;
            if (cam != null && InView(cam, at)) continue;
            var m = vehicle_marks[shown++];
            if (m == null) continue;
            if (!m.gameObject.activeSelf) m.gameObject.SetActive(true);
            Place(m.rectTransform, Bearing(view, at), half);
        }
        for (var i = shown; i < vehicle_marks.Length; i++)
            if (vehicle_marks[i] != null && vehicle_marks[i].gameObject.activeSelf) vehicle_marks[i].gameObject.SetActive(false);
    }

    /// <summary>True when <paramref name="point"/> is in front of the camera and inside its picture.</summary>
    public static bool InView(Camera cam, Vector3 point)
    {
        var v = cam.WorldToViewportPoint(point);
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    Transform? ViewTransform()
    {
        // The weapon in hand may have changed since the last look: ask the one that is active.
        if (_view is not Behaviour { isActiveAndEnabled: true }) _view = GetComponentInChildren<IActiveView>();
        var cam = _view?.ActiveCamera ?? Camera.main;
        return cam != null ? cam.transform : null;
    }
}
