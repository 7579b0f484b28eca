using System.Numerics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// A shape where it is in the world this step: a circle, or a box turned by (cos, sin).
/// The area tests and queries work on these, so they never depend on how the solver stores shapes.
/// </summary>
internal struct ShapeGeometry
{
    public bool IsCircle;
    public Vector2 Centre;
    public float Radius;
    public Vector2 Half;
    public float Cos;
    public float Sin;

    public static ShapeGeometry Circle(Vector2 centre, float radius) =>
        new() { IsCircle = true, Centre = centre, Radius = radius, Cos = 1f };

    public static ShapeGeometry Box(Vector2 centre, Vector2 half, float cos, float sin) =>
        new() { Centre = centre, Half = half, Cos = cos, Sin = sin };

    /// <summary>Half extents of the axis-aligned box around the shape.</summary>
    public readonly Vector2 BoundsHalf => IsCircle
        ? new Vector2(Radius, Radius)
        : new Vector2(MathF.Abs(Cos) * Half.X + MathF.Abs(Sin) * Half.Y, MathF.Abs(Sin) * Half.X + MathF.Abs(Cos) * Half.Y);

    /// <summary>A world point in the box's own frame.</summary>
    readonly Vector2 ToLocal(Vector2 p)
    {
        var d = p - Centre;
        return new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
    }

    public readonly bool Contains(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y;
    }

    /// <summary>True when the two shapes overlap (touching edges do not count).</summary>
    public static bool Overlap(in ShapeGeometry a, in ShapeGeometry b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Centre, b.Centre) < r * r;
        }
        if (a.IsCircle) return b.OverlapsCircle(a.Centre, a.Radius);
        if (b.IsCircle) return a.OverlapsCircle(b.Centre, b.Radius);
        return BoxesOverlap(a, b);
    }

    public readonly bool OverlapsCircle(Vector2 centre, float radius)
    {
        if (IsCircle)
        {
            float r = Radius + radius;
            return Vector2.DistanceSquared(Centre, centre) < r * r;
        }
        var l = ToLocal(centre);
        var closest = new Vector2(Math.Clamp(l.X, -Half.X, Half.X), Math.Clamp(l.Y, -Half.Y, Half.Y));
        return Vector2.DistanceSquared(l, closest) < radius * radius;
    }

    /// <summary>Separating-axis test on the four face normals of two turned boxes.</summary>
    static bool BoxesOverlap(in ShapeGeometry a, in ShapeGeometry b)
    {
        var d = b.Centre - a.Centre;
        var ax = new Vector2(a.Cos, a.Sin);
        var ay = new Vector2(-a.Sin, a.Cos);
        var bx = new Vector2(b.Cos, b.Sin);
        var by = new Vector2(-b.Sin, b.Cos);
        return !Separated(ax, d, a.Half.X, b, bx, by)
            && !Separated(ay, d, a.Half.Y, b, bx, by)
            && !Separated(bx, d, b.Half.X, a, ax, ay)
            && !Separated(by, d, b.Half.Y, a, ax, ay);
    }

    static bool Separated(Vector2 axis, Vector2 d, float ownHalf, in ShapeGeometry other, Vector2 ox, Vector2 oy)
    {
        float reach = ownHalf + MathF.Abs(Vector2.Dot(ox, axis)) * other.Half.X + MathF.Abs(Vector2.Dot(oy, axis)) * other.Half.Y;
        return MathF.Abs(Vector2.Dot(d, axis)) >= reach;
    }

    /// <summary>
    /// Where a ray from <paramref name="from"/> along the unit <paramref name="dir"/> first enters the shape,
    /// within <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it.
    /// </summary>
    public readonly bool Raycast(Vector2 from, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0; normal = -dir;
        if (IsCircle)
        {
            var m = from - Centre;
            float c = m.LengthSquared() - Radius * Radius;
            if (c <= 0) return false; // starts inside: solid shapes ignore such rays too
            float bq = Vector2.Dot(m, dir);
            if (bq > 0) return false;
            float disc = bq * bq - c;
            if (disc < 0) return false;
            float t = -bq - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = t;
            normal = Vector2.Normalize(from + dir * t - Centre);
            return true;
        }
        var o = ToLocal(from);
        var ld = new Vector2(dir.X * Cos + dir.Y * Sin, -dir.X * Sin + dir.Y * Cos);
        float tMin = 0, tMax = maxDistance;
        int axisHit = -1;
        float sign = 0;
        for (int i = 0; i < 2; i++)
        {
            float oi = i == 0 ? o.X : o.Y, di = i == 0 ? ld.X : ld.Y, h = i == 0 ? Half.X : Half.Y;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tMin) { tMin = t1; axisHit = i; sign = s; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (axisHit < 0) return false; // starts inside
        distance = tMin;
        var ln = axisHit == 0 ? new Vector2(sign, 0) : new Vector2(0, sign);
        normal = new Vector2(ln.X * Cos - ln.Y * Sin, ln.X * Sin + ln.Y * Cos);
        return true;
    }
}
