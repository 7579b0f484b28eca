/*
 * Chooses the x at which RowLayout starts its children.
 */
namespace Gloamhold.Engine.UI;

public enum RowAlignment
{
    Left,
    /// <summary>
    /// Ignores the row's padding.
    /// </summary>
    Center,
    Right,
}
