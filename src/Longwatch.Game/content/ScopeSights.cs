using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.content;

/// <summary>
/// What the player reads while aiming: the sight of each weapon that zooms without the scope (the assault
/// rifle's red dot, the rocket launcher's range marks), and, as a rangefinder does, the distance to what
/// the crosshair covers, with the magnification while the scope is up. It sits on the sight canvas and
/// follows the weapon in hand; the weapons themselves know nothing of it.
/// </summary>
public class ScopeSights : Behaviour
{
    /// <summary>Frames between two range readings: a ray every few frames is plenty for a number.</summary>
    public const int RangeEvery = 4;
    public const float MaxRange = 1500f;

    // The readouts change only when their value does, yet each new value was a new string: made once a run.
    static readonly string[] RangeTexts = Texts((int)MaxRange + 1, static i => $"{i} m");
    static readonly string[] ZoomTexts = Texts(501, static t => $"{t / 10}.{t % 10}\u00d7");

    static string[] Texts(int count, Func<int, string> text)
    {
        var all = new string[count];
        for (var i = 0; i < count; i++) all[i] = text(i);
        return all;
    }

    public GunHanddle? holder;
    /// <summary>One sight per weapon of the holder, in its order; null for a weapon that needs none.</summary>
    public List<GameObject?> sights = new();
    public GameObject? lens_readout;
    public Text? magnification_text;
    public Text? range_text;
    public GameObject? sight_readout;
    public Text? sight_range_text;

    [NonSerialized] int _range = -2;
    [NonSerialized] int _tenths = -1;
    [NonSerialized] int _frame;

    /// <summary>The last distance read, in metres; -1 when the crosshair covers nothing within range.</summary>
    public int range => _range;

    protected override void LateUpdate()
    {
        var gun = holder ? holder!.CurrentGun : null;
        var zoomed = gun != null && gun.Active && Gun.Zooming;
        var scoped = zoomed && gun!.is_scope_active;
        for (var i = 0; i < sights.Count; i++)
        {
            var sight = sights[i];
            if (sight == null) continue;
            var wanted = zoomed && !scoped && holder!.Guns.Count > i && holder.Guns[i] == gun;
            if (sight.activeSelf != wanted) sight.SetActive(wanted);
        }
        var onSight = zoomed && !scoped;
        if (lens_readout != null && lens_readout.activeSelf != scoped) lens_readout.SetActive(scoped);
        if (sight_readout != null && sight_readout.activeSelf != onSight) sight_readout.SetActive(onSight);
        if (!zoomed) return;

        if (scoped)
        {
            var tenths = (int)MathF.Round(gun!.Magnification() * 10f);
            if (tenths != _tenths && magnification_text != null)
            {
                _tenths = tenths;
                magnification_text.text = (uint)tenths < ZoomTexts.Length ? ZoomTexts[tenths] : $"{tenths / 10}.{tenths % 10}\u00d7";
            }
        }
        if (_frame++ % RangeEvery != 0 && _range != -2) return;
        var metres = Measure(gun!);
        if (metres == _range) return;
        _range = metres;
        var shown = metres < 0 ? "---- m" : metres < RangeTexts.Length ? RangeTexts[metres] : $"{metres} m";
        if (range_text != null) range_text.text = shown;
        if (sight_range_text != null) sight_range_text.text = shown;
    }

    /// <summary>Metres along the weapon's aim to the first thing a shot would meet, or -1.</summary>
    static int Measure(Gun gun)
    {
        var cam = gun.raycast_camera ? gun.raycast_camera! : gun.ActiveCamera;
        if (cam == null) return -1;
        var view = cam.transform;
        return PhysicsApi.Raycast(view.position, view.forward, out var hit, MaxRange, ~(1 << Gun.ShotThroughLayer))
            ? (int)MathF.Round(hit.distance)
            : -1;
    }

    /// <summary>Puts the sights and the readouts on the sight canvas, under the scope picture's controls.</summary>
    public static ScopeSights Build(Transform sightCanvas, GunHanddle holder, IReadOnlyList<Gun> guns)
    {
        var go = new GameObject("scope_sights", sightCanvas);
        go.AddComponent<RectTransform>();
        var sights = go.AddComponent<ScopeSights>();
        sights.holder = holder;
        foreach (var gun in guns)
        {
            Texture2D? picture = gun.is_rocket_launcher ? Reticles.RocketSight : gun.SemiAuto && !gun.is_machine_gun ? Reticles.RedDot : null;
            if (picture == null)
            {
                sights.sights.Add(null);
                continue;
            }
            var size = gun.is_rocket_launcher ? 360f : 150f;
            var rect = UIFactory.CreateRect(gun.is_rocket_launcher ? "rocket_sight" : "red_dot_sight", sightCanvas, UIFactory.Center, Vector2.Zero, new Vector2(size, size));
            var image = rect.gameObject.AddComponent<RawImage>();
            image.texture = picture;
            image.raycastTarget = false;
            rect.gameObject.SetActive(false);
            sights.sights.Add(rect.gameObject);
        }

        // In the lens, either side of the lower post: the magnification left, the range right.
        var lens = UIFactory.CreateRect("lens_readout", sightCanvas, UIFactory.Center, Vector2.Zero, Vector2.Zero);
        sights.magnification_text = Readout(lens, "magnification", new Vector2(-86, -232));
        sights.range_text = Readout(lens, "range", new Vector2(86, -232));
        lens.gameObject.SetActive(false);
        sights.lens_readout = lens.gameObject;

        var under = UIFactory.CreateRect("sight_readout", sightCanvas, UIFactory.Center, Vector2.Zero, Vector2.Zero);
        sights.sight_range_text = Readout(under, "sight_range", new Vector2(0, -200));
        under.gameObject.SetActive(false);
        sights.sight_readout = under.gameObject;
        return sights;
    }

    static readonly Color Plate = new(0f, 0f, 0f, 0.6f);
    static readonly Color Figures = new(1f, 0.72f, 0.2f);

    static Text Readout(RectTransform parent, string name, Vector2 at)
    {
        var plate = UIFactory.CreateImage(name + "_plate", parent.transform, UIFactory.Center, at, new Vector2(120, 36), Plate, SpriteFactory.RoundedPanel(8));
        plate.raycastTarget = false;
        var text = UIFactory.CreateText(name, plate.transform, UIFactory.Center, Vector2.Zero, new Vector2(110, 34), "", 24, Figures, TextAnchor.MiddleCenter, bold: true);
        text.raycastTarget = false;
        return text;
    }
}
