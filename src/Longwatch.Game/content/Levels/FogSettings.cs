namespace Longwatch.Game.content.Levels;

/// <summary>Fog of one level: whether the sky component touches the fog, and the density's bounds.</summary>
public readonly record struct FogSettings(bool use_fog, float fog_intial_value, float fog_final_value);
