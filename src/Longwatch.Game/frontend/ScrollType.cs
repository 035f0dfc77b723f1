/*
 * Chooses the axis, X or Y, along which level lists move.
 */
namespace Longwatch.Game.frontend;

public enum ScrollType
{
    HORIZONTAL = 0,
    VERTICAL = 1,
}
