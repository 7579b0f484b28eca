using System.Numerics;
using Gloamhold.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SolverWorld = nkast.Aether.Physics2D.Dynamics.World;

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
public sealed partial class Physics2D
{
    /// <summary>A directly written position further than this from where the body was is a jump, not a move the solver carries out.</summary>
    const float JumpDistance = 1.5f;
    const float MinimumSize = 1e-3f;
    const float MinimumMass = 1e-3f;

    readonly GameWorld _world;
    readonly SolverWorld _solver = new(new GridBroadPhase()) { Gravity = AVector2.Zero };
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
    readonly ShapeGrid _staticGrid = new(bucketPerCell: true);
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
    /// <summary>Some dynamic body moves fast enough this step to be swept against what it may hit.</summary>
    bool _anyFast;
    static readonly object SweepSwitch = new();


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
        StartLaps();
        ApplyChanges();
        ApplyEffectors(dt);
        Lap(StepPhase.Changes);
        PushBodies(dt);
        Lap(StepPhase.Push);
        MoveStaticShapes();
        Lap(StepPhase.Statics);
        _contacts.Clear();
        // The solver's sweep for fast bodies is switched on only for a step that has one: it reads every contact
        // even when no body is fast. The switch is shared by all worlds, so steps set it and step under one lock.
        lock (SweepSwitch)
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = _anyFast;
            _solver.Step(dt, ref _iterations);
        }
        Lap(StepPhase.Solver);
        PullBodies(dt);
        Lap(StepPhase.Pull);
        UpdateMovingShapes();
        Lap(StepPhase.Shapes);
        _world.Interpolation.EndStep(); // the step's motion is done; moves made by its events are jumps
        Lap(StepPhase.Snapshots);
        _pairs.Begin();
        FindOverlaps();
        Lap(StepPhase.Overlaps);
        _pairs.Finish();
        Lap(StepPhase.PairSort);
        Deliver();
        Lap(StepPhase.Deliver);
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
        _anyFast = false;
        foreach (var b in _bodies)
        {
            var body = b.Solver;
            if (body == null)
            {
                // A body with only trigger shapes never meets the solver; it goes where it is put.
                var t0 = b.Frame;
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
            if (body.FixedRotation != b.fixedRotation) { body.FixedRotation = b.fixedRotation; body.Awake = true; }
            if (body.LinearDamping != b.linearDamping) body.LinearDamping = b.linearDamping;

            var t = b.Frame;
            var pos = Flat(t.position);
            float rot = t.rotation;
            b.Pushed = false;
            // A sleeping body is woken by anything the game does to it; a velocity that is not zero wakes it by itself.
            if (rot != b.LastRotation) { body.SetTransform(body.Position, Radians(rot)); body.Awake = true; }
            if (b.bodyType != BodyType.Dynamic)
            {
                if (pos != b.LastPosition) { body.SetTransform(ToSolver(pos), Radians(rot)); body.Awake = true; }
                if (b.bodyType == BodyType.Kinematic) body.LinearVelocity = ToSolver(b.velocity);
                b.LastPosition = pos;
                b.LastRotation = rot;
                b.Slept = !body.Awake;
                continue;
            }
            var v = b.velocity;
            if (pos != b.LastPosition)
            {
                var delta = pos - b.LastPosition;
                if (delta.LengthSquared() > JumpDistance * JumpDistance || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
                {
                    body.SetTransform(ToSolver(pos), Radians(rot));
                    body.Awake = true;
                }
                else
                {
                    // The solver carries out the move, so walls stop it and the body slides along them.
                    v += delta / dt;
                    b.Pushed = true;
                }
            }
            body.LinearVelocity = ToSolver(v);
            b.Slept = !body.Awake;
            // Only a body that moves more than a fraction of its size in one step is swept against others
            // (walls and other bodies ignore sweeping, so slow bodies cost nothing here).
            bool fast = v.Length() * dt >= b.SweepBelow;
            if (body.IsBullet != fast) body.IsBullet = fast;
            _anyFast |= fast;
        }
    }

    /// <summary>
    /// Reads each body back from the solver and brings its shapes to where it now is, in one visit per body
    /// (the body, its solver body and its shapes are read while they are in the cache, instead of in passes of their own).
    /// </summary>
    void PullBodies(float dt)
    {
        // The moving shapes are handed to the trigger grid here too, while they are in hand.
        _movingGrid.BeginStaging(_movingSolids.Count + _movingTriggers.Count);
        foreach (var b in _bodies)
        {
            PullBody(b, dt);
            // Asleep before the step and still asleep: its shapes have not moved.
            bool stayedAsleep = b.Slept && b.Solver is { Awake: false };
            var shapes = b.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                var c = shapes[i];
                if (ShapeChanged(c)) { _rebuild.Add(c); continue; }
                if (!stayedAsleep) UpdateGeometry(c);
                _movingGrid.Stage(c);
            }
        }
    }

    void PullBody(Body2D b, float dt)
    {
        if (b.BuiltType == BodyType.Static) return;
        var body = b.Solver;
        var t = b.Frame;
        if (body == null)
        {
            if (b.velocity == Vector2.Zero) return;
            var moved = b.LastPosition + b.velocity * dt;
            t.position = new Vector3(moved, t.position.Z);
            b.LastPosition = Flat(t.position);
            if (b.BuiltType == BodyType.Dynamic) b.velocity *= Math.Clamp(1f - dt * b.linearDamping, 0f, 1f);
            return;
        }
        // Asleep before the step and still asleep: it did not move, and nothing of it needs reading back.
        if (b.Slept && !body.Awake) return;
        var p = FromSolver(body.Position);
        if (b.BuiltType == BodyType.Kinematic && p == b.LastPosition) return;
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

    /// <summary>After <see cref="PullBodies"/> moved the shapes: rebuilds the ones whose size, offset or kind changed.</summary>
    void UpdateMovingShapes()
    {
        // The query tree of moving triggers is brought up to date only when a query needs it.
        _triggerTreeStale = true;
        if (_rebuild.Count == 0) return;
        Rebuild();
        // Rebuilt shapes joined the world again: the trigger grid takes the moving shapes afresh.
        _movingGrid.BeginStaging(_movingSolids.Count + _movingTriggers.Count);
        foreach (var c in _movingTriggers) _movingGrid.Stage(c);
        foreach (var c in _movingSolids) _movingGrid.Stage(c);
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
}
