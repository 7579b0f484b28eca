using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// One shape listed in one grid cell, with a copy of everything the pair scan reads (bounds, geometry, id, body,
/// kind), so the scan walks the grid's array and touches a shape itself only to record a pair it found.
/// </summary>
internal struct GridEntry
{
    public Vector2 Min;
    public Vector2 Max;
    public ShapeGeometry Geometry;
    public Collider2D Shape;
    public int ShapeId;
    /// <summary>The place of the shape's body in the world's body list, or -1 for a static shape.</summary>
    public int Body;
    public bool Trigger;
    /// <summary>True in the first cell the shape covers, so a walk over all entries meets each shape once.</summary>
    public bool Home;
}
