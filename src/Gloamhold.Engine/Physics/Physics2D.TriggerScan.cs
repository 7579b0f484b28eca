namespace Gloamhold.Engine.Physics;

// Finding the trigger pairs of a step: cell by cell, moving shapes against each other and against the static shapes.
public sealed partial class Physics2D
{
    /// <summary>
    /// Walks the moving grid's entries in order, bucket by bucket: each trigger meets the entries after it in its
    /// bucket (the bucket's solid shapes come after its triggers) and the static shapes of its cell; a solid shape
    /// meets only the static triggers of its cell. A pair of shapes sharing several cells is taken once, in the first cell both cover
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
        for (int i = 0; i < entries.Length;)
        {
            int end = _movingGrid.BucketEnd(i);
            // A bucket lists its triggers first; each meets the shapes after it. Shapes of one body never pair.
            for (; i < end && entries[i].Trigger; i++)
            {
                ref readonly var a = ref entries[i];
                for (int j = i + 1; j < end; j++)
                {
                    ref readonly var b = ref entries[j];
                    if (!((a.Body != b.Body) & Meet(a, b))) continue;
                    ref readonly var sa = ref shapes[a.Index];
                    ref readonly var sb = ref shapes[b.Index];
                    if (ShapeGeometry.Overlap(sa.Geometry, sb.Geometry)) _pairs.Add(sa.Shape, sa.ShapeId, sb.Shape, sb.ShapeId);
                }
                MeetStatics(a, shapes, statics);
            }
            // The rest of the bucket is solid shapes, which only meet static triggers.
            if (staticTriggers)
            {
                for (; i < end; i++) MeetStatics(entries[i], shapes, statics);
            }
            i = end;
        }
    }

    /// <summary>A moving shape's entry against the static shapes of its cell: a pair needs a trigger on one side.</summary>
    void MeetStatics(in GridEntry a, ReadOnlySpan<GridShape> shapes, ReadOnlySpan<GridShape> statics)
    {
        foreach (ref readonly var t in _staticGrid.Bucket(a.CellX, a.CellY))
        {
            if (!((a.Trigger | t.Trigger) & Meet(a, t))) continue;
            ref readonly var sa = ref shapes[a.Index];
            ref readonly var st = ref statics[t.Index];
            if (ShapeGeometry.Overlap(sa.Geometry, st.Geometry)) _pairs.Add(sa.Shape, sa.ShapeId, st.Shape, st.ShapeId);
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
