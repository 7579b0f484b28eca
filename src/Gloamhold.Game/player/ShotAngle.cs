namespace Murkwell;

/// <summary>
/// The heading of a shot from the aim vector: degrees counter-clockwise from +x, in (0, 360]; a shot straight
/// along +x comes out as 360, the same heading as 0. The projectile's flight axis is its up axis, so its rotation
/// is the heading less 90.
/// </summary>
public static class ShotAngle
{
    const float DegreesPerRadian = 57.29578f;

    /// <summary>False for an aim with no direction (length 0, or not a number), which no heading can come from.</summary>
    public static bool TryHeading(float ax, float az, out float angle)
    {
        double len = Math.Sqrt((double)ax * ax + (double)az * az);
        if (!(len > 0) || double.IsInfinity(len))
        {
            angle = 0;
            return false;
        }
        float theta = (float)Math.Acos(Math.Clamp(ax / len, -1.0, 1.0)) * DegreesPerRadian;
        angle = az > 0 ? theta : 360f - theta;
        return true;
    }

    /// <summary>The projectile's rotation about the view axis for a heading.</summary>
    public static float Rotation(float angle) => angle - 90f;
}
