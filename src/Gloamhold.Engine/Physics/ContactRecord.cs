using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>A touch that began during a step, kept until the step's events are delivered. The normal points from A to B.</summary>
internal readonly record struct ContactRecord(Collider2D A, Collider2D B, Vector2 Point, Vector2 Normal);
