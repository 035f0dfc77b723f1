namespace Longwatch.Game.content.Levels;

/// <summary>The soldiers released together as one wave, in release order within the level.</summary>
public sealed class WaveGroup
{
    public List<WaveSoldier> soldiers { get; init; } = [];
}
