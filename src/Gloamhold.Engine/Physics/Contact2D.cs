using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>A new touch between two solid shapes, as seen from the receiving object.</summary>
public readonly record struct Contact2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal);
