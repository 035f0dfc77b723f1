namespace Longwatch.Game.effects;

/// <summary>What a landed bullet did to an enemy, as the screen answers it.</summary>
public enum HitKind
{
    /// <summary>The enemy took the bullet and lives.</summary>
    Hit,
    /// <summary>The bullet killed it (or destroyed the vehicle).</summary>
    Kill,
    /// <summary>A head shot; it kills unless the soldier is tougher than a head shot.</summary>
    HeadShot,
}

/// <summary>The screen's answer to a bullet that landed on a live enemy.</summary>
public interface IHitAnswer
{
    void show(HitKind kind, bool killed);
}

/// <summary>The answer on the mission screen that landing bullets report to; null while none is enabled.</summary>
public static class HitAnswer
{
    public static IHitAnswer? current;
}
