using Longwatch.Engine.Storage;

namespace Longwatch.Game.mission;

/// <summary>
/// The difficulty the player chose (progress key <c>difficulty</c>: 0 easy, 1 normal, 2 hard). Normal is the game as
/// tuned; easy and hard scale what enemies deal and how soon after a hit they can hurt the player again.
/// </summary>
public static class Difficulty
{
    public const int Easy = 0, Normal = 1, Hard = 2;

    public static int Current => Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.difficulty, Normal), Easy, Hard);

    /// <summary>What a hit on the player deals, times this.</summary>
    public static float DamageFactor(int difficulty) => difficulty switch { Easy => 0.6f, Hard => 1.5f, _ => 1f };

    /// <summary>The breathing space after a hit, times this: the enemy takes longer to find the player again on easy.</summary>
    public static float RecoveryFactor(int difficulty) => difficulty switch { Easy => 1.5f, Hard => 0.7f, _ => 1f };
}
