/*
 * Numbers the ways a shelf can move; None is zero, so an unset field means no movement.
 */
namespace Runtime.Definition;

public enum ShelfMoveType
{
    None = 0,
    Falling = 1,
    LeftToRight = 2,
    RightToLeft = 3,
    Up = 4,
    Down = 5,
}
