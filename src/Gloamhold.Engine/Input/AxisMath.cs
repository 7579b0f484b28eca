using System.Numerics;

namespace Gloamhold.Engine.Input;

/// <summary>The arithmetic of two-dimensional input: digital keys to a direction and the stick's dead zone.</summary>
public static class AxisMath
{
    /// <summary>Four held directions to a vector (x right, y up); a diagonal has length 1 like a straight move.</summary>
    public static Vector2 Digital(bool up, bool left, bool down, bool right)
    {
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>
    /// A stick inside the dead zone reads as still; past it the stick keeps its own length (so a half push walks
    /// at half speed), never more than 1.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y)) return Vector2.Zero;
        float length = stick.Length();
        if (length < deadZone || length == 0) return Vector2.Zero;
        return length > 1 ? stick / length : stick;
    }
}
