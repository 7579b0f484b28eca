using Gloamhold.Engine.Input;

namespace Murkwell;

/// <summary>
/// How a prompt names the control that interacts: the first key bound to it ("E", "Space"), or, for a player on a
/// gamepad, the first pad button by the names of the pad in use ("A" on an Xbox pad, "Cross" on a PlayStation pad),
/// in the player's language (<see cref="ControlNames"/>).
/// </summary>
public static class PromptText
{
    public static string ControlName(InputBindings? bindings, bool gamepad, string action = InputSettings.InteractionAction, PadFamily family = PadFamily.Xbox) =>
        LocalizationManager.GetTranslate(ControlKey(bindings, gamepad, action, family), -1);

    /// <summary>The control's printed name or its key in the table.</summary>
    public static string ControlKey(InputBindings? bindings, bool gamepad, string action, PadFamily family)
    {
        var a = bindings?.Find(action);
        if (a == null) return gamepad ? ControlNames.Of(PadButton.South, family) : "E";
        if (gamepad)
        {
            foreach (var b in a.padButtons)
                if (b is { } button) return ControlNames.Of(button, family);
        }
        foreach (var k in a.keys)
            if (k is { mouse: null } key && key.key != Key.None) return ControlNames.Of(key.key);
        foreach (var k in a.keys)
            if (k is { mouse: { } m }) return ControlNames.Of(m);
        // Nothing on the keyboard: the pad's button is better than an empty box.
        foreach (var b in a.padButtons)
            if (b is { } button) return ControlNames.Of(button, family);
        return "?";
    }

    /// <summary>
    /// Which device the player used last, kept from frame to frame: a pad button or a stick pushed past the dead
    /// zone means the pad, a key or a mouse button the keyboard; a frame with neither changes nothing.
    /// </summary>
    public static bool UsingGamepad(InputFrame frame, float deadZone, bool wasUsingGamepad)
    {
        if (frame.keys.AnyWentDown() || frame.mouseButtons.AnyWentDown()) return false;
        foreach (var pad in frame.gamepads)
        {
            if (!pad.connected) continue;
            if (pad.buttons.AnyWentDown() || pad.leftStick.Length() > deadZone || pad.rightStick.Length() > deadZone) return true;
        }
        return wasUsingGamepad;
    }
}
