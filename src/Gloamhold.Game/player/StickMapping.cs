using System.Numerics;

namespace Murkwell;

/// <summary>
/// The on-screen stick's arithmetic: a pointer position inside the stick's background to a direction
/// (x right, z up, y always 0, length at most 1) and the knob's offset from its rest position.
/// </summary>
public static class StickMapping
{
    /// <summary>
    /// Maps a point given relative to the background's pivot onto −1..+1 on both axes around the
    /// background's centre; outside the background the direction is cut to length 1. False (no direction)
    /// for a background without area or a point that is not a number.
    /// </summary>
    public static bool TryDirection(Vector2 localPoint, Vector2 size, Vector2 pivot, out Vector3 direction)
    {
        direction = default;
        if (!(size.X > 0) || !(size.Y > 0) || !float.IsFinite(localPoint.X) || !float.IsFinite(localPoint.Y)) return false;
        // Measured from the centre, so a stick works whichever point of it the layout pins down;
        // for a corner pivot this is the same as 2·(L / size) ± 1.
        float x = 2f * (localPoint.X / size.X + pivot.X) - 1f;
        float z = 2f * (localPoint.Y / size.Y + pivot.Y) - 1f;
        var v = new Vector3(x, 0f, z);
        float length = v.Length();
        direction = length > 1f ? v / length : v;
        return true;
    }

    /// <summary>The knob travels at most a third of the background's width and height from its rest position.</summary>
    public static Vector2 KnobPosition(Vector3 direction, Vector2 size) =>
        new(direction.X * size.X / 3f, direction.Z * size.Y / 3f);
}
