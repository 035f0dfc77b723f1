/*
 * Runs a two-phase loop on one countdown: a fresh copy stands for standFor seconds, is released as
 * a ragdoll for lieFor seconds, then is replaced. The countdown starts at zero, so the first copy
 * appears on the first update.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;

namespace Longwatch.Game.content.Art.Gallery;

/// <summary>Stands a soldier up, then lets it drop as a ragdoll, over and over.</summary>
public sealed class GalleryRagdollDemo : Behaviour
{
    public GameObject? soldier;
    public float standFor = 1.5f;
    public float lieFor = 3f;

    [NonSerialized] GameObject? _current;
    [NonSerialized] float _t;
    [NonSerialized] bool _down;

    protected override void Update()
    {
        if (soldier == null) return;
        _t -= Time.deltaTime;
        if (_t > 0) return;
        if (_current == null || _down)
        {
            if (_current != null) Destroy(_current);
            _current = Instantiate(soldier, transform.position, transform.rotation);
            _down = false;
            _t = standFor;
            return;
        }
        Destroy(_current.GetComponent<Animator>());
        // The push is 2.5 backwards along this object's own facing and 1 up.
        _current.GetComponent<SoldierRagdoll>()?.Release(transform.forward * -2.5f + new Vector3(0, 1, 0));
        _down = true;
        _t = lieFor;
    }
}
