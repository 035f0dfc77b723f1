using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>The draw shared by the wandering and firing pools: a free spot, flagged until its holder draws again.</summary>
internal static class PositionPool
{
    /// <summary>
    /// A uniformly random free index, or -1 when none is free. The requester's own spot is still flagged,
    /// so the new one always differs from it. Choosing among the free indices (rather than drawing until a
    /// free one turns up) makes the draw end even when the pool is full.
    /// </summary>
    public static int DrawFree(List<bool> taken)
    {
        var free = 0;
        foreach (var t in taken) if (!t) free++;
        if (free == 0) return -1;
        var pick = Engine.Random.Range(0, free);
        for (var i = 0; i < taken.Count; i++)
        {
            if (taken[i]) continue;
            if (pick-- == 0) return i;
        }
        return -1;
    }

    /// <summary>Hands back <paramref name="previous"/> and takes <paramref name="next"/>.</summary>
    public static void Move(List<bool> taken, int previous, int next)
    {
        if (previous >= 0 && previous < taken.Count) taken[previous] = false;
        taken[next] = true;
    }

    public static List<bool> AllFree(int count) => Enumerable.Repeat(false, count).ToList();
}
