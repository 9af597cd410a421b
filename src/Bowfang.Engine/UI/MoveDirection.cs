/*
 * Lists navigation directions; an unset value is Left, not None.
 */
namespace Bowfang.Engine;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
