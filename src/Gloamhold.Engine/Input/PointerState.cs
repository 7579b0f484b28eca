using System.Numerics;

namespace Gloamhold.Engine.Input;

/// <summary>
/// One pointer in one frame: the mouse (id <see cref="MouseId"/>, pressed with its left button) or a touch.
/// The position is in UI space: the 480×270 reference canvas, origin at the bottom left, y up.
/// </summary>
public readonly record struct PointerState(int id, Vector2 position, bool wentDown, bool held, bool wentUp)
{
    public const int MouseId = -1;

    public bool isMouse => id == MouseId;
}
