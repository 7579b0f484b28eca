namespace Gloamhold.Engine.UI;

public enum SelectableState
{
    Normal,
    /// <summary>The mouse is over it, or it has the keyboard and gamepad focus.</summary>
    Hover,
    Pressed,
    Disabled,
}
