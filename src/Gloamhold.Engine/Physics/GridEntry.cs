using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// One shape listed in one grid cell: the bounds and what the pair scan checks before it needs the shape's
/// geometry (body, kind, cell). Kept small, since a step writes and reads every entry: the geometry, id and the
/// shape itself are in the grid's shape table, at <see cref="Index"/>.
/// </summary>
internal struct GridEntry
{
    public Vector2 Min;
    public Vector2 Max;
    public int Index;
    /// <summary>The place of the shape's body in the world's body list, or -1 for a static shape.</summary>
    public int Body;
    /// <summary>The cell this entry lists the shape in (a bucket may hold several cells).</summary>
    public int CellX, CellY;
    /// <summary>
    /// Whether the cell is in the first column or row the shape covers: two shapes are paired in the first cell
    /// both cover, the one where one of them begins in each direction.
    /// </summary>
    public bool FirstColumn, FirstRow;
    public bool Trigger;
}

/// <summary>A shape of a grid as the pair scan sees it: where it is, its id, and the shape for recording a pair.</summary>
internal struct GridShape
{
    public ShapeGeometry Geometry;
    public Collider2D Shape;
    public int ShapeId;
}
