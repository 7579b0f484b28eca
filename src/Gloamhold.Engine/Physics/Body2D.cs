using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Physics;

/// <summary>A physics body; the shapes on its object (and children without a body of their own) move with it.</summary>
public sealed class Body2D : Component
{
    public BodyType bodyType = BodyType.Dynamic;
    public float gravityScale = 0f;
    public bool fixedRotation = true;
    public float linearDamping = 0f;
    public float mass = 1f;
    public Vector2 velocity;
}
