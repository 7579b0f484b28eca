using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;

namespace Gloamhold.Engine.Physics;

// Overlap and ray queries; the callbacks are made once, so queries allocate nothing.
public sealed partial class Physics2D
{
    ShapeGeometry _probe;
    List<Collider2D>? _probeResults;
    Collider2D? _rayHit;
    Vector2 _rayFrom, _rayDir, _rayPoint, _rayNormal;
    float _rayLength, _rayBest;
    readonly BroadPhaseQueryCallback _probeMovingTrigger, _probeStaticTrigger;
    readonly QueryReportFixtureDelegate _probeSolid;
    readonly BroadPhaseRayCastCallback _rayMovingTrigger, _rayStaticTrigger;
    readonly RayCastReportFixtureDelegate _raySolid;


    /// <summary>Fills <paramref name="results"/> with the shapes overlapping a circle (solid ones, and triggers when asked); returns how many.</summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, bool includeTriggers = false)
        => Overlap(ShapeGeometry.Circle(centre, MathF.Max(radius, 0f)), results, includeTriggers);

    /// <summary>Fills <paramref name="results"/> with the shapes overlapping an axis-aligned box; returns how many.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, List<Collider2D> results, bool includeTriggers = false)
        => Overlap(ShapeGeometry.Box(centre, Vector2.Abs(size) * 0.5f, 1f, 0f), results, includeTriggers);

    /// <summary>Fills <paramref name="results"/> with the shapes containing a point; returns how many.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, bool includeTriggers = false)
        => Overlap(ShapeGeometry.Circle(point, 1e-5f), results, includeTriggers);

    /// <summary>The first shape containing a point (solid ones before triggers), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = false)
    {
        var found = _pointResults;
        found.Clear();
        OverlapPoint(point, found, includeTriggers);
        var first = found.Count > 0 ? found[0] : null;
        found.Clear();
        return first;
    }

    readonly List<Collider2D> _pointResults = new();

    int Overlap(in ShapeGeometry probe, List<Collider2D> results, bool includeTriggers)
    {
        results.Clear();
        ApplyChanges();
        var saved = (_probe, _probeResults);
        _probe = probe;
        _probeResults = results;
        var box = Bounds(probe);
        _solver.QueryAABB(_probeSolid, ref box);
        if (includeTriggers)
        {
            RefreshTriggerTree();
            _movingTriggerTree.Query(_probeMovingTrigger, ref box);
            _staticTriggerTree.Query(_probeStaticTrigger, ref box);
        }
        (_probe, _probeResults) = saved;
        return results.Count;
    }

    void RefreshTriggerTree()
    {
        if (!_triggerTreeStale) return;
        _triggerTreeStale = false;
        foreach (var c in _movingTriggers) MoveProxy(_movingTriggerTree, c, Vector2.Zero);
    }

    bool Probe(Collider2D c)
    {
        if (ShapeGeometry.Overlap(_probe, c.Geometry) && !_probeResults!.Contains(c)) _probeResults.Add(c);
        return true;
    }

    /// <summary>
    /// The first solid shape (and trigger, when asked) along a ray from <paramref name="from"/> in direction
    /// <paramref name="dir"/> within <paramref name="distance"/>. A ray that starts inside a shape does not hit that shape.
    /// </summary>
    public bool Raycast(Vector2 from, Vector2 dir, float distance, out RaycastHit2D hit, bool includeTriggers = false)
    {
        hit = default;
        if (!(distance > 0) || !float.IsFinite(distance) || dir.LengthSquared() < 1e-12f || !float.IsFinite(dir.X) || !float.IsFinite(dir.Y)) return false;
        ApplyChanges();
        _rayFrom = from;
        _rayDir = Vector2.Normalize(dir);
        _rayLength = distance;
        _rayBest = distance;
        _rayHit = null;
        var to = from + _rayDir * distance;
        _solver.RayCast(_raySolid, ToSolver(from), ToSolver(to));
        if (includeTriggers)
        {
            RefreshTriggerTree();
            var input = new RayCastInput { Point1 = ToSolver(from), Point2 = ToSolver(to), MaxFraction = 1f };
            _movingTriggerTree.RayCast(_rayMovingTrigger, ref input);
            _staticTriggerTree.RayCast(_rayStaticTrigger, ref input);
        }
        if (_rayHit == null) return false;
        hit = new RaycastHit2D(_rayHit, _rayPoint, _rayNormal, _rayBest);
        _rayHit = null;
        return true;
    }

    float RaySolid(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        float d = fraction * _rayLength;
        if (d < _rayBest || _rayHit == null)
        {
            _rayHit = (Collider2D)fixture.Tag;
            _rayBest = d;
            _rayPoint = FromSolver(point);
            _rayNormal = FromSolver(normal);
        }
        return fraction;
    }

    float RayTrigger(Collider2D c, float maxFraction)
    {
        if (c.Geometry.Raycast(_rayFrom, _rayDir, _rayBest, out float d, out var normal) && (d < _rayBest || _rayHit == null))
        {
            _rayHit = c;
            _rayBest = d;
            _rayPoint = _rayFrom + _rayDir * d;
            _rayNormal = normal;
            return d / _rayLength;
        }
        return maxFraction;
    }
}
