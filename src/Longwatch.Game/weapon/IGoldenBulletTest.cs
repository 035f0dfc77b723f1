namespace Longwatch.Game.weapon;

/// <summary>
/// The final-kill test the weapon asks on every hit that is not a blocker. While no component has
/// registered one (<see cref="Gun.golden_bullet_test"/>), the answer is no and the ordinary bullet carries
/// every shot.
/// </summary>
public interface IGoldenBulletTest
{
    bool should_golden_bullet();
}
