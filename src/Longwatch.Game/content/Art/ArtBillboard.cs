using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Art;

/// <summary>
/// Turns its object to face the main camera every frame; optionally keeps a steady size on screen, so an
/// overhead marker still reads at four hundred metres.
/// </summary>
public sealed class ArtBillboard : Behaviour
{
    /// <summary>Height on screen as a fraction of the view's height; 0 keeps the object's own scale.</summary>
    public float screenFraction;
    /// <summary>Never drawn smaller than the object's own scale.</summary>
    public bool neverShrink = true;

    [NonSerialized] Vector3 _baseScale;
    [NonSerialized] bool _started;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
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
}
