namespace Gloamhold.Engine.Input;

/// <summary>
/// Gamepad buttons by position, not by label (South is A on one pad and Cross on another).
/// The triggers count as buttons once pulled past half way; the stick directions are filled in by
/// the input system from the stick vectors, so menus can be walked with a stick.
/// </summary>
public enum PadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, Guide, LeftStickPress, RightStickPress,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
}
