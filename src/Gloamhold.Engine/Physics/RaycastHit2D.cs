using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>The first shape a ray met: where, the surface normal there, and how far along the ray.</summary>
public readonly record struct RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance);
