/*
 * Stateless helpers that carry values across the solver boundary, where the solver has its own
 * vector and enum types.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Gloamhold.Engine.Physics;

// Between our vectors, degrees and body kinds and the solver's.
public sealed partial class Physics2D
{
    /// <summary>
    /// Centre (3, 1) with half extents (1, 2) gives the box (2, -1) to (4, 3).
    /// </summary>
    static AABB Bounds(in ShapeGeometry g)
    {
        var h = g.BoundsHalf;
        return new AABB(ToSolver(g.Centre - h), ToSolver(g.Centre + h));
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    static AVector2 ToSolver(Vector2 v) => new(v.X, v.Y);
    static Vector2 FromSolver(AVector2 v) => new(v.X, v.Y);
    static float Radians(float degrees) => degrees * (MathF.PI / 180f);
    static float Degrees(float radians) => radians * (180f / MathF.PI);
    /// <summary>
    /// Positive degrees turn X towards Y: (1, 0) by 90 gives about (0, 1).
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = Radians(degrees), c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// The last arm also catches undefined values, so a kind added to BodyType becomes dynamic
    /// unless it gets its own arm.
    /// </summary>
    static SolverBodyType ToSolver(BodyType t) => t switch
    {
        BodyType.Static => SolverBodyType.Static,
        BodyType.Kinematic => SolverBodyType.Kinematic,
        _ => SolverBodyType.Dynamic,
    };
}
