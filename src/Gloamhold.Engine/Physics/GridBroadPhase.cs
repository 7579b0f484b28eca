using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// The solver's broad phase: a hashed uniform grid of fattened boxes in place of the solver's own tree.
/// A dungeon is walls and even-sized bodies spread over the floor, so a box is found through the few cells it
/// covers, at a cost that does not grow with the number of boxes (a tree's does, and the level's long walls make
/// many of its nodes large). Boxes are fattened and stretched along their motion exactly as the tree did, so the
/// solver meets the same candidate pairs; a box only changes cells when it leaves its fattened box. A box too big
/// for the grid (beyond <see cref="MaxCells"/> cells) is kept on a short list that every search also reads.
/// Once its arrays have grown it allocates nothing.
/// </summary>
internal sealed class GridBroadPhase : IBroadPhase
{
    public const float CellSize = 2f;
    const float InverseCell = 1f / CellSize;
    const int MaxCells = 1024;
    // The solver's margins, kept so the pairs it is given are the ones its tree gave.
    const float Extension = 0.1f;
    const float Multiplier = 2f;
    const float CellLimit = 1 << 28;

    struct Proxy
    {
        public AABB Fat;
        public FixtureProxy Node;
        public int X0, Y0, X1, Y1;
        public bool Live;
        public bool Large;
        public bool Moved;
    }

    Proxy[] _proxies = new Proxy[64];
    int _highWater;
    int[] _free = new int[64];
    int _freeCount;
    int _proxyCount;

    // Buckets of the hashed grid, each a chain of nodes holding box ids; a bucket may also hold boxes from far
    // cells. All nodes live in two flat arrays with a free list, so boxes changing cells make no garbage.
    int[] _heads;
    int[] _nodeIds = new int[256];
    int[] _nodeNext = new int[256];
    int _nodeHigh;
    int _freeNode = -1;
    int _mask;
    int _entries;

    readonly List<int> _large = new();
    int[] _moved = new int[64];
    int _movedCount;
    long[] _pairs = new long[64];
    int _pairCount;
    int[] _stamps = new int[64];
    int _stamp;

    public GridBroadPhase()
    {
        _heads = NewHeads(4096);
        _mask = 4095;
    }

    static int[] NewHeads(int size)
    {
        var heads = new int[size];
        Array.Fill(heads, -1);
        return heads;
    }

    public int ProxyCount => _proxyCount;

    static int Cell(float v)
    {
        float c = MathF.Floor(v * InverseCell);
        return c >= CellLimit ? (int)CellLimit : c > -CellLimit ? (int)c : -(int)CellLimit;
    }

    int Bucket(int x, int y) => (int)(((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u)) & _mask;

    static void Range(in AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(box.LowerBound.X); y0 = Cell(box.LowerBound.Y);
        x1 = Cell(box.UpperBound.X); y1 = Cell(box.UpperBound.Y);
    }

    static bool TooBig(int x0, int y0, int x1, int y1) => (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells;

    static bool Overlap(in AABB a, in AABB b) =>
        a.LowerBound.X <= b.UpperBound.X && b.LowerBound.X <= a.UpperBound.X &&
        a.LowerBound.Y <= b.UpperBound.Y && b.LowerBound.Y <= a.UpperBound.Y;

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (_freeCount > 0) id = _free[--_freeCount];
        else
        {
            id = _highWater++;
            if (id == _proxies.Length)
            {
                Array.Resize(ref _proxies, id * 2);
                Array.Resize(ref _stamps, id * 2);
            }
        }
        ref var p = ref _proxies[id];
        p = default;
        p.Live = true;
        var r = new AVector2(Extension, Extension);
        p.Fat = new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
        Insert(id);
        _proxyCount++;
        MarkMoved(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        ref var p = ref _proxies[proxyId];
        if (!p.Live) return;
        Withdraw(proxyId);
        if (p.Moved)
        {
            for (int i = 0; i < _movedCount; i++)
                if (_moved[i] == proxyId) { _moved[i] = -1; break; }
        }
        p = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = proxyId;
        _proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var p = ref _proxies[proxyId];
        if (p.Fat.Contains(ref aabb)) return;
        var r = new AVector2(Extension, Extension);
        var fat = new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
        var d = Multiplier * displacement;
        if (d.X < 0f) fat.LowerBound.X += d.X; else fat.UpperBound.X += d.X;
        if (d.Y < 0f) fat.LowerBound.Y += d.Y; else fat.UpperBound.Y += d.Y;
        Range(fat, out int x0, out int y0, out int x1, out int y1);
        bool large = TooBig(x0, y0, x1, y1);
        if (large != p.Large || (!large && (x0 != p.X0 || y0 != p.Y0 || x1 != p.X1 || y1 != p.Y1)))
        {
            Withdraw(proxyId);
            p.Fat = fat;
            Insert(proxyId);
        }
        else p.Fat = fat;
        MarkMoved(proxyId);
    }

    public void TouchProxy(int proxyId) => MarkMoved(proxyId);

    void MarkMoved(int id)
    {
        ref var p = ref _proxies[id];
        if (p.Moved) return;
        p.Moved = true;
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = id;
    }

    void Insert(int id)
    {
        ref var p = ref _proxies[id];
        Range(p.Fat, out p.X0, out p.Y0, out p.X1, out p.Y1);
        p.Large = TooBig(p.X0, p.Y0, p.X1, p.Y1);
        if (p.Large) { _large.Add(id); return; }
        int cells = (p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1);
        if ((_entries + cells) * 2 > _heads.Length) { Grow(); return; } // the rebuild places this one too
        for (int y = p.Y0; y <= p.Y1; y++)
            for (int x = p.X0; x <= p.X1; x++) Put(Bucket(x, y), id);
        _entries += cells;
    }

    void Put(int bucket, int id)
    {
        int node = _freeNode;
        if (node >= 0) _freeNode = _nodeNext[node];
        else
        {
            node = _nodeHigh++;
            if (node == _nodeIds.Length)
            {
                Array.Resize(ref _nodeIds, node * 2);
                Array.Resize(ref _nodeNext, node * 2);
            }
        }
        _nodeIds[node] = id;
        _nodeNext[node] = _heads[bucket];
        _heads[bucket] = node;
    }

    void Withdraw(int id)
    {
        ref var p = ref _proxies[id];
        if (p.Large) { _large.Remove(id); return; }
        for (int y = p.Y0; y <= p.Y1; y++)
            for (int x = p.X0; x <= p.X1; x++)
            {
                int b = Bucket(x, y);
                for (int n = _heads[b], prev = -1; n >= 0; prev = n, n = _nodeNext[n])
                {
                    if (_nodeIds[n] != id) continue;
                    if (prev < 0) _heads[b] = _nodeNext[n]; else _nodeNext[prev] = _nodeNext[n];
                    _nodeNext[n] = _freeNode;
                    _freeNode = n;
                    break;
                }
            }
        _entries -= (p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1);
    }

    /// <summary>More buckets, and every box placed again (the number of buckets follows the number of entries).</summary>
    void Grow()
    {
        int size = _heads.Length * 2;
        _heads = NewHeads(size);
        _mask = size - 1;
        ClearNodes();
        PlaceAll(mayGrow: true);
    }

    /// <summary>
    /// Places every live box again, in buckets just cleared. With <paramref name="mayGrow"/>, buckets that turn out
    /// too few (rare: one doubling was not enough) grow again, which starts the placing over.
    /// </summary>
    void PlaceAll(bool mayGrow)
    {
        for (int id = 0; id < _highWater; id++)
        {
            ref var p = ref _proxies[id];
            if (!p.Live) continue;
            Range(p.Fat, out p.X0, out p.Y0, out p.X1, out p.Y1);
            p.Large = TooBig(p.X0, p.Y0, p.X1, p.Y1);
            if (p.Large) { _large.Add(id); continue; }
            int cells = (p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1);
            if (mayGrow && (_entries + cells) * 2 > _heads.Length)
            {
                Grow();
                return;
            }
            for (int y = p.Y0; y <= p.Y1; y++)
                for (int x = p.X0; x <= p.X1; x++) Put(Bucket(x, y), id);
            _entries += cells;
        }
    }

    void ClearNodes()
    {
        _nodeHigh = 0;
        _freeNode = -1;
        _entries = 0;
        _large.Clear();
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _proxies[proxyId].Fat;

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _proxies[proxyId].Node = proxy;

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId].Node;

    public bool TestOverlap(int proxyIdA, int proxyIdB) => Overlap(_proxies[proxyIdA].Fat, _proxies[proxyIdB].Fat);

    /// <summary>Reports each pair of overlapping fat boxes with at least one box moved since the last call, once, in the tree's order.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int j = 0; j < _movedCount; j++)
        {
            int q = _moved[j];
            if (q < 0) continue;
            ref var p = ref _proxies[q];
            p.Moved = false;
            if (p.Large)
            {
                // A huge box meets everything it overlaps.
                for (int id = 0; id < _highWater; id++)
                    if (id != q && _proxies[id].Live && Overlap(p.Fat, _proxies[id].Fat)) AddPair(q, id);
                continue;
            }
            var fat = p.Fat;
            for (int y = p.Y0; y <= p.Y1; y++)
                for (int x = p.X0; x <= p.X1; x++)
                {
                    for (int node = _heads[Bucket(x, y)]; node >= 0; node = _nodeNext[node])
                    {
                        int o = _nodeIds[node];
                        if (o == q) continue;
                        ref readonly var other = ref _proxies[o];
                        if (!Overlap(fat, other.Fat)) continue;
                        // A pair sharing several cells is taken once: in the cell where their overlap begins.
                        int cx = Math.Max(p.X0, other.X0), cy = Math.Max(p.Y0, other.Y0);
                        if (cx != x || cy != y) continue;
                        AddPair(q, o);
                    }
                }
            foreach (int o in _large)
                if (o != q && Overlap(fat, _proxies[o].Fat)) AddPair(q, o);
        }
        _movedCount = 0;
        // Sorted by the second id, then the first, as the tree reported them; duplicates (both boxes moved) are skipped.
        Array.Sort(_pairs, 0, _pairCount);
        long last = -1;
        for (int i = 0; i < _pairCount; i++)
        {
            long key = _pairs[i];
            if (key == last) continue;
            last = key;
            callback((int)(key & 0xFFFFFFFF), (int)(key >> 32));
        }
    }

    void AddPair(int a, int b)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        _pairs[_pairCount++] = ((long)hi << 32) | (uint)lo;
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        var box = aabb;
        if (!float.IsFinite(box.LowerBound.X + box.LowerBound.Y + box.UpperBound.X + box.UpperBound.Y)) return;
        Range(box, out int x0, out int y0, out int x1, out int y1);
        int stamp = NextStamp();
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > Math.Max(_proxyCount, MaxCells))
        {
            // A search wider than the grid is worth: every box, once.
            for (int id = 0; id < _highWater; id++)
                if (_proxies[id].Live && Overlap(box, _proxies[id].Fat) && !callback(id)) return;
            return;
        }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                for (int node = _heads[Bucket(x, y)]; node >= 0; node = _nodeNext[node])
                {
                    int o = _nodeIds[node];
                    if (_stamps[o] == stamp || !Overlap(box, _proxies[o].Fat)) continue;
                    _stamps[o] = stamp;
                    if (!callback(o)) return;
                }
            }
        for (int i = 0; i < _large.Count; i++)
        {
            int o = _large[i];
            if (_stamps[o] != stamp && Overlap(box, _proxies[o].Fat))
            {
                _stamps[o] = stamp;
                if (!callback(o)) return;
            }
        }
    }

    int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>
    /// Offers the callback every box the segment passes through, in no set order; the callback's answer clips the
    /// segment (0 ends the cast, a negative answer leaves it as it was).
    /// </summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        var d = p2 - p1;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || !float.IsFinite(p1.X) || !float.IsFinite(p1.Y)) return;
        float maxFraction = input.MaxFraction;
        var end = p1 + maxFraction * d;
        var box = new AABB(new AVector2(MathF.Min(p1.X, end.X), MathF.Min(p1.Y, end.Y)), new AVector2(MathF.Max(p1.X, end.X), MathF.Max(p1.Y, end.Y)));
        Range(box, out int x0, out int y0, out int x1, out int y1);
        int stamp = NextStamp();
        bool all = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > Math.Max(_proxyCount, MaxCells);
        if (all)
        {
            for (int id = 0; id < _highWater && maxFraction > 0; id++)
                if (_proxies[id].Live && !Offer(callback, ref input, id, p1, d, ref maxFraction)) return;
            return;
        }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                for (int node = _heads[Bucket(x, y)]; node >= 0; node = _nodeNext[node])
                {
                    int o = _nodeIds[node];
                    if (_stamps[o] == stamp) continue;
                    _stamps[o] = stamp;
                    if (!Offer(callback, ref input, o, p1, d, ref maxFraction)) return;
                }
            }
        for (int i = 0; i < _large.Count; i++)
        {
            int o = _large[i];
            if (_stamps[o] == stamp) continue;
            _stamps[o] = stamp;
            if (!Offer(callback, ref input, o, p1, d, ref maxFraction)) return;
        }
    }

    /// <returns>False when the callback ended the cast.</returns>
    bool Offer(BroadPhaseRayCastCallback callback, ref RayCastInput input, int id, AVector2 p1, AVector2 d, ref float maxFraction)
    {
        if (!SegmentHits(_proxies[id].Fat, p1, d, maxFraction)) return true;
        var sub = new RayCastInput { Point1 = input.Point1, Point2 = input.Point2, MaxFraction = maxFraction };
        float value = callback(ref sub, id);
        if (value == 0f) return false;
        if (value > 0f) maxFraction = value;
        return true;
    }

    /// <summary>Slab test: does the segment p1 + t·d, t in [0, max], touch the box?</summary>
    static bool SegmentHits(in AABB box, AVector2 p1, AVector2 d, float max)
    {
        float t0 = 0f, t1 = max;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? p1.X : p1.Y, v = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? box.LowerBound.X : box.LowerBound.Y, hi = axis == 0 ? box.UpperBound.X : box.UpperBound.Y;
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (int id = 0; id < _highWater; id++)
        {
            ref var p = ref _proxies[id];
            if (!p.Live) continue;
            p.Fat.LowerBound -= newOrigin;
            p.Fat.UpperBound -= newOrigin;
            p.Node.AABB.LowerBound -= newOrigin;
            p.Node.AABB.UpperBound -= newOrigin;
        }
        // Every box changes cells: place them all again in buckets of the same number.
        Array.Fill(_heads, -1);
        ClearNodes();
        PlaceAll(mayGrow: false);
    }
}
