namespace Longwatch.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animation"/> and <see cref="Animator"/> once a frame, in the
/// animation step (after delayed calls and routines, before LateUpdate), by the scaled frame time, and
/// writes their poses. Players join when enabled and leave when disabled or destroyed; one that leaves
/// during the step (an event handler deactivating its object, say) is skipped, not moved.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<IPosePlayer?> _players = new();
    bool _ticking;
    bool _holes;

    /// <summary>How many players take part in the frame.</summary>
    public int PlayerCount { get; private set; }

    internal void Register(IPosePlayer p)
    {
        if (p.PlayerSlot >= 0) return;
        p.PlayerSlot = _players.Count;
        _players.Add(p);
        PlayerCount++;
    }

    internal void Unregister(IPosePlayer p)
    {
        var slot = p.PlayerSlot;
        if (slot < 0) return;
        p.PlayerSlot = -1;
        PlayerCount--;
        if (_ticking)
        {
            _players[slot] = null;
            _holes = true;
            return;
        }
        var last = _players.Count - 1;
        if (slot != last)
        {
            var moved = _players[last]!;
            _players[slot] = moved;
            moved.PlayerSlot = slot;
        }
        _players.RemoveAt(last);
    }

    protected internal override void Animate(float dt)
    {
        _ticking = true;
        try
        {
            // Players enabled during the step (by an event) wait for the next frame.
            var count = _players.Count;
            for (var i = 0; i < count; i++)
            {
                var p = _players[i];
                if (p == null) continue;
                try
                {
                    p.Tick(dt);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, p.Describe());
                }
            }
        }
        finally
        {
            _ticking = false;
            if (_holes) Compact();
        }
    }

    void Compact()
    {
        var keep = 0;
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p == null) continue;
            p.PlayerSlot = keep;
            _players[keep++] = p;
        }
        _players.RemoveRange(keep, _players.Count - keep);
        _holes = false;
    }
}
