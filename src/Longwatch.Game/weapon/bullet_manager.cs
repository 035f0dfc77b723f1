namespace Longwatch.Game.weapon;

/// <summary>
/// The final-kill flag: set while the slow-motion bullet and its camera run. Enemies and the moving
/// platform stand still while it is set, so the last kill plays out on a frozen battlefield.
/// </summary>
public static class bullet_manager
{
    public static bool is_golden_bullet;
}
