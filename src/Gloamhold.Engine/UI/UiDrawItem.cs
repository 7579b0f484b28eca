namespace Gloamhold.Engine.UI;

/// <summary>
/// One thing to draw, in draw order: a widget and its rectangle in canvas space. An open dropdown adds one item
/// per row of its list (<see cref="option"/> ≥ 0), after the rest of its canvas.
/// </summary>
public readonly record struct UiDrawItem(Widget widget, Rect rect, Canvas canvas, int option = -1)
{
    public bool isOptionRow => option >= 0;
}
