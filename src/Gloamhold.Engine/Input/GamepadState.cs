using System.Numerics;

namespace Gloamhold.Engine.Input;

/// <summary>One gamepad in one frame: sticks (x right, y up, length up to 1), triggers 0..1 and buttons.</summary>
public sealed class GamepadState
{
    static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    public bool connected;

    /// <summary>The name the pad reports ("Xbox Wireless Controller", "PS5 Controller"), empty when unknown.</summary>
    public string name = "";
    public Vector2 leftStick;
    public Vector2 rightStick;
    public float leftTrigger;
    public float rightTrigger;
    public ButtonStates buttons { get; } = new(ButtonCount);

    public bool WentDown(PadButton b) => connected && buttons.WentDown((int)b);
    public bool IsHeld(PadButton b) => connected && buttons.IsHeld((int)b);
    public bool WentUp(PadButton b) => connected && buttons.WentUp((int)b);

    public void Press(PadButton b) => buttons.Press((int)b);
    public void Release(PadButton b) => buttons.Release((int)b);

    public Vector2 Stick(PadAxis axis) => axis switch
    {
        PadAxis.LeftStick => leftStick,
        PadAxis.RightStick => rightStick,
        _ => AxisMath.Digital(IsHeld(PadButton.DpadUp), IsHeld(PadButton.DpadLeft), IsHeld(PadButton.DpadDown), IsHeld(PadButton.DpadRight)),
    };
}
