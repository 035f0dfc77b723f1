namespace Longwatch.Game.mission;

/// <summary>
/// The final-kill bullet's flight as every room may ask about it: the soldiers stand still, the vehicles
/// hold, the screen's notes step aside while it flies.
/// </summary>
public static class GoldenBullet
{
    /// <summary>Set from the bullet's creation until its camera is back with the player.</summary>
    public static bool flying;
}
