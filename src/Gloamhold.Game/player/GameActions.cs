using System.Diagnostics.CodeAnalysis;
using Gloamhold.Engine.Input;

namespace Murkwell;

/// <summary>
/// The hero's actions by the names <c>content/input.json</c> binds them under; game code asks for these, never
/// for a key. The menus' own actions belong to the UI system.
/// </summary>
public static class GameActions
{
    public const string Move = "Move";
    public const string Aim = "Aim";
    public const string Attack = "Attack";
    public const string Interact = "Interact";
    public const string Drink = "Drink";
    public const string Pause = "Pause";

    /// <summary>
    /// The input with the hero's actions in its table. A world starts with the menu actions alone; the game state
    /// puts the shipped bindings in place when it starts, and a level, screen or template run without it (from the
    /// command line, a tool) gets the built-in table here, the same bindings the file ships with.
    /// </summary>
    [return: NotNullIfNotNull(nameof(input))]
    public static InputSystem? Ready(InputSystem? input)
    {
        if (input != null && input.bindings.Find(Drink) == null) input.bindings = DefaultBindings.Create();
        return input;
    }
}
