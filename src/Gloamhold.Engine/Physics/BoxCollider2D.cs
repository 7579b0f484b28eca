using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>An axis-aligned box shape (in the object's frame), in world units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
}
