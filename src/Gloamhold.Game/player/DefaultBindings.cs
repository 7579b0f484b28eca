using Gloamhold.Engine.Input;

namespace Murkwell;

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

        var move = new InputAction(GameActions.Move, isAxis: true);
        move.keyQuads[0] = new KeyQuad(Key.W, Key.A, Key.S, Key.D);
        move.keyQuads[1] = new KeyQuad(Key.Up, Key.Left, Key.Down, Key.Right);
        move.padAxes[0] = PadAxis.LeftStick;
        move.padAxes[1] = PadAxis.Dpad;
        b.Add(move);

        var aim = new InputAction(GameActions.Aim, isAxis: true);
        aim.padAxes[0] = PadAxis.RightStick;
        b.Add(aim);

        b.Add(Button(GameActions.Attack, KeyboardControl.Of(MouseButton.Left), null, PadButton.RightTrigger, null));
        b.Add(Button(GameActions.Interact, Key.E, Key.Space, PadButton.South, null));
        b.Add(Button(GameActions.Drink, Key.Q, null, PadButton.North, null));
        b.Add(Button(GameActions.Pause, Key.Escape, null, PadButton.Start, null));

        MenuActions.AddTo(b);
        return b;
    }

    static InputAction Button(string name, KeyboardControl? k0, KeyboardControl? k1, PadButton? p0, PadButton? p1) =>
        InputAction.Button(name, ActionGroup.Play, k0, k1, p0, p1);
}
