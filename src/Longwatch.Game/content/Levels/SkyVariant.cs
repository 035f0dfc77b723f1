namespace Longwatch.Game.content.Levels;

/// <summary>
/// One look of the sky. <see cref="ambient_color"/> tints the ambient light, the fog and (in the
/// random-after mode) the sun, so a variant needs only the one colour besides the sky's own.
/// </summary>
public sealed class SkyVariant
{
    public required string name { get; init; }
    public Vector3 sky_top { get; init; }
    public Vector3 sky_horizon { get; init; }
    public Vector3 ambient_color { get; init; }
    /// <summary>Turn of the sky dome in degrees.</summary>
    public float rotation { get; init; }
}
