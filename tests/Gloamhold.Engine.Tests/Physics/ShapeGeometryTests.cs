/*
 * Tests the overlap and ray arithmetic of ShapeGeometry directly, with no world or bodies. Overlap
 * cases are listed by name in Cases and turned into two shapes by Pair, and each is checked in
 * both argument orders. Ray cases use a shape centred on the origin that reaches 1 along each
 * axis.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;

namespace Gloamhold.Engine.Tests.Physics;

public class ShapeGeometryTests
{
    /// <summary>
    /// Takes full width and height in degrees of turn, while ShapeGeometry.Box wants half sizes and
    /// the cosine and sine of the angle.
    /// </summary>
    static ShapeGeometry Box(float x, float y, float w, float h, float degrees = 0)
    {
        float r = degrees * MathF.PI / 180f;
        return ShapeGeometry.Box(new Vector2(x, y), new Vector2(w, h) / 2, MathF.Cos(r), MathF.Sin(r));
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "circles apart", false },
        { "circles overlapping", true },
        { "circle beside box", false },
        { "circle at box corner, outside", false },
        { "circle at box corner, inside", true },
        { "boxes overlapping", true },
        { "boxes touching edges", false },
        { "turned box reaching over", true },
        { "turned box corner clear", false },
    };

    /// <summary>
    /// The corner cases need the diagonal distance to the box corner at (1, 1): from (1.4, 1.4) it
    /// is 0.566, more than the radius 0.5, and from (1.3, 1.3) it is 0.424, less than it. The
    /// turned box reaches 1.414, past a left face at 2.3 - 1 = 1.3 but short of one at 2.5 - 1 =
    /// 1.5. Edges that merely touch do not count as overlapping.
    /// </summary>
    static (ShapeGeometry, ShapeGeometry) Pair(string name) => name switch
    {
        "circles apart" => (ShapeGeometry.Circle(Vector2.Zero, 1), ShapeGeometry.Circle(new Vector2(2.01f, 0), 1)),
        "circles overlapping" => (ShapeGeometry.Circle(Vector2.Zero, 1), ShapeGeometry.Circle(new Vector2(1.9f, 0), 1)),
        "circle beside box" => (ShapeGeometry.Circle(new Vector2(1.6f, 0), 0.5f), Box(0, 0, 2, 2)),
        "circle at box corner, outside" => (ShapeGeometry.Circle(new Vector2(1.4f, 1.4f), 0.5f), Box(0, 0, 2, 2)),
        "circle at box corner, inside" => (ShapeGeometry.Circle(new Vector2(1.3f, 1.3f), 0.5f), Box(0, 0, 2, 2)),
        "boxes overlapping" => (Box(0, 0, 2, 2), Box(1.9f, 1.9f, 2, 2)),
        "boxes touching edges" => (Box(0, 0, 2, 2), Box(2, 0, 2, 2)),
        // A 2×2 box turned 45° reaches 1.414 from its centre along x.
        "turned box reaching over" => (Box(0, 0, 2, 2, 45), Box(2.3f, 0, 2, 2)),
        "turned box corner clear" => (Box(0, 0, 2, 2, 45), Box(2.5f, 0, 2, 2)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OverlapIsTheSameFromBothSides(string name, bool overlapping)
    {
        var (a, b) = Pair(name);
        Assert.Equal(overlapping, ShapeGeometry.Overlap(a, b));
        Assert.Equal(overlapping, ShapeGeometry.Overlap(b, a));
    }

    /// <summary>
    /// A NaN normal marks a ray that must miss. The column before the normal is both the ray's
    /// length and the expected hit distance, so a face exactly at the end of the ray still counts:
    /// from y = -5 to the face at -1 is 4, and 3.9 misses.
    /// </summary>
    [Theory]
    [InlineData(true, -3f, 0f, 1f, 0f, 2f, -1f, 0f)]
    [InlineData(false, -3f, 0f, 1f, 0f, 2f, -1f, 0f)]
    [InlineData(false, 0f, -5f, 0f, 1f, 4f, 0f, -1f)]
    [InlineData(false, 0f, -5f, 0f, 1f, 3.9f, float.NaN, float.NaN)]  // too short
    [InlineData(true, 0f, 0f, 1f, 0f, 5f, float.NaN, float.NaN)]      // starts inside
    public void RayFindsTheEntryFace(bool circle, float fx, float fy, float dx, float dy, float expected, float nx, float ny)
    {
        var shape = circle ? ShapeGeometry.Circle(Vector2.Zero, 1) : Box(0, 0, 2, 2);
        bool hit = shape.Raycast(new Vector2(fx, fy), new Vector2(dx, dy), expected, out float d, out var n);
        Assert.Equal(!float.IsNaN(nx), hit);
        if (!hit) return;
        Assert.Equal(expected, d, 0.0001f);
        Assert.Equal(new Vector2(nx, ny), n);
    }
}
