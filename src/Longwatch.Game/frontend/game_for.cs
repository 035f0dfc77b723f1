/*
 * Selects which store's rating and more-games addresses links publishes.
 */
namespace Longwatch.Game.frontend;

public enum game_for
{
    android = 0,
    amazon = 1,
}
