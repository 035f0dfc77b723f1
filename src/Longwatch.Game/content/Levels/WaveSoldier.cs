namespace Longwatch.Game.content.Levels;

/// <summary>A soldier waiting, inactive, in a wave group until the wave is released.</summary>
public sealed class WaveSoldier
{
    /// <summary>Index into the enemy palette.</summary>
    public int kind { get; init; }
    public Vector3 position { get; init; }
    /// <summary>Which enemy position's routes and attack spots the soldier uses.</summary>
    public int spawn_id { get; init; }
}
