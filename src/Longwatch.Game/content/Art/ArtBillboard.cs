using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.mission;

namespace Longwatch.Game.content.Art;

/// <summary>
/// Turns its object to face the viewer every frame; optionally keeps a steady size on screen, so an
/// overhead marker still reads at four hundred metres. The viewer is the top-most enabled camera that
/// draws this object's layer: the scope while zoomed (so the marker does not swell to fill it), else the main view.
/// </summary>
public sealed class ArtBillboard : Behaviour, IScreenMark
{
    /// <summary>Height on screen as a fraction of the view's height; 0 keeps the object's own scale.</summary>
    public float screenFraction;
    /// <summary>Never drawn smaller than the object's own scale.</summary>
    public bool neverShrink = true;

    [NonSerialized] Vector3 _baseScale;
    [NonSerialized] bool _started;

    protected override void LateUpdate()
    {
        var cam = Viewer(gameObject.layer);
        if (cam == null) return;
        if (!_started) { _baseScale = transform.localScale; _started = true; }
        var camPos = cam.transform.position;
        var to = transform.position - camPos;
        if (to.LengthSquared() < 1e-6f) return;
        transform.rotation = Mathf.LookRotation(Vector3.Normalize(to), cam.transform.up);
        if (screenFraction > 0)
        {
            var dist = to.Length();
            var worldHeight = 2f * dist * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) * screenFraction;
            var s = neverShrink ? MathF.Max(1f, worldHeight) : worldHeight;
            transform.localScale = _baseScale * s;
        }
    }

    internal static Camera? Viewer(int layer)
    {
        Camera? best = null;
        var cams = RenderWorld.Current.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.isActiveAndEnabled && (c.cullingMask & (1 << layer)) != 0 && (best == null || c.depth > best.depth)) best = c;
        }
        return best ?? Camera.main;
    }
}
