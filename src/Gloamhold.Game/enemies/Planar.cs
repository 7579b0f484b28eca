using System.Numerics;

namespace Murkwell;

/// <summary>Enemies judge reach on the floor's plane: x and y only.</summary>
public static class Planar
{
    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
