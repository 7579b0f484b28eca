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
    /// <summary>The place of the shape's body in the world's body list, or -1 for a static shape.</summary>
    public int Body;
    /// <summary>The cell this entry lists the shape in (a bucket may hold several cells).</summary>
    public int CellX, CellY;
    // The shape's index and three flags in one word, so an entry fills 32 bytes and a grid's array packs two
    // entries to a cache line.
    int _indexAndFlags;

    const int TriggerBit = 1 << 29;
    public const int FirstColumnBit = 1 << 30;
    public const int FirstRowBit = 1 << 31;
    const int IndexMask = TriggerBit - 1;

    public int Index
    {
        readonly get => _indexAndFlags & IndexMask;
        set => _indexAndFlags = (_indexAndFlags & ~IndexMask) | value;
    }

    public bool Trigger
    {
        readonly get => (_indexAndFlags & TriggerBit) != 0;
        set => _indexAndFlags = value ? _indexAndFlags | TriggerBit : _indexAndFlags & ~TriggerBit;
    }

    /// <summary>
    /// Whether the cell is in the first column or row the shape covers, as <see cref="FirstColumnBit"/> and
    /// <see cref="FirstRowBit"/>: two shapes are paired in the first cell both cover, the one where one of them
    /// begins in each direction.
    /// </summary>
    public readonly int FirstFlags => _indexAndFlags & (FirstColumnBit | FirstRowBit);

    public void SetFirst(bool column, bool row) =>
        _indexAndFlags = (_indexAndFlags & ~(FirstColumnBit | FirstRowBit)) | (column ? FirstColumnBit : 0) | (row ? FirstRowBit : 0);
}

/// <summary>A shape of a grid as the pair scan sees it: where it is, its id, and the shape for recording a pair.</summary>
internal struct GridShape
{
    public ShapeGeometry Geometry;
    public Collider2D Shape;
    public int ShapeId;
}
