using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>A circle shape, radius in world units.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override bool IsCircleShape => true;
    internal override Vector2 AuthoredSize => new(radius, radius);
}
