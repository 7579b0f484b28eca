namespace Gloamhold.Engine.Physics;

/// <summary>Two shapes that overlap, the one with the lower id first; <see cref="Key"/> names the pair.</summary>
internal readonly struct ColliderPair
{
    public readonly Collider2D A;
    public readonly Collider2D B;
    public readonly ulong Key;

    public ColliderPair(Collider2D x, Collider2D y)
    {
        if (x.ShapeId > y.ShapeId) (x, y) = (y, x);
        A = x;
        B = y;
        Key = ((ulong)(uint)x.ShapeId << 32) | (uint)y.ShapeId;
    }
}
