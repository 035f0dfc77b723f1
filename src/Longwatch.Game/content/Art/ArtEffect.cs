using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Art;

/// <summary>
/// Plays one puff of an effect on its object: grows from <see cref="startScale"/> to <see cref="endScale"/>,
/// drifts by <see cref="velocity"/>, fades out, and then either starts again (a standing fire or smoke
/// column) or removes its own object (the top of the effect, wherever it has been parented) when
/// <see cref="destroyAtEnd"/> is set.
/// </summary>
public sealed class ArtEffect : Behaviour, IMadeAhead, ICrossesLoads
{
    public float duration = 1f;
    /// <summary>Seconds before the puff first shows (staggers the puffs of one effect).</summary>
    public float delay;
    public float startScale = 1f;
    public float endScale = 1f;
    public Vector3 velocity;
    /// <summary>Pulls the drift down over time (debris, splash).</summary>
    public float gravity;
    public bool fade = true;
    public bool loop;
    public bool destroyAtEnd;
    /// <summary>
    /// Far off, the whole effect grows so that <see cref="nominalSize"/> metres fill at least this share of
    /// the view's height (0: never), so a hit still shows at three hundred metres and through the scope.
    /// </summary>
    public float screenFloor;
    public float nominalSize = 1f;

    [NonSerialized] float _t;
    [NonSerialized] Vector3 _home;
    [NonSerialized] Vector3 _vel;
    [NonSerialized] MeshRenderer[]? _renderers;
    [NonSerialized] float[]? _alpha;
    [NonSerialized] bool _begun;
    [NonSerialized] float _floor = 1f;

    // Runs again each time a pooled copy is reused: the puff starts over from its rest placement.
    protected override void Start()
    {
        _t = 0f;
        _begun = false;
        _home = transform.localPosition;
        _vel = velocity;
        _floor = screenFloor > 0f ? FloorScale() : 1f;
        Gather();
        Apply(0f, delay > 0);
    }

    // A copy made ahead gathers its parts and takes its own materials at load, not at its first puff.
    void IMadeAhead.MadeAhead() => Gather();

    void Gather()
    {
        if (_renderers != null) return;
        _renderers = GetComponentsInChildren<MeshRenderer>(true);
        _alpha = new float[_renderers.Length];
        for (var i = 0; i < _renderers.Length; i++)
        {
            _alpha[i] = _renderers[i].sharedMaterial?.color.a ?? 1f;
            // Each copy fades its own material.
            if (fade) _ = _renderers[i].material;
        }
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        var t = _t - delay;
        if (t < 0) return;
        if (!_begun) { _begun = true; Apply(0, false); }
        if (t >= duration)
        {
            if (loop)
            {
                _t = delay;
                transform.localPosition = _home;
                _vel = velocity;
                Apply(0, false);
                return;
            }
            if (destroyAtEnd) Pool.Release(gameObject);
            else Apply(1, true);
            return;
        }
        _vel.Y -= gravity * Time.deltaTime;
        transform.localPosition += _vel * Time.deltaTime;
        Apply(t / duration, false);
    }

    float FloorScale()
    {
        var cam = ArtBillboard.Viewer(gameObject.layer);
        if (cam == null) return 1f;
        var dist = Vector3.Distance(cam.transform.position, transform.position);
        var visible = 2f * dist * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) * screenFloor;
        return MathF.Max(1f, visible / MathF.Max(nominalSize, 0.01f));
    }

    void Apply(float f, bool hidden)
    {
        var s = hidden ? 0.0001f : (startScale + (endScale - startScale) * f) * _floor;
        transform.localScale = new Vector3(s);
        if (!fade || _renderers == null || _alpha == null) return;
        for (var i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            var m = r.material;
            if (m == null) continue;
            var c = m.color;
            m.color = c.WithAlpha(_alpha[i] * (1 - f));
        }
    }
}
