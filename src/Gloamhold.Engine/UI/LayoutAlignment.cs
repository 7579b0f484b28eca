namespace Gloamhold.Engine.UI;

/// <summary>
/// Where a layout container puts its children along an axis: at the start (the top of a column, the left of a
/// row), centred, at the end, or stretched over the whole span (across the flow only).
/// </summary>
public enum LayoutAlignment
{
    Start,
    Center,
    End,
    Stretch,
}
