namespace Gloamhold.Engine.Physics;

// Finding the trigger pairs of a step: cell by cell, moving shapes against each other and against the static shapes.
public sealed partial class Physics2D
{
    /// <summary>
    /// Walks the moving grid's entries in order: each entry meets the entries after it in its bucket and the static
    /// shapes of its cell. A pair of shapes sharing several cells is taken once, in the first cell both cover
    /// (the cell where their ranges begin to overlap), so every pair is looked at once and the walk reads the
    /// grid's array from start to end.
    /// </summary>
    void FindOverlaps()
    {
        _movingGrid.FinishBuild(); // its shapes were staged as the bodies were read back
        if (_staticGridStale)
        {
            _staticGrid.Build(_statics);
            _staticGridStale = false;
        }
        Lap(StepPhase.GridPlace);
        bool staticTriggers = _staticTriggerCount > 0;
        var entries = _movingGrid.All;
        var shapes = _movingGrid.Shapes;
        var statics = _staticGrid.Shapes;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var a = ref entries[i];
            foreach (ref readonly var b in _movingGrid.RestOfBucket(i))
            {
                // A pair needs a trigger; shapes of one body never pair.
                if (!((a.Trigger | b.Trigger) & (a.Body != b.Body) & Meet(a, b))) continue;
                ref readonly var sa = ref shapes[a.Index];
                ref readonly var sb = ref shapes[b.Index];
                if (ShapeGeometry.Overlap(sa.Geometry, sb.Geometry)) _pairs.Add(sa.Shape, sa.ShapeId, sb.Shape, sb.ShapeId);
            }
            // Moving solid shapes only meet static triggers.
            if (!a.Trigger && !staticTriggers) continue;
            foreach (ref readonly var t in _staticGrid.Bucket(a.CellX, a.CellY))
            {
                if (!((a.Trigger | t.Trigger) & Meet(a, t))) continue;
                ref readonly var sa = ref shapes[a.Index];
                ref readonly var st = ref statics[t.Index];
                if (ShapeGeometry.Overlap(sa.Geometry, st.Geometry)) _pairs.Add(sa.Shape, sa.ShapeId, st.Shape, st.ShapeId);
            }
        }
    }

    /// <summary>
    /// True when two entries list their shapes in the same cell, that cell is the first both cover, and their
    /// bounds overlap (touching edges do not count). The tests are all made and combined without a branch for each:
    /// which of them fails changes from one pair to the next, so a branch for each would be mispredicted often.
    /// </summary>
    static bool Meet(in GridEntry a, in GridEntry b) =>
        (b.CellX == a.CellX) & (b.CellY == a.CellY)
        & ((a.FirstFlags | b.FirstFlags) == (GridEntry.FirstColumnBit | GridEntry.FirstRowBit))
        & (a.Min.X < b.Max.X) & (b.Min.X < a.Max.X) & (a.Min.Y < b.Max.Y) & (b.Min.Y < a.Max.Y);
}
