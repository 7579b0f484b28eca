namespace Gloamhold.Engine.UI;

/// <summary>
/// An invisible rectangle that catches the pointer, for behaviours on its object that implement the pointer
/// handlers (the on-screen sticks): they get down, drag and up without anything being drawn.
/// </summary>
public sealed class PointerArea : Widget
{
}
