/*
 * Holds one key per direction and reads them from an InputFrame, either as a single vector of the
 * held keys or as a yes/no for fresh presses.
 */
using System.Numerics;

namespace Gloamhold.Engine.Input;

/// <summary>Four keys that make a direction (W, A, S, D or the arrows).</summary>
public readonly record struct KeyQuad(Key up, Key left, Key down, Key right)
{
    public Key this[AxisDirection d] => d switch
    {
        AxisDirection.Up => up,
        AxisDirection.Left => left,
        AxisDirection.Down => down,
        _ => right,
    };

    /// <summary>
    /// Returns a changed copy, so the caller must store the result; any direction but Up, Left or
    /// Down replaces right.
    /// </summary>
    public KeyQuad With(AxisDirection d, Key k) => d switch
    {
        AxisDirection.Up => this with { up = k },
        AxisDirection.Left => this with { left = k },
        AxisDirection.Down => this with { down = k },
        _ => this with { right = k },
    };

    public Vector2 Read(InputFrame f) => AxisMath.Digital(f.KeyHeld(up), f.KeyHeld(left), f.KeyHeld(down), f.KeyHeld(right));

    public bool AnyWentDown(InputFrame f) => f.KeyWentDown(up) || f.KeyWentDown(left) || f.KeyWentDown(down) || f.KeyWentDown(right);
}
