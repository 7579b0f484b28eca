/*
 * Names the four directions that pick one key within a quad.
 */
namespace Gloamhold.Engine.Input;

public enum AxisDirection
{
    Up,
    Left,
    Down,
    Right,
}
