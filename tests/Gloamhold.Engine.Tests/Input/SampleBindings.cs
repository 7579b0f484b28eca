/*
 * Builds the bindings table that the input tests start from by parsing one JSON text on each call,
 * so a test may rebind freely in its own copy. The tests count on exact entries here, such as E on
 * Interact and a single key on Drink; changing one alters which rebinds conflict.
 */
using Gloamhold.Engine.Input;

namespace Gloamhold.Engine.Tests.Input;

/// <summary>A game's bindings table for the engine's tests: a few play actions beside the menu actions.</summary>
static class SampleBindings
{
    /// <summary>
    /// No dead zone or reserved list is given, so Parse must fill in its own values for both.
    /// </summary>
    const string Json = """
        {
          "actions": [
            { "name": "Move", "axis": true,
              "keys": [ { "up": "W", "left": "A", "down": "S", "right": "D" },
                        { "up": "Up", "left": "Left", "down": "Down", "right": "Right" } ],
              "pad": ["LeftStick", "Dpad"] },
            { "name": "Aim", "axis": true, "keys": [], "pad": ["RightStick"] },
            { "name": "Attack", "keys": ["MouseLeft"], "pad": ["RightTrigger"] },
            { "name": "Interact", "keys": ["E", "Space"], "pad": ["South"] },
            { "name": "Drink", "keys": ["Q"], "pad": ["North"] },
            { "name": "Pause", "keys": ["Escape"], "pad": ["Start"] },
            { "name": "MenuUp", "group": "menu", "keys": ["Up"], "pad": ["DpadUp", "LeftStickUp"] },
            { "name": "MenuDown", "group": "menu", "keys": ["Down"], "pad": ["DpadDown", "LeftStickDown"] },
            { "name": "MenuLeft", "group": "menu", "keys": ["Left"], "pad": ["DpadLeft", "LeftStickLeft"] },
            { "name": "MenuRight", "group": "menu", "keys": ["Right"], "pad": ["DpadRight", "LeftStickRight"] },
            { "name": "Submit", "group": "menu", "keys": ["Enter", "Space"], "pad": ["South"] },
            { "name": "Cancel", "group": "menu", "keys": ["Escape"], "pad": ["East"] }
          ]
        }
        """;

    /// <summary>
    /// The second argument is the source name for parse errors.
    /// </summary>
    public static InputBindings Create() => InputBindings.Parse(Json, "sample bindings");
}
