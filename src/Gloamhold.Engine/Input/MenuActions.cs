namespace Gloamhold.Engine.Input;

/// <summary>
/// The actions the UI system works menus with, and their fixed bindings: the arrows, Enter, Space and Escape,
/// or the d-pad, the left stick, south and east. A game's own actions come from its bindings file; every table
/// holds these, so a menu can always be worked with the keyboard or a pad alone.
/// </summary>
public static class MenuActions
{
    public const string Up = "MenuUp";
    public const string Down = "MenuDown";
    public const string Left = "MenuLeft";
    public const string Right = "MenuRight";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    /// <summary>A bindings file without one of these is refused.</summary>
    public static readonly string[] Names = [Up, Down, Left, Right, Submit, Cancel];

    /// <summary>A table of the menu actions alone, with the reserved keys: what a world has before its game sets its own.</summary>
    public static InputBindings Create()
    {
        var b = new InputBindings();
        foreach (var k in InputBindings.DefaultReserved) b.ApplyReserved(k);
        AddTo(b);
        return b;
    }

    /// <summary>Adds the menu actions with their fixed bindings to a table.</summary>
    public static void AddTo(InputBindings b)
    {
        b.Add(Button(Up, Key.Up, null, PadButton.DpadUp, PadButton.LeftStickUp));
        b.Add(Button(Down, Key.Down, null, PadButton.DpadDown, PadButton.LeftStickDown));
        b.Add(Button(Left, Key.Left, null, PadButton.DpadLeft, PadButton.LeftStickLeft));
        b.Add(Button(Right, Key.Right, null, PadButton.DpadRight, PadButton.LeftStickRight));
        b.Add(Button(Submit, Key.Enter, Key.Space, PadButton.South, null));
        b.Add(Button(Cancel, Key.Escape, null, PadButton.East, null));
    }

    static InputAction Button(string name, KeyboardControl? k0, KeyboardControl? k1, PadButton? p0, PadButton? p1) =>
        InputAction.Button(name, ActionGroup.Menu, k0, k1, p0, p1);
}
