using Longwatch.Engine;
using Longwatch.Engine.Animation;

namespace Longwatch.Game.content.Art.Gallery;

/// <summary>Plays a model's clips one after another, so the gallery shows every clip in turn.</summary>
public sealed class GalleryClipCycler : Behaviour
{
    public string[] clips = [];
    public float period = 3f;
    public int first;

    [NonSerialized] float _t;
    [NonSerialized] int _index = -1;

    protected override void Update()
    {
        _t -= Time.deltaTime;
        if (_t > 0 || clips.Length == 0) return;
        _t = period;
        _index = _index < 0 ? first % clips.Length : (_index + 1) % clips.Length;
        var anim = GetComponent<Animation>();
        if (anim == null) return;
        anim.Stop();
        anim.CrossFade(clips[_index], 0.15f);
    }
}
