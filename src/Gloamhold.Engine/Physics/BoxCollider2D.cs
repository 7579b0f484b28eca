using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>A box shape, axis-aligned in its object's frame, in world units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override bool IsCircleShape => false;
    internal override Vector2 AuthoredSize => size;
}
