using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// One shape listed in one grid cell, small enough that a cell's entries share few cache lines: the bounds and
/// what the pair scan checks before it needs the shape's geometry (id, body, kind). The geometry and the shape
/// itself are in the grid's shape table, at <see cref="Index"/>.
/// </summary>
internal struct GridEntry
{
    public Vector2 Min;
    public Vector2 Max;
    public int Index;
    public int ShapeId;
    /// <summary>The place of the shape's body in the world's body list, or -1 for a static shape.</summary>
    public int Body;
    public bool Trigger;
    /// <summary>True in the first cell the shape covers, so a walk over all entries meets each shape once.</summary>
    public bool Home;
}

/// <summary>A shape of a grid as the pair scan sees it: where it is, and the shape for recording a pair.</summary>
internal struct GridShape
{
    public ShapeGeometry Geometry;
    public Collider2D Shape;
}
