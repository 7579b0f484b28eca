namespace Gloamhold.Engine.Input;

/// <summary>Where a binding sits: the action, the slot (0 or 1), for a key quad the direction, and whether it is the gamepad side.</summary>
public readonly record struct BindingSlot(string action, int slot, bool gamepad, AxisDirection? direction = null)
{
    public override string ToString() =>
        $"{action} {(gamepad ? "gamepad" : "keyboard")} {slot + 1}{(direction is { } d ? " " + d : "")}";
}
