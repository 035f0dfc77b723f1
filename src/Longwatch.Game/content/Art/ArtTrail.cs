using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>Leaves puffs behind a moving object (rocket smoke): one copy of <see cref="puff"/> every <see cref="interval"/> seconds, in the world.</summary>
public sealed class ArtTrail : Behaviour, ICrossesLoads
{
    public GameObject? puff;
    public float interval = 0.04f;

    [NonSerialized] float _next;

    protected override void Start() => _next = 0f;

    protected override void Update()
    {
        if (puff == null) return;
        _next -= Time.deltaTime;
        if (_next > 0) return;
        _next = interval;
        Pool.Spawn(puff, transform.position, transform.rotation);
    }
}
