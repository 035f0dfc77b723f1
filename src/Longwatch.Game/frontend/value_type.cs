/*
 * Tells five kinds of player item apart by fixed numbers.
 */
namespace Longwatch.Game.frontend;

public enum value_type
{
    coins = 0,
    stars = 1,
    medic = 2,
    airstrike = 3,
    rocket = 4,
}
