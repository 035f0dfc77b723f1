namespace Longwatch.Game.content.Levels;

/// <summary>What every level shares: the enemy and tower palettes and the sky variants.</summary>
public sealed class WorldData
{
    /// <summary>Names of the enemy templates; a roster entry is an index into this list. Entry 0 learns its spawn id.</summary>
    public List<string> enemy_palette { get; init; } = [];
    /// <summary>Names of the tower templates a level may place.</summary>
    public List<string> tower_palette { get; init; } = [];
    public List<SkyVariant> skyboxes { get; init; } = [];
    /// <summary>Default lower and upper bound of the fog density.</summary>
    public float fog_intial_value { get; init; } = 0.002f;
    public float fog_final_value { get; init; } = 0.003f;
}
