using Longwatch.Engine;

namespace Longwatch.Game.content.Art.Gallery;

/// <summary>Sets off one-shot effects again and again at fixed spots, each in its turn.</summary>
public sealed class GallerySpawner : Behaviour
{
    public GameObject[] effects = [];
    public float period = 2.5f;
    public float spacing = 4f;

    [NonSerialized] float _t;

    protected override void Update()
    {
        _t -= Time.deltaTime;
        if (_t > 0) return;
        _t = period;
        for (var i = 0; i < effects.Length; i++)
            Instantiate(effects[i], transform.position + transform.right * (i * spacing), transform.rotation);
    }
}
