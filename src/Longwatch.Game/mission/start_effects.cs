namespace Longwatch.Game.mission;

/// <summary>How <see cref="env_start_meta"/> picks the sky variant of a mission.</summary>
public enum start_effects
{
    random = 0,
    random_after = 1,
    public_seq = 2,
    seq = 3,
}
