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
            if (e.Trigger)
            {
                Scan(e, _movingGrid, moving: true);
                Scan(e, _staticGrid, moving: false);
            }
            // Moving solid shapes only need the static triggers; moving triggers found them above.
            else if (staticTriggers) Scan(e, _staticGrid, moving: false);
        }
    }

    /// <summary>Records the trigger pairs between one moving shape and the shapes of a grid.</summary>
    void Scan(in GridEntry s, ShapeGrid grid, bool moving)
    {
        var min = s.Min;
        var max = s.Max;
        ref readonly var own = ref _movingGrid.Shapes[s.Index];
        var shapes = grid.Shapes;
        ShapeGrid.Range(min, max, own.Geometry.Centre, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                foreach (ref readonly var e in grid.Bucket(x, y))
                {
                    if (e.Min.X >= max.X || e.Max.X <= min.X || e.Min.Y >= max.Y || e.Max.Y <= min.Y) continue;
                    if (moving)
                    {
                        // Shapes of one body never pair; two moving triggers see each other, and the lower id records the pair.
                        if (e.Body == s.Body || (e.Trigger && e.ShapeId <= s.ShapeId)) continue;
                    }
                    else if (!s.Trigger && !e.Trigger) continue;
                    // A pair sharing several cells is looked at once: in the cell where their bounds' overlap begins.
                    int cx = Math.Clamp(ShapeGrid.Cell(MathF.Max(min.X, e.Min.X)), x0, x1);
                    int cy = Math.Clamp(ShapeGrid.Cell(MathF.Max(min.Y, e.Min.Y)), y0, y1);
                    if (cx != x || cy != y) continue;
                    ref readonly var other = ref shapes[e.Index];
                    if (ShapeGeometry.Overlap(own.Geometry, other.Geometry)) _pairs.Add(own.Shape, s.ShapeId, other.Shape, e.ShapeId);
                }
    }
}
