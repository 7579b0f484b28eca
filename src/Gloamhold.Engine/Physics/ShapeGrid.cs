using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// A hashed uniform grid of shapes, rebuilt in two passes (read the shapes and count their cells, then place) so a
/// rebuild allocates nothing once its arrays have grown. A shape is listed in every cell its bounds touch, with a copy of
/// its bounds; cells of the unbounded world share buckets by hash, so a bucket may also hold shapes from far away.
/// </summary>
internal sealed class ShapeGrid
{
    public const float CellSize = 3f;
    const float InverseCell = 1f / CellSize;
    const int MaxCellsPerShape = 4096;
    /// <summary>The most buckets a grid laid out over its shapes' area takes (2 MB of counts).</summary>
    const int MaxAreaBuckets = 1 << 18;

    // Cell indices stop here, far beyond any level, so a loop to the last cell can always step past it
    // (an index saturated at int.MaxValue would wrap and loop for ever).
    const float CellLimit = 1 << 28;

    readonly bool _bucketPerCell;
    int _mask = 255;
    int _rowShift = 4;
    int _count;
    int[] _start = new int[257];
    int[] _fill = new int[256];
    GridEntry[] _entries = new GridEntry[256];

    /// <param name="bucketPerCell">
    /// Lay the buckets out over the area the shapes cover, one bucket for each cell, instead of by the number of
    /// entries. For a grid rebuilt rarely (the static shapes): walls are few entries spread over the whole level, and
    /// buckets sized by entries would each hold walls from several cells far apart, for every look-up to skip.
    /// </param>
    public ShapeGrid(bool bucketPerCell = false) => _bucketPerCell = bucketPerCell;

    public static int Cell(float v)
    {
        float c = MathF.Floor(v * InverseCell);
        return c >= CellLimit ? (int)CellLimit : c > -CellLimit ? (int)c : -(int)CellLimit;
    }

    public ReadOnlySpan<GridEntry> Bucket(int cx, int cy)
    {
        int h = Hash(cx, cy);
        int start = _start[h];
        return new ReadOnlySpan<GridEntry>(_entries, start, _start[h + 1] - start);
    }

    /// <summary>All entries, bucket by bucket: neighbouring cells sit side by side.</summary>
    public ReadOnlySpan<GridEntry> All => new(_entries, 0, _count);

    /// <summary>Where the bucket holding entry <paramref name="i"/> ends (the bucket of its cell).</summary>
    public int BucketEnd(int i)
    {
        ref readonly var e = ref _entries[i];
        return _start[Hash(e.CellX, e.CellY) + 1];
    }

    // Rows of cells laid out one after another, so neighbouring cells share cache lines; a world wider than
    // a row wraps onto other rows' buckets, which only costs a few more far shapes to skip.
    // With a layout over the area, cells of the area each have a bucket of their own.
    int Hash(int cx, int cy) => ((cy << _rowShift) + cx) & _mask;

    public void Build(List<Collider2D> first, List<Collider2D>? second = null)
    {
        BeginStaging(first.Count + (second?.Count ?? 0));
        foreach (var c in first) Stage(c);
        if (second != null) foreach (var c in second) Stage(c);
        FinishBuild();
    }

    int _staging;
    int _total;

    /// <summary>Starts a build of up to <paramref name="shapes"/> shapes, handed over one by one with <see cref="Stage"/>.</summary>
    public void BeginStaging(int shapes)
    {
        if (_shapes.Length < shapes) Array.Resize(ref _shapes, Math.Max(shapes, _shapes.Length * 2));
        // Counts taken by an unfinished build are dropped (and its shapes let go of when the next build finishes).
        if (_staging > 0 || _total > 0) Array.Clear(_fill);
        _shapeCount = Math.Max(_shapeCount, _staging);
        _staging = 0;
        _triggers = _solids = 0;
        _total = 0;
        _minX = _minY = int.MaxValue;
        _maxX = _maxY = int.MinValue;
    }

    int _minX, _minY, _maxX, _maxY;

    /// <summary>
    /// Reads one shape into the staging array and counts its entries per bucket; the physics step calls it while
    /// it has the shape in hand, so a build reads no shape a second time.
    /// </summary>
    public void Stage(Collider2D c)
    {
        int at = _staging++;
        if (at == _shapes.Length) Array.Resize(ref _shapes, at * 2);
        // Triggers and solid shapes are staged apart, so that each bucket can list its triggers first.
        bool trigger = c.BuiltTrigger;
        ref var list = ref trigger ? ref _staged : ref _stagedSolid;
        int k = trigger ? _triggers++ : _solids++;
        if (k == list.Length) Array.Resize(ref list, k * 2);
        ref var st = ref list[k];
        _shapes[at] = new GridShape { Geometry = c.Geometry, Shape = c, ShapeId = c.ShapeId };
        st.Entry = new GridEntry
        {
            Min = c.BoundsMin,
            Max = c.BoundsMax,
            Index = at,
            Body = c.Owner?.ListIndex ?? -1,
            Trigger = trigger,
        };
        Range(c.BoundsMin, c.BoundsMax, c.Geometry.Centre, out st.X0, out st.Y0, out st.X1, out st.Y1);
        for (int y = st.Y0; y <= st.Y1; y++)
            for (int x = st.X0; x <= st.X1; x++) _fill[Hash(x, y)]++;
        _total += (st.X1 - st.X0 + 1) * (st.Y1 - st.Y0 + 1);
        if (_bucketPerCell)
        {
            _minX = Math.Min(_minX, st.X0); _maxX = Math.Max(_maxX, st.X1);
            _minY = Math.Min(_minY, st.Y0); _maxY = Math.Max(_maxY, st.Y1);
        }
    }

    /// <summary>Places the staged shapes in their buckets.</summary>
    public void FinishBuild()
    {
        int n = _staging;
        int total = _total;
        int triggers = _triggers, solids = _solids;
        _staging = 0;
        _total = 0;
        _triggers = _solids = 0;
        for (int i = n; i < _shapeCount; i++) _shapes[i].Shape = null!; // removed shapes are not kept alive
        _shapeCount = n;
        // Buckets follow the number of entries, not shapes: a long wall fills many cells, and crowded
        // buckets would make every scan near it look at walls far away. The table only grows, so the counts
        // taken while staging hold unless this step has more entries than it has buckets.
        int buckets = _fill.Length, rowShift = _rowShift;
        if (total > buckets)
        {
            while (buckets < total) buckets <<= 1;
            rowShift = (BitOperations.Log2((uint)buckets) + 1) / 2;
        }
        if (_bucketPerCell && n > 0)
        {
            // Rows as wide as the area (a power of two), as many as it has; a larger area keeps the layout by entries.
            long width = (long)_maxX - _minX + 1, height = (long)_maxY - _minY + 1;
            int shift = BitOperations.Log2((uint)BitOperations.RoundUpToPowerOf2((uint)Math.Min(width, MaxAreaBuckets)));
            long wanted = height << shift;
            if (width <= MaxAreaBuckets && wanted <= MaxAreaBuckets)
            {
                while (buckets < wanted) buckets <<= 1;
                rowShift = shift;
            }
        }
        if (buckets != _fill.Length || rowShift != _rowShift)
        {
            if (buckets != _fill.Length) Resize(buckets);
            else Array.Clear(_fill);
            _rowShift = rowShift;
            Count(_staged, triggers);
            Count(_stagedSolid, solids);
        }
        if (_entries.Length < total) _entries = new GridEntry[Math.Max(total, _entries.Length * 2)];
        // Each bucket's end, leaving the counts at zero for the next build.
        int run = 0;
        int count = _fill.Length;
        for (int i = 0; i < count; i++)
        {
            run += _fill[i];
            _start[i] = run;
            _fill[i] = 0;
        }
        _start[count] = run;
        _count = run;
        // Solid shapes are placed first, each bucket filling from its end, so its triggers come before its solid shapes.
        Place(_stagedSolid, solids);
        Place(_staged, triggers);
    }

    void Count(Staged[] staged, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var st = ref staged[i];
            for (int y = st.Y0; y <= st.Y1; y++)
                for (int x = st.X0; x <= st.X1; x++) _fill[Hash(x, y)]++;
        }
    }

    // Placed from the last entry back, so each bucket keeps the shapes' order and its end moves down to its start.
    void Place(Staged[] staged, int count)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref readonly var st = ref staged[i];
            var entry = st.Entry;
            for (int y = st.Y1; y >= st.Y0; y--)
            {
                entry.CellY = y;
                for (int x = st.X1; x >= st.X0; x--)
                {
                    entry.CellX = x;
                    entry.SetFirst(x == st.X0, y == st.Y0);
                    _entries[--_start[Hash(x, y)]] = entry;
                }
            }
        }
    }

    void Resize(int buckets)
    {
        _fill = new int[buckets];
        _start = new int[buckets + 1];
        _mask = buckets - 1;
        _rowShift = (System.Numerics.BitOperations.Log2((uint)buckets) + 1) / 2;
    }

    /// <summary>The shapes of the last build, by <see cref="GridEntry.Index"/>.</summary>
    public ReadOnlySpan<GridShape> Shapes => new(_shapes, 0, _shapeCount);

    struct Staged
    {
        public GridEntry Entry;
        public int X0, Y0, X1, Y1;
    }

    Staged[] _staged = new Staged[64];
    Staged[] _stagedSolid = new Staged[64];
    int _triggers, _solids;
    GridShape[] _shapes = new GridShape[64];
    int _shapeCount;


    /// <summary>The cells a shape's bounds cover; a huge shape is clipped around its centre so one bad size cannot stall a step.</summary>
    public static void Range(Vector2 min, Vector2 max, Vector2 centre, out int x0, out int y0, out int x1, out int y1)
    {
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y)) { x0 = y0 = x1 = y1 = 0; return; }
        x0 = Cell(min.X); y0 = Cell(min.Y);
        x1 = Cell(max.X); y1 = Cell(max.Y);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) <= MaxCellsPerShape) return;
        int cx = Cell(centre.X), cy = Cell(centre.Y);
        x0 = Math.Max(x0, cx - 32); x1 = Math.Min(x1, cx + 31);
        y0 = Math.Max(y0, cy - 32); y1 = Math.Min(y1, cy + 31);
    }
}
