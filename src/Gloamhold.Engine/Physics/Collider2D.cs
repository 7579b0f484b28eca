using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;
}
