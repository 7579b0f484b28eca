namespace Gloamhold.Engine.Input;

/// <summary>
/// A named thing the player does ("Interact", "Move") with its bindings: up to two keyboard and two gamepad
/// bindings. A button action binds keys, mouse buttons and pad buttons; an axis action binds quads of keys
/// and sticks (or the d-pad). An empty slot is null.
/// </summary>
public sealed class InputAction
{
    public const int Slots = 2;

    public InputAction(string name, bool isAxis, ActionGroup group = ActionGroup.Play)
    {
        this.name = name;
        this.isAxis = isAxis;
        this.group = group;
    }

    /// <summary>A button action with its two key slots and two pad slots filled (null: the slot is empty).</summary>
    public static InputAction Button(string name, ActionGroup group, KeyboardControl? k0, KeyboardControl? k1, PadButton? p0, PadButton? p1)
    {
        var a = new InputAction(name, isAxis: false, group);
        a.keys[0] = k0;
        a.keys[1] = k1;
        a.padButtons[0] = p0;
        a.padButtons[1] = p1;
        return a;
    }

    public string name { get; }
    public bool isAxis { get; }
    public ActionGroup group { get; }

    public KeyboardControl?[] keys { get; } = new KeyboardControl?[Slots];
    public PadButton?[] padButtons { get; } = new PadButton?[Slots];
    public KeyQuad?[] keyQuads { get; } = new KeyQuad?[Slots];
    public PadAxis?[] padAxes { get; } = new PadAxis?[Slots];

    internal InputAction Clone()
    {
        var c = new InputAction(name, isAxis, group);
        keys.CopyTo(c.keys, 0);
        padButtons.CopyTo(c.padButtons, 0);
        keyQuads.CopyTo(c.keyQuads, 0);
        padAxes.CopyTo(c.padAxes, 0);
        return c;
    }

    public override string ToString() => name;
}
