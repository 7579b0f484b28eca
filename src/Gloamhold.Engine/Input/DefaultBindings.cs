namespace Gloamhold.Engine.Input;

/// <summary>
/// The bindings a fresh game starts with, the same as <c>content/input.json</c> ships: WASD or the arrows move,
/// the mouse aims and its left button attacks (right stick and trigger on a pad), E or Space interact, Q drinks,
/// Escape pauses; the menus use the arrows, Enter, Space and Escape, or the d-pad, the left stick, south and east.
/// </summary>
public static class DefaultBindings
{
    public static InputBindings Create()
    {
        var b = new InputBindings();
        foreach (var k in InputBindings.DefaultReserved) b.ApplyReserved(k);

        var move = new InputAction("Move", isAxis: true);
        move.keyQuads[0] = new KeyQuad(Key.W, Key.A, Key.S, Key.D);
        move.keyQuads[1] = new KeyQuad(Key.Up, Key.Left, Key.Down, Key.Right);
        move.padAxes[0] = PadAxis.LeftStick;
        move.padAxes[1] = PadAxis.Dpad;
        b.Add(move);

        var aim = new InputAction("Aim", isAxis: true);
        aim.padAxes[0] = PadAxis.RightStick;
        b.Add(aim);

        b.Add(Button("Attack", ActionGroup.Play, KeyboardControl.Of(MouseButton.Left), null, PadButton.RightTrigger, null));
        b.Add(Button("Interact", ActionGroup.Play, Key.E, Key.Space, PadButton.South, null));
        b.Add(Button("Drink", ActionGroup.Play, Key.Q, null, PadButton.West, null));
        b.Add(Button("Pause", ActionGroup.Play, Key.Escape, null, PadButton.Start, null));

        b.Add(Button("MenuUp", ActionGroup.Menu, Key.Up, null, PadButton.DpadUp, PadButton.LeftStickUp));
        b.Add(Button("MenuDown", ActionGroup.Menu, Key.Down, null, PadButton.DpadDown, PadButton.LeftStickDown));
        b.Add(Button("MenuLeft", ActionGroup.Menu, Key.Left, null, PadButton.DpadLeft, PadButton.LeftStickLeft));
        b.Add(Button("MenuRight", ActionGroup.Menu, Key.Right, null, PadButton.DpadRight, PadButton.LeftStickRight));
        b.Add(Button("Submit", ActionGroup.Menu, Key.Enter, Key.Space, PadButton.South, null));
        b.Add(Button("Cancel", ActionGroup.Menu, Key.Escape, null, PadButton.East, null));
        return b;
    }

    static InputAction Button(string name, ActionGroup group, KeyboardControl? k0, KeyboardControl? k1, PadButton? p0, PadButton? p1)
    {
        var a = new InputAction(name, isAxis: false, group);
        a.keys[0] = k0;
        a.keys[1] = k1;
        a.padButtons[0] = p0;
        a.padButtons[1] = p1;
        return a;
    }
}
