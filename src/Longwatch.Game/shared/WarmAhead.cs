using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>A part of a template that will copy other templates in its life (a wave's stand-in its soldier, a hull its wreck and blast).</summary>
public interface ISpawnsLater
{
    /// <summary>Adds each template this part will copy, once.</summary>
    void SpawnsLater(List<GameObject?> into);
}

/// <summary>
/// Copies made when a mission loads of what it will bring while it is played, so that a wave, a vehicle
/// arriving or one breaking wakes a copy made ahead instead of copying a template mid-mission.
/// </summary>
public static class WarmAhead
{
    /// <summary>
    /// What the copies of one template leave (blasts, wrecks) are warmed up to this many: blasts go back to
    /// the pool when they end, and past the first few at once a later spawn makes its own.
    /// </summary>
    public const int LeftoversAtMost = 6;

    /// <summary><paramref name="count"/> copies of the template, and as many of each thing its parts copy in turn (wreck, blast), up to <see cref="LeftoversAtMost"/>.</summary>
    public static void Copies(GameObject? template, int count) => Copies(template, count, 0);

    static void Copies(GameObject? template, int count, int depth)
    {
        if (template == null || count <= 0) return;
        Pool.Prewarm(template, count);
        if (depth >= 3) return;
        foreach (var t in Later(template)) Copies(t, Math.Min(count, LeftoversAtMost), depth + 1);
    }

    /// <summary>What the parts of <paramref name="obj"/> and its children (inactive ones too) will copy.</summary>
    public static List<GameObject> Later(GameObject obj)
    {
        var found = new List<GameObject?>();
        foreach (var part in obj.GetComponentsInChildren<ISpawnsLater>(true)) part.SpawnsLater(found);
        return found.Where(t => t != null).Select(t => t!).ToList();
    }
}
