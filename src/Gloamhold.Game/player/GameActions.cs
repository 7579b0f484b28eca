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
}
