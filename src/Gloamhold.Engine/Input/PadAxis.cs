namespace Gloamhold.Engine.Input;

/// <summary>A two-dimensional gamepad control an axis action can read.</summary>
public enum PadAxis
{
    LeftStick,
    RightStick,
    /// <summary>The four d-pad buttons read as a digital stick (diagonals of length 1).</summary>
    Dpad,
}
