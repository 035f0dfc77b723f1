namespace Longwatch.Game.weapon;

/// <summary>
/// The values of <see cref="Gun.gunState"/>. The field stays a plain int with these numbers: tests and the
/// other rooms read and set it by number, so the names only label the numbers the game already uses.
/// </summary>
public static class GunState
{
    /// <summary>Ready to fire.</summary>
    public const int Ready = 0;
    /// <summary>Cooling down after a single shot.</summary>
    public const int Cooldown = 1;
    /// <summary>Working the bolt.</summary>
    public const int Bolt = 2;
    /// <summary>A reload is wanted; it starts when the clip and the ammo allow.</summary>
    public const int ReloadWanted = 3;
    /// <summary>Reloading.</summary>
    public const int Reloading = 4;
    /// <summary>Lowered: running, and before the first activation.</summary>
    public const int Lowered = 100;
}
