namespace Gloamhold.Engine.Content;

/// <summary>
/// Covers the solid cells of a tile grid with few rectangles, so a room's walls become a handful of
/// static shapes instead of one per tile: each row is cut into runs, then runs with the same start
/// and length in consecutive rows are stacked into one rectangle.
/// </summary>
public static class WallMerger
{
    public static List<WallRectangle> Merge(bool[] solid, int columns, int rows)
    {
        if (solid.Length != columns * rows) throw new ArgumentException($"a {columns}×{rows} grid has {columns * rows} cells, got {solid.Length}");
        var done = new List<WallRectangle>();
        // Rectangles still growing downward, keyed by the run they are made of.
        var open = new Dictionary<(int start, int length), WallRectangle>();
        var next = new Dictionary<(int start, int length), WallRectangle>();
        for (int r = 0; r < rows; r++)
        {
            next.Clear();
            int c = 0;
            while (c < columns)
            {
                if (!solid[r * columns + c]) { c++; continue; }
                int start = c;
                while (c < columns && solid[r * columns + c]) c++;
                var key = (start, c - start);
                next[key] = open.Remove(key, out var above) ? above with { height = above.height + 1 } : new WallRectangle(start, r, c - start, 1);
            }
            done.AddRange(open.Values);
            (open, next) = (next, open);
        }
        done.AddRange(open.Values);
        done.Sort(static (a, b) => a.row != b.row ? a.row.CompareTo(b.row) : a.column.CompareTo(b.column));
        return done;
    }
}
