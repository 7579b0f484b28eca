using nkast.Aether.Physics2D.Collision.Shapes;

namespace Gloamhold.Engine.Physics;

// Finding the trigger pairs of a step: moving shapes scanned against the grids of moving and static shapes.
public sealed partial class Physics2D
{
    void FindOverlaps()
    {
        _movingGrid.Build(_movingTriggers, _movingSolids);
        if (_staticGridStale)
        {
            _staticGrid.Build(_statics);
            _staticGridStale = false;
        }
        // Shapes are taken in grid order, not list order: neighbours follow each other, so the cells a scan
        // reads are mostly still in the cache from the scan before.
        bool staticTriggers = _staticTriggerCount > 0;
        foreach (ref readonly var e in _movingGrid.All)
        {
            if (!e.Home) continue;
            var s = e.Shape;
            if (s.BuiltTrigger)
            {
                Scan(s, _movingGrid, moving: true);
                Scan(s, _staticGrid, moving: false);
            }
            // Moving solid shapes only need the static triggers; moving triggers found them above.
            else if (staticTriggers) Scan(s, _staticGrid, moving: false);
        }
    }

    /// <summary>Records the trigger pairs between one moving shape and the shapes of a grid.</summary>
    void Scan(Collider2D s, ShapeGrid grid, bool moving)
    {
        ShapeGrid.Range(s, out int x0, out int y0, out int x1, out int y1);
        var min = s.BoundsMin;
        var max = s.BoundsMax;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                foreach (ref readonly var e in grid.Bucket(x, y))
                {
                    if (e.Min.X >= max.X || e.Max.X <= min.X || e.Min.Y >= max.Y || e.Max.Y <= min.Y) continue;
                    // A pair sharing several cells is looked at once: in the cell where their bounds' overlap begins.
                    int cx = Math.Clamp(ShapeGrid.Cell(MathF.Max(min.X, e.Min.X)), x0, x1);
                    int cy = Math.Clamp(ShapeGrid.Cell(MathF.Max(min.Y, e.Min.Y)), y0, y1);
                    if (cx != x || cy != y) continue;
                    var o = e.Shape;
                    if (o == s) continue;
                    if (moving)
                    {
                        if (o.Owner == s.Owner) continue;
                        // Two moving triggers see each other; the lower id records the pair.
                        if (o.BuiltTrigger && o.ShapeId < s.ShapeId) continue;
                    }
                    else if (!s.BuiltTrigger && !o.BuiltTrigger) continue;
                    if (ShapeGeometry.Overlap(s.Geometry, o.Geometry)) _pairs.Add(s, o);
                }
    }
}
