namespace Gloamhold.Engine.Physics;

/// <summary>Two shapes that overlap, the one with the lower id first; <see cref="Key"/> names the pair.</summary>
internal readonly struct ColliderPair
{
    public readonly Collider2D A;
    public readonly Collider2D B;
    public readonly ulong Key;

    public ColliderPair(Collider2D x, Collider2D y) : this(x, x.ShapeId, y, y.ShapeId) { }

    public ColliderPair(Collider2D x, int idX, Collider2D y, int idY)
    {
        if (idX > idY) { (x, y) = (y, x); (idX, idY) = (idY, idX); }
        A = x;
        B = y;
        Key = ((ulong)(uint)idX << 32) | (uint)idY;
    }
}
