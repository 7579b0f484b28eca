using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// One shape listed in one grid cell, with a copy of its bounds so the pair scan can reject far shapes
/// without touching the shape itself.
/// </summary>
internal struct GridEntry
{
    public Vector2 Min;
    public Vector2 Max;
    public Collider2D Shape;
    /// <summary>True in the first cell the shape covers, so a walk over all entries meets each shape once.</summary>
    public bool Home;
}
