namespace Longwatch.Game.content.Levels;

/// <summary>A spot in the firing pool, with the cover it offers.</summary>
public sealed class FiringPosition
{
    public Vector3 position { get; init; }
    public bool is_blocker { get; init; }
    public bool is_pillar { get; init; }
    /// <summary>For a pillar: where the soldier steps out to fire.</summary>
    public Vector3 pillar_new_destination { get; init; }
}
