namespace Gloamhold.Engine.Input;

/// <summary>
/// Play actions are the player's to rebind; menu actions are fixed so a menu can always be worked with the
/// keyboard or a pad alone. Bindings only conflict inside one group (Space may interact and also press a button).
/// </summary>
public enum ActionGroup
{
    Play,
    Menu,
}
