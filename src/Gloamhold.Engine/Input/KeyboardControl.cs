/*
 * Wraps a key or a mouse button in one value, so a binding can be queried without knowing the
 * device. The Of factories build it, the three queries pass on to the matching InputFrame methods,
 * and TryParse reads names in the form ToString writes.
 */
namespace Gloamhold.Engine.Input;

/// <summary>One keyboard-side control a button action can be bound to: a key or a mouse button.</summary>
public readonly record struct KeyboardControl
{
    KeyboardControl(Key key, MouseButton? mouse) { this.key = key; this.mouse = mouse; }

    public Key key { get; }
    public MouseButton? mouse { get; }

    public static KeyboardControl Of(Key key) => new(key, null);
    public static KeyboardControl Of(MouseButton button) => new(Key.None, button);

    public static implicit operator KeyboardControl(Key key) => Of(key);

    /// <summary>
    /// A set mouse button decides alone; key is then Key.None and is not read.
    /// </summary>
    public bool IsHeld(InputFrame f) => mouse is { } m ? f.MouseHeld(m) : f.KeyHeld(key);
    public bool WentDown(InputFrame f) => mouse is { } m ? f.MouseWentDown(m) : f.KeyWentDown(key);
    public bool WentUp(InputFrame f) => mouse is { } m ? f.MouseWentUp(m) : f.KeyWentUp(key);

    /// <summary>"E", "Space", "MouseLeft".</summary>
    public override string ToString() => mouse is { } m ? "Mouse" + m : key.ToString();

    public static bool TryParse(string text, out KeyboardControl control)
    {
        control = default;
        // "MouseLeft" loses its five-letter prefix and parses as "Left"; text that names no button
        // falls through to the key names.
        if (text.StartsWith("Mouse", StringComparison.Ordinal)
            && Enum.TryParse<MouseButton>(text.AsSpan(5), ignoreCase: false, out var m) && Enum.IsDefined(m))
        {
            control = Of(m);
            return true;
        }
        if (IsKeyName(text, out var k)) { control = Of(k); return true; }
        return false;
    }

    internal static bool IsKeyName(string text, out Key key)
    {
        // Set first because empty text or a leading digit ends the test before the enum parse
        // assigns key.
        key = Key.None;
        // Enum parsing takes numbers too; "5" is not a key name.
        return text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;
    }
}
