using System.Numerics;
using Gloamhold.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using SolverWorld = nkast.Aether.Physics2D.Dynamics.World;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;
using SolverContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// The 2D physics of one game, top-down with no gravity. 1 world unit = 16 pixels.
/// Each fixed step (after the behaviours' <see cref="Behaviour.OnPhysicsStep"/>):
/// <list type="number">
/// <item>shapes and bodies switched on, off, added or removed since the last step join or leave the world;</item>
/// <item>point effectors push the dynamic bodies in their areas;</item>
/// <item>object positions the game wrote are pushed into the bodies;</item>
/// <item>the solver steps; dynamic and kinematic bodies' positions are written back to their objects;</item>
/// <item>trigger overlaps are found and the events delivered to both objects of each pair, each receiving the
///   other shape: area leave, then area enter, then area stay, then contact begin.</item>
/// </list>
/// Changes made inside event calls take effect at the next step.
/// </summary>
public sealed class Physics2D
{
    /// <summary>A directly written position further than this from where the body was is a jump, not a move the solver carries out.</summary>
    const float JumpDistance = 1.5f;
    const float MinimumSize = 1e-3f;
    const float MinimumMass = 1e-3f;

    readonly GameWorld _world;
    readonly SolverWorld _solver = new(AVector2.Zero);
    readonly List<Body2D> _bodies = new();
    readonly List<Collider2D> _movingSolids = new();
    readonly List<Collider2D> _movingTriggers = new();
    readonly List<Collider2D> _statics = new();
    readonly List<Collider2D> _dirtyColliders = new();
    readonly List<Body2D> _dirtyBodies = new();
    readonly List<Collider2D> _rebuild = new();
    readonly List<PointEffector2D> _effectors = new();
    readonly DynamicTree<Collider2D> _movingTriggerTree = new();
    readonly DynamicTree<Collider2D> _staticTriggerTree = new();
    readonly ShapeGrid _movingGrid = new();
    readonly ShapeGrid _staticGrid = new();
    bool _staticGridStale = true;
    bool _triggerTreeStale;
    readonly AreaPairs _pairs = new();
    // Top-down bodies rarely stack, so fewer solver passes than the engine's default are enough.
    nkast.Aether.Physics2D.Dynamics.SolverIterations _iterations = new()
    {
        VelocityIterations = 4,
        PositionIterations = 2,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
    };
    readonly List<ContactRecord> _contacts = new();
    int _staticTriggerCount;
    int _nextShapeId;
    long _effectStamp;
    bool _delivering;

    // State of the query running now; the callbacks are made once so queries allocate nothing.
    ShapeGeometry _probe;
    List<Collider2D>? _probeResults;
    Collider2D? _rayHit;
    Vector2 _rayFrom, _rayDir, _rayPoint, _rayNormal;
    float _rayLength, _rayBest;
    readonly BroadPhaseQueryCallback _probeMovingTrigger, _probeStaticTrigger;
    readonly QueryReportFixtureDelegate _probeSolid;
    readonly BroadPhaseRayCastCallback _rayMovingTrigger, _rayStaticTrigger;
    readonly RayCastReportFixtureDelegate _raySolid;

    internal Physics2D(GameWorld world)
    {
        _world = world;
        _solver.ContactManager.BeginContact = OnBeginContact;
        _probeMovingTrigger = id => Probe(_movingTriggerTree.GetUserData(id));
        _probeStaticTrigger = id => Probe(_staticTriggerTree.GetUserData(id));
        _probeSolid = f => Probe((Collider2D)f.Tag);
        _rayMovingTrigger = (ref RayCastInput input, int id) => RayTrigger(_movingTriggerTree.GetUserData(id), input.MaxFraction);
        _rayStaticTrigger = (ref RayCastInput input, int id) => RayTrigger(_staticTriggerTree.GetUserData(id), input.MaxFraction);
        _raySolid = RaySolid;
    }

    /// <summary>Physics steps taken since the game started.</summary>
    public long StepsTaken { get; private set; }

    /// <summary>Bodies in the world now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Shapes in the world now.</summary>
    public int ShapeCount => _movingSolids.Count + _movingTriggers.Count + _statics.Count;

    // ================= the step =================

    /// <summary>One fixed step: moves bodies, then delivers the area and contact events the step produced.</summary>
    internal void Step(float dt)
    {
        StepsTaken++;
        if (!(dt > 0)) return;
        ApplyChanges();
        ApplyEffectors(dt);
        PushBodies(dt);
        MoveStaticShapes();
        _contacts.Clear();
        _solver.Step(dt, ref _iterations);
        PullBodies(dt);
        UpdateMovingShapes();
        _world.Interpolation.EndStep(); // the step's motion is done; moves made by its events are jumps
        FindOverlaps();
        _pairs.Finish();
        Deliver();
    }

    void ApplyEffectors(float dt)
    {
        for (int i = _effectors.Count - 1; i >= 0; i--)
        {
            var e = _effectors[i];
            if (!e.IsAlive) { e.Registered = false; _effectors.RemoveAt(i); continue; }
            if (!e.isActiveAndEnabled) continue;
            long stamp = ++_effectStamp;
            foreach (var p in _pairs.Current)
            {
                Collider2D area, other;
                if (p.A.sceneObject == e.sceneObject && p.A.isTrigger) (area, other) = (p.A, p.B);
                else if (p.B.sceneObject == e.sceneObject && p.B.isTrigger) (area, other) = (p.B, p.A);
                else continue;
                if (!area.Registered || !other.Registered) continue;
                var body = other.Owner;
                if (body is not { Registered: true, bodyType: BodyType.Dynamic } || body.EffectStamp == stamp) continue;
                body.EffectStamp = stamp;
                var away = body.LastPosition - area.Geometry.Centre;
                if (away.LengthSquared() < 1e-12f) continue;
                body.velocity += Vector2.Normalize(away) * (e.forceMagnitude / MathF.Max(body.mass, MinimumMass) * dt);
            }
        }
    }

    void PushBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            var body = b.Solver;
            if (body == null)
            {
                // A body with only trigger shapes never meets the solver; it goes where it is put.
                var t0 = b.transform;
                b.LastPosition = Flat(t0.position);
                b.LastRotation = t0.rotation;
                b.BuiltType = b.bodyType;
                continue;
            }
            if (b.bodyType != b.BuiltType)
            {
                body.BodyType = ToSolver(b.bodyType);
                body.IgnoreCCD = b.bodyType != BodyType.Dynamic;
                body.IsBullet = false;
                b.BuiltType = b.bodyType;
                RefreshBody(b);
                if (b.bodyType != BodyType.Static) _world.Interpolation.Track(b.transform); // a static body that starts to move
            }
            if (body.FixedRotation != b.fixedRotation) body.FixedRotation = b.fixedRotation;
            if (body.LinearDamping != b.linearDamping) body.LinearDamping = b.linearDamping;

            var t = b.transform;
            var pos = Flat(t.position);
            float rot = t.rotation;
            b.Pushed = false;
            if (rot != b.LastRotation) body.SetTransform(body.Position, Radians(rot));
            if (b.bodyType != BodyType.Dynamic)
            {
                if (pos != b.LastPosition) body.SetTransform(ToSolver(pos), Radians(rot));
                if (b.bodyType == BodyType.Kinematic) body.LinearVelocity = ToSolver(b.velocity);
                b.LastPosition = pos;
                b.LastRotation = rot;
                continue;
            }
            var v = b.velocity;
            if (pos != b.LastPosition)
            {
                var delta = pos - b.LastPosition;
                if (delta.LengthSquared() > JumpDistance * JumpDistance || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
                    body.SetTransform(ToSolver(pos), Radians(rot));
                else
                {
                    // The solver carries out the move, so walls stop it and the body slides along them.
                    v += delta / dt;
                    b.Pushed = true;
                }
            }
            body.LinearVelocity = ToSolver(v);
            // Only a body that moves more than a fraction of its size in one step is swept against others
            // (walls and other bodies ignore sweeping, so slow bodies cost nothing here).
            body.IsBullet = v.Length() * dt >= b.SweepBelow;
        }
    }

    void PullBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.BuiltType == BodyType.Static) continue;
            var body = b.Solver;
            var t = b.transform;
            if (body == null)
            {
                if (b.velocity == Vector2.Zero) continue;
                var moved = b.LastPosition + b.velocity * dt;
                t.position = new Vector3(moved, t.position.Z);
                b.LastPosition = Flat(t.position);
                if (b.BuiltType == BodyType.Dynamic) b.velocity *= Math.Clamp(1f - dt * b.linearDamping, 0f, 1f);
                continue;
            }
            var p = FromSolver(body.Position);
            if (b.BuiltType == BodyType.Kinematic && p == b.LastPosition) continue;
            var old = t.position;
            t.position = new Vector3(p, old.Z);
            if (b.BuiltType == BodyType.Dynamic)
            {
                if (!b.fixedRotation) t.rotation = Degrees(body.Rotation);
                // A written move lasts one step; what the body keeps is its own velocity.
                if (b.Pushed) body.LinearVelocity = ToSolver(b.velocity);
                else b.velocity = FromSolver(body.LinearVelocity);
            }
            b.LastPosition = Flat(t.position);
            b.LastRotation = t.rotation;
        }
    }

    void MoveStaticShapes()
    {
        foreach (var c in _statics)
        {
            if (ShapeChanged(c)) { _rebuild.Add(c); continue; }
            var t = c.transform;
            var pos = t.position;
            float rot = t.rotation;
            if (pos == c.StaticPosition && rot == c.StaticRotation) continue;
            var before = c.Geometry.Centre;
            c.StaticPosition = pos;
            c.StaticRotation = rot;
            c.StaticBody?.SetTransform(ToSolver(Flat(pos)), Radians(rot));
            UpdateGeometry(c);
            _staticGridStale = true;
            if (c.TreeProxy >= 0) MoveProxy(_staticTriggerTree, c, c.Geometry.Centre - before);
        }
        Rebuild();
    }

    void UpdateMovingShapes()
    {
        foreach (var c in _movingSolids)
        {
            if (ShapeChanged(c)) _rebuild.Add(c);
            else UpdateGeometry(c);
        }
        foreach (var c in _movingTriggers)
        {
            if (ShapeChanged(c)) _rebuild.Add(c);
            else UpdateGeometry(c);
        }
        // The query tree of moving triggers is brought up to date only when a query needs it.
        _triggerTreeStale = true;
        Rebuild();
    }

    static bool ShapeChanged(Collider2D c) => c.isTrigger != c.BuiltTrigger || c.offset != c.BuiltOffset || c.AuthoredSize != c.BuiltSize;

    void Rebuild()
    {
        if (_rebuild.Count == 0) return;
        foreach (var c in _rebuild)
        {
            Detach(c);
            MarkDirty(c);
        }
        _rebuild.Clear();
        ApplyChanges();
    }

    void FindOverlaps()
    {
        _movingGrid.Build(_movingTriggers, _movingSolids);
        if (_staticGridStale)
        {
            _staticGrid.Build(_statics);
            _staticGridStale = false;
        }
        // Shapes are taken in grid order, not list order: neighbours follow each other, so the cells a scan
        // reads are mostly still in the cache from the scan before.
        bool staticTriggers = _staticTriggerCount > 0;
        foreach (ref readonly var e in _movingGrid.All)
        {
            if (!e.Home) continue;
            var s = e.Shape;
            if (s.BuiltTrigger)
            {
                Scan(s, _movingGrid, moving: true);
                Scan(s, _staticGrid, moving: false);
            }
            // Moving solid shapes only need the static triggers; moving triggers found them above.
            else if (staticTriggers) Scan(s, _staticGrid, moving: false);
        }
    }

    /// <summary>Records the trigger pairs between one moving shape and the shapes of a grid.</summary>
    void Scan(Collider2D s, ShapeGrid grid, bool moving)
    {
        ShapeGrid.Range(s, out int x0, out int y0, out int x1, out int y1);
        var min = s.BoundsMin;
        var max = s.BoundsMax;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                foreach (ref readonly var e in grid.Bucket(x, y))
                {
                    if (e.Min.X >= max.X || e.Max.X <= min.X || e.Min.Y >= max.Y || e.Max.Y <= min.Y) continue;
                    // A pair sharing several cells is looked at once: in the cell where their bounds' overlap begins.
                    int cx = Math.Clamp(ShapeGrid.Cell(MathF.Max(min.X, e.Min.X)), x0, x1);
                    int cy = Math.Clamp(ShapeGrid.Cell(MathF.Max(min.Y, e.Min.Y)), y0, y1);
                    if (cx != x || cy != y) continue;
                    var o = e.Shape;
                    if (o == s) continue;
                    if (moving)
                    {
                        if (o.Owner == s.Owner) continue;
                        // Two moving triggers see each other; the lower id records the pair.
                        if (o.BuiltTrigger && o.ShapeId < s.ShapeId) continue;
                    }
                    else if (!s.BuiltTrigger && !o.BuiltTrigger) continue;
                    if (ShapeGeometry.Overlap(s.Geometry, o.Geometry)) _pairs.Add(s, o);
                }
    }

    bool OnBeginContact(SolverContact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            contact.GetWorldManifold(out var normal, out var points);
            int n = contact.Manifold.PointCount;
            var point = n >= 2 ? (FromSolver(points[0]) + FromSolver(points[1])) * 0.5f
                : n == 1 ? FromSolver(points[0])
                : (a.Geometry.Centre + b.Geometry.Centre) * 0.5f;
            _contacts.Add(new ContactRecord(a, b, point, FromSolver(normal)));
        }
        return true;
    }

    static bool Withdrawn(Collider2D a, Collider2D b) => a.sceneObject.Withdrawn || b.sceneObject.Withdrawn;

    void Deliver()
    {
        _delivering = true;
        try
        {
            // A shape whose object was withdrawn before it started is met by nobody.
            foreach (var p in _pairs.Left) { if (Withdrawn(p.A, p.B)) continue; p.A.sceneObject.SendAreaLeave(p.B); p.B.sceneObject.SendAreaLeave(p.A); }
            foreach (var p in _pairs.Entered) { if (Withdrawn(p.A, p.B)) continue; p.A.sceneObject.SendAreaEnter(p.B); p.B.sceneObject.SendAreaEnter(p.A); }
            foreach (var p in _pairs.Stayed) { if (Withdrawn(p.A, p.B)) continue; p.A.sceneObject.SendAreaStay(p.B); p.B.sceneObject.SendAreaStay(p.A); }
            foreach (var c in _contacts)
            {
                if (Withdrawn(c.A, c.B)) continue;
                // Each side gets the normal that points away from the other shape.
                c.A.sceneObject.SendContactBegin(new Contact2D(c.A, c.B, c.Point, -c.Normal));
                c.B.sceneObject.SendContactBegin(new Contact2D(c.B, c.A, c.Point, c.Normal));
            }
        }
        finally
        {
            _delivering = false;
            _contacts.Clear();
        }
    }

    // ================= joining and leaving the world =================

    internal void MarkDirty(Collider2D c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkDirty(Body2D b)
    {
        if (b.Dirty) return;
        b.Dirty = true;
        _dirtyBodies.Add(b);
    }

    internal void Track(PointEffector2D e)
    {
        if (e.Registered) return;
        e.Registered = true;
        _effectors.Add(e);
    }

    /// <summary>Carries out the joins and leaves asked for since the last time; never while events are being delivered.</summary>
    void ApplyChanges()
    {
        if (_delivering) return;
        for (int i = 0; i < _dirtyBodies.Count; i++) SyncBody(_dirtyBodies[i]);
        _dirtyBodies.Clear();
        for (int i = 0; i < _dirtyColliders.Count; i++) SyncCollider(_dirtyColliders[i]);
        _dirtyColliders.Clear();
    }

    void SyncBody(Body2D b)
    {
        b.Dirty = false;
        bool wanted = b.IsAlive && b.sceneObject.IsLive && b.sceneObject.activeInHierarchy;
        if (wanted && !b.Registered) RegisterBody(b);
        else if (!wanted && b.Registered) UnregisterBody(b);
    }

    void RegisterBody(Body2D b)
    {
        var t = b.transform;
        b.LastPosition = Flat(t.position);
        b.LastRotation = t.rotation;
        b.BuiltType = b.bodyType;
        b.Registered = true;
        b.ListIndex = _bodies.Count;
        _bodies.Add(b);
        // Shapes below it that were static (or waiting) now move with it.
        foreach (var c in b.sceneObject.GetComponentsInChildren<Collider2D>(includeInactive: true)) MarkDirty(c);
    }

    /// <summary>The solver's body, made when the first solid shape joins: bodies with only triggers never need one.</summary>
    SolverBody SolverBodyOf(Body2D b)
    {
        if (b.Solver != null) return b.Solver;
        var pos = b.LastPosition;
        float rot = b.LastRotation;
        var body = _solver.CreateBody(ToSolver(pos), Radians(rot), ToSolver(b.bodyType));
        body.Tag = b;
        body.FixedRotation = b.fixedRotation;
        body.LinearDamping = b.linearDamping;
        body.IgnoreGravity = true;
        // Bodies never sleep: a static door or a kinematic platform moved by the game must still meet them.
        body.SleepingAllowed = false;
        if (b.bodyType != BodyType.Static) body.LinearVelocity = ToSolver(b.velocity);
        body.IgnoreCCD = b.bodyType != BodyType.Dynamic;
        b.Solver = body;
        b.BuiltType = b.bodyType;
        return body;
    }

    void UnregisterBody(Body2D b)
    {
        for (int i = b.Shapes.Count - 1; i >= 0; i--)
        {
            var c = b.Shapes[i];
            Detach(c);
            MarkDirty(c);
        }
        if (b.Solver != null) _solver.Remove(b.Solver);
        b.Solver = null;
        b.Registered = false;
        var last = _bodies[^1];
        _bodies[b.ListIndex] = last;
        last.ListIndex = b.ListIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.ListIndex = -1;
    }

    void SyncCollider(Collider2D c)
    {
        c.Dirty = false;
        bool wanted = c.IsAlive && c.enabled && c.sceneObject.IsLive && c.sceneObject.activeInHierarchy;
        var owner = wanted ? FindBody(c) : null;
        if (c.Registered && (!wanted || owner != c.Owner)) Detach(c);
        if (wanted && !c.Registered) Attach(c, owner);
    }

    Body2D? FindBody(Collider2D c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var b = t.sceneObject.GetComponent<Body2D>();
            if (b == null) continue;
            if (!b.Registered) SyncBody(b);
            return b.Registered ? b : null;
        }
        return null;
    }

    void Attach(Collider2D c, Body2D? owner)
    {
        if (c.ShapeId == 0) c.ShapeId = ++_nextShapeId;
        c.Owner = owner;
        c.BuiltTrigger = c.isTrigger;
        c.BuiltOffset = c.offset;
        c.BuiltSize = c.AuthoredSize;
        Place(c, owner);
        var authored = c.AuthoredSize;
        if (!Usable(authored.X) || !Usable(authored.Y))
            _world.Log.Warning($"{c}: size {authored} cannot make a shape; a tiny one stands in");
        if (!c.isTrigger)
        {
            SolverBody host;
            if (owner != null) host = SolverBodyOf(owner);
            else
            {
                host = _solver.CreateBody(ToSolver(Flat(c.StaticPosition)), Radians(c.StaticRotation), SolverBodyType.Static);
                host.Tag = c;
                host.IgnoreCCD = true;
                c.StaticBody = host;
            }
            var fixture = host.CreateFixture(MakeShape(c));
            fixture.Friction = 0f; // top-down: bodies slide along walls
            fixture.Restitution = 0f;
            fixture.Tag = c;
            c.Fixture = fixture;
        }
        UpdateGeometry(c);
        if (c.isTrigger)
        {
            var tree = owner != null ? _movingTriggerTree : _staticTriggerTree;
            var box = Bounds(c.Geometry);
            c.TreeProxy = tree.AddProxy(ref box);
            tree.SetUserData(c.TreeProxy, c);
            if (owner == null) _staticTriggerCount++;
        }
        if (owner != null)
        {
            owner.Shapes.Add(c);
            RefreshBody(owner);
        }
        AddToSlot(c, owner == null ? ColliderSlot.Static : c.isTrigger ? ColliderSlot.MovingTrigger : ColliderSlot.MovingSolid);
        if (owner == null) _staticGridStale = true;
        c.Registered = true;
    }

    void Detach(Collider2D c)
    {
        if (!c.Registered) return;
        var owner = c.Owner;
        if (c.Fixture != null)
        {
            if (c.StaticBody != null) _solver.Remove(c.StaticBody);
            else owner?.Solver?.Remove(c.Fixture);
        }
        if (c.TreeProxy >= 0)
        {
            if (owner != null) _movingTriggerTree.RemoveProxy(c.TreeProxy);
            else { _staticTriggerTree.RemoveProxy(c.TreeProxy); _staticTriggerCount--; }
        }
        if (owner != null)
        {
            owner.Shapes.Remove(c);
            if (owner.Registered) RefreshBody(owner);
        }
        if (c.Slot == ColliderSlot.Static) _staticGridStale = true;
        RemoveFromSlot(c);
        c.Fixture = null;
        c.StaticBody = null;
        c.TreeProxy = -1;
        c.Owner = null;
        c.Registered = false;
    }

    List<Collider2D> ListOf(ColliderSlot slot) => slot switch
    {
        ColliderSlot.MovingSolid => _movingSolids,
        ColliderSlot.MovingTrigger => _movingTriggers,
        _ => _statics,
    };

    void AddToSlot(Collider2D c, ColliderSlot slot)
    {
        var list = ListOf(slot);
        c.Slot = slot;
        c.SlotIndex = list.Count;
        list.Add(c);
    }

    void RemoveFromSlot(Collider2D c)
    {
        if (c.Slot == ColliderSlot.None) return;
        var list = ListOf(c.Slot);
        var last = list[^1];
        list[c.SlotIndex] = last;
        last.SlotIndex = c.SlotIndex;
        list.RemoveAt(list.Count - 1);
        c.Slot = ColliderSlot.None;
        c.SlotIndex = -1;
    }

    /// <summary>Where the shape sits in the frame it moves with, with its object's scale applied.</summary>
    static void Place(Collider2D c, Body2D? owner)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        var scaledOffset = new Vector2(c.offset.X * scale.X, c.offset.Y * scale.Y);
        float rot = t.rotation;
        var pos = t.position;
        c.StaticPosition = pos;
        c.StaticRotation = rot;
        if (owner == null || owner.sceneObject == c.sceneObject)
        {
            c.LocalCentre = scaledOffset;
            c.LocalCos = 1f;
            c.LocalSin = 0f;
        }
        else
        {
            var bt = owner.transform;
            float bodyRot = bt.rotation;
            var fromBody = Rotate(scaledOffset, rot) + Flat(pos) - Flat(bt.position);
            c.LocalCentre = Rotate(fromBody, -bodyRot);
            float rel = Radians(rot - bodyRot);
            c.LocalCos = MathF.Cos(rel);
            c.LocalSin = MathF.Sin(rel);
        }
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        var size = c.AuthoredSize;
        if (c.IsCircleShape) c.LocalRadius = Size(size.X) * MathF.Max(sx, sy);
        else c.LocalHalf = new Vector2(Size(size.X) * sx, Size(size.Y) * sy) * 0.5f;
        c.LocalRadius = MathF.Max(c.LocalRadius, MinimumSize);
        c.LocalHalf = Vector2.Max(c.LocalHalf, new Vector2(MinimumSize));
    }

    /// <summary>A size as authored; zero, negative or broken values fall back to the smallest shape instead of failing.</summary>
    static float Size(float v) => Usable(v) ? MathF.Abs(v) : MinimumSize;

    static bool Usable(float v) => float.IsFinite(v) && MathF.Abs(v) > MinimumSize;

    static Shape MakeShape(Collider2D c)
    {
        if (c.IsCircleShape) return new CircleShape(c.LocalRadius, 1f) { Position = ToSolver(c.LocalCentre) };
        var h = c.LocalHalf;
        var corners = new Vertices(4);
        foreach (var corner in stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) })
            corners.Add(ToSolver(c.LocalCentre + new Vector2(corner.X * c.LocalCos - corner.Y * c.LocalSin, corner.X * c.LocalSin + corner.Y * c.LocalCos)));
        return new PolygonShape(corners, 1f);
    }

    /// <summary>After its shapes or kind changed: the authored mass, and the speed above which its steps are swept.</summary>
    static void RefreshBody(Body2D b)
    {
        if (b.Solver is { BodyType: SolverBodyType.Dynamic } body) body.Mass = MathF.Max(b.mass, MinimumMass);
        float smallest = float.MaxValue;
        foreach (var c in b.Shapes)
            if (!c.BuiltTrigger) smallest = MathF.Min(smallest, c.IsCircleShape ? c.LocalRadius : MathF.Min(c.LocalHalf.X, c.LocalHalf.Y));
        b.SweepBelow = smallest * 0.5f;
    }

    static void UpdateGeometry(Collider2D c)
    {
        Vector2 origin;
        float cos, sin;
        if (c.Owner?.Solver is { } body)
        {
            var xf = body.GetTransform();
            origin = FromSolver(xf.p);
            cos = xf.q.R;
            sin = xf.q.i;
        }
        else if (c.Owner is { } owner)
        {
            origin = owner.LastPosition;
            float r = Radians(owner.LastRotation);
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
        else
        {
            origin = Flat(c.StaticPosition);
            float r = Radians(c.StaticRotation);
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
        var l = c.LocalCentre;
        var centre = origin + new Vector2(l.X * cos - l.Y * sin, l.X * sin + l.Y * cos);
        c.Geometry = c.IsCircleShape
            ? ShapeGeometry.Circle(centre, c.LocalRadius)
            : ShapeGeometry.Box(centre, c.LocalHalf, cos * c.LocalCos - sin * c.LocalSin, sin * c.LocalCos + cos * c.LocalSin);
        var reach = c.Geometry.BoundsHalf;
        c.BoundsMin = centre - reach;
        c.BoundsMax = centre + reach;
    }

    static void MoveProxy(DynamicTree<Collider2D> tree, Collider2D c, Vector2 displacement)
    {
        var box = Bounds(c.Geometry);
        // The tree stretches a proxy's box along its motion; a jump (a bolt put back at a fresh spot)
        // is no motion to predict and would leave a huge box behind.
        if (displacement.LengthSquared() > JumpDistance * JumpDistance) displacement = Vector2.Zero;
        tree.MoveProxy(c.TreeProxy, ref box, ToSolver(displacement));
    }

    // ================= queries =================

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

    // ================= conversions =================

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
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = Radians(degrees), c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static SolverBodyType ToSolver(BodyType t) => t switch
    {
        BodyType.Static => SolverBodyType.Static,
        BodyType.Kinematic => SolverBodyType.Kinematic,
        _ => SolverBodyType.Dynamic,
    };
}
