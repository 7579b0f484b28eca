using Gloamhold.Engine.Input;

namespace Murkwell;

/// <summary>
/// How a prompt names the control that interacts: the first key bound to it ("E", "Space"), or, for a player on a
/// gamepad, the first pad button by the usual face-button letters ("A" for the south button).
/// </summary>
public static class PromptText
{
    public static string ControlName(InputBindings? bindings, bool gamepad, string action = InputSettings.InteractionAction)
    {
        var a = bindings?.Find(action);
        if (a == null) return gamepad ? PadName(PadButton.South) : "E";
        if (gamepad)
        {
            foreach (var b in a.padButtons)
                if (b is { } button) return PadName(button);
        }
        foreach (var k in a.keys)
            if (k is { mouse: null } key && key.key != Key.None) return KeyName(key.key);
        foreach (var k in a.keys)
            if (k is { mouse: { } m }) return m == MouseButton.Left ? "LMB" : m == MouseButton.Right ? "RMB" : "MMB";
        // Nothing on the keyboard: the pad's button is better than an empty box.
        foreach (var b in a.padButtons)
            if (b is { } button) return PadName(button);
        return "?";
    }

    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftCtrl or Key.RightCtrl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };

    public static string PadName(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStickPress => "LS",
        PadButton.RightStickPress => "RS",
        PadButton.DpadUp or PadButton.LeftStickUp => "Up",
        PadButton.DpadDown or PadButton.LeftStickDown => "Down",
        PadButton.DpadLeft or PadButton.LeftStickLeft => "Left",
        PadButton.DpadRight or PadButton.LeftStickRight => "Right",
        _ => button.ToString(),
    };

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
