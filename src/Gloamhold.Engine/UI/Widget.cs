using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.UI;

/// <summary>
/// Something the UI draws or hits, laid out by the <see cref="RectWidget"/> on the same object. Only widgets with
/// <see cref="raycastTarget"/> take the pointer; a pointer event goes to the top-most one under it. A widget
/// object without a RectWidget fills its parent's rectangle.
/// </summary>
public abstract class Widget : Component
{
    public bool raycastTarget = true;

    /// <summary>The layout of this widget's object; every widget object needs one.</summary>
    public RectWidget rectWidget => GetComponent<RectWidget>()
        ?? throw new InvalidOperationException($"{this} needs a RectWidget on its object");

    /// <summary>Where the widget is; an object without a RectWidget fills its parent (a button's text).</summary>
    public Rect rect => GetComponent<RectWidget>() is { } r ? r.rect : RectWidget.ParentRectOf(transform);
}
