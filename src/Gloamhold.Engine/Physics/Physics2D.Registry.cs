/*
 * Brings shapes and bodies into and out of the world in two stages: marking puts them on a dirty
 * list, and ApplyChanges later compares what each one should be with what is registered.
 * ApplyChanges runs at the start of a step, before a query and after a rebuild. A joining shape is
 * placed in the frame of its nearest body, given a solver fixture or a trigger tree proxy, then
 * filed in one of the slot lists the step walks. Attach and Detach mirror each other, so a
 * resource added in one must be released in the other. RefreshBody, UpdateGeometry and MoveProxy
 * keep the derived values current and also serve the step.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using SolverBody = nkast.Aether.Physics2D.Dynamics.Body;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Gloamhold.Engine.Physics;

// Shapes and bodies joining and leaving the world, and where each shape sits.
public sealed partial class Physics2D
{
    /// <summary>
    /// The flag keeps a shape on the list once however often it is marked; SyncCollider clears it,
    /// so a later mark queues the shape again.
    /// </summary>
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

    /// <summary>
    /// The flag prevents double entries; ApplyEffectors clears it when it drops an effector that is
    /// no longer alive.
    /// </summary>
    internal void Track(PointEffector2D e)
    {
        if (e.Registered) return;
        e.Registered = true;
        _effectors.Add(e);
    }

    /// <summary>Carries out the joins and leaves asked for since the last time; never while events are being delivered.</summary>
    void ApplyChanges()
    {
        // Returning here leaves both lists and their flags as they are, so the marks wait for the
        // next call made outside delivery.
        if (_delivering) return;
        // Bodies go first because registering or unregistering one marks its shapes, which the
        // second loop then handles in the same call. Both loops index and reread Count since the
        // shape list can grow while it is walked: SyncCollider may register a body through
        // FindBody.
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
        // Shapes below it that were static (or waiting) now move with it. The scratch list keeps a pooled copy's
        // return into play free of garbage.
        b.sceneObject.GetComponentsInChildren(_shapesScratch, includeInactive: true);
        // Shapes already registered are marked too; SyncCollider moves only those whose nearest
        // body has changed, so shapes under a nearer body stay put.
        for (int i = 0; i < _shapesScratch.Count; i++) MarkDirty(_shapesScratch[i]);
        _shapesScratch.Clear();
    }

    readonly List<Collider2D> _shapesScratch = new();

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
        // A body that has rested for a moment sleeps and costs the solver nothing; whatever the game does to it,
        // and a shape that starts or stops touching it (a moving body, a wall moved or made on it) wakes it.
        body.SleepingAllowed = true;
        if (b.bodyType != BodyType.Static) body.LinearVelocity = ToSolver(b.velocity);
        body.IgnoreCCD = b.bodyType != BodyType.Dynamic;
        b.Solver = body;
        b.BuiltType = b.bodyType;
        return body;
    }

    void UnregisterBody(Body2D b)
    {
        // Runs backwards because Detach removes the shape from this same list. The shapes are
        // marked so that they can join a body further up or become static.
        for (int i = b.Shapes.Count - 1; i >= 0; i--)
        {
            var c = b.Shapes[i];
            Detach(c);
            MarkDirty(c);
        }
        // Comes after the loop, since Detach still needs the solver body to remove fixtures from
        // it.
        if (b.Solver != null) _solver.Remove(b.Solver);
        b.Solver = null;
        b.Registered = false;
        // Removal without shifting: with five bodies and ListIndex 1, the body at 4 moves to 1 and
        // the tail is cut. The order also holds when the body is itself the last, as its index
        // becomes -1 only at the end.
        var last = _bodies[^1];
        _bodies[b.ListIndex] = last;
        last.ListIndex = b.ListIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.ListIndex = -1;
    }

    void SyncCollider(Collider2D c)
    {
        // Cleared before FindBody, which may register a body and mark this very shape again. The
        // second visit then finds it registered with the right owner and does nothing.
        c.Dirty = false;
        bool wanted = c.IsAlive && c.enabled && c.sceneObject.IsLive && c.sceneObject.activeInHierarchy;
        var owner = wanted ? FindBody(c) : null;
        // A changed owner means leaving and joining again: Detach clears Registered, so the next
        // line attaches the shape to its new owner at once.
        if (c.Registered && (!wanted || owner != c.Owner)) Detach(c);
        if (wanted && !c.Registered) Attach(c, owner);
    }

    /// <summary>
    /// Walks up from the shape's own object to the nearest body. One that has not joined yet is
    /// synced on the spot; if it still cannot join, the search ends with null and the shape counts
    /// as static.
    /// </summary>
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
        // Given once and kept through later rebuilds; zero means not yet numbered.
        if (c.ShapeId == 0) c.ShapeId = ++_nextShapeId;
        c.Owner = owner;
        // ShapeChanged compares these Built values with the live ones to decide when the shape
        // must be rebuilt.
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
            host.Awake = true;
            fixture.Friction = 0f; // top-down: bodies slide along walls
            fixture.Restitution = 0f;
            fixture.Tag = c;
            c.Fixture = fixture;
        }
        // Needs Place and, for a solid shape, the solver body made above; the tree box and the
        // grids read the geometry it sets.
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
            // Runs after the shape is in the list, because the sweep limit is taken from that
            // list, and after the fixture is made, because the solver recomputes mass from density
            // then.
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
            // A static shape has a solver body to itself, so the whole body goes; an owned shape
            // gives up only its fixture.
            if (c.StaticBody != null) _solver.Remove(c.StaticBody);
            else owner?.Solver?.Remove(c.Fixture);
        }
        // The proxy, not isTrigger, tells what was built: the game may have flipped isTrigger
        // since, which is what brings a rebuild here.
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
        // Must be read before RemoveFromSlot resets the slot to None.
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
        // The last shape fills the gap, so SlotIndex must always match the list position; list
        // order is not kept.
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
            // Takes the offset from the body in world axes, then turns it back by the body's
            // rotation. With the body at (10, 0) turned 90 degrees and the shape at (10, 2), (0,
            // 2) becomes (2, 0); UpdateGeometry turns it forward again.
            var fromBody = Rotate(scaledOffset, rot) + Flat(pos) - Flat(bt.position);
            c.LocalCentre = Rotate(fromBody, -bodyRot);
            float rel = Radians(rot - bodyRot);
            c.LocalCos = MathF.Cos(rel);
            c.LocalSin = MathF.Sin(rel);
        }
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        var size = c.AuthoredSize;
        // A circle stays round under uneven scale by taking the larger axis: radius 0.5 at scale
        // (2, -3) gives 1.5.
        if (c.IsCircleShape) c.LocalRadius = Size(size.X) * MathF.Max(sx, sy);
        else c.LocalHalf = new Vector2(Size(size.X) * sx, Size(size.Y) * sy) * 0.5f;
        // Applied after scaling, so a scale of zero still leaves a shape of the minimum size.
        c.LocalRadius = MathF.Max(c.LocalRadius, MinimumSize);
        c.LocalHalf = Vector2.Max(c.LocalHalf, new Vector2(MinimumSize));
    }

    /// <summary>A size as authored; zero, negative or broken values fall back to the smallest shape instead of failing.</summary>
    static float Size(float v) => Usable(v) ? MathF.Abs(v) : MinimumSize;

    static bool Usable(float v) => float.IsFinite(v) && MathF.Abs(v) > MinimumSize;

    /// <summary>
    /// Built in the body's frame from what Place computed, so moving the body needs no new shape.
    /// The density of 1 is only a start for dynamic bodies, whose mass RefreshBody overwrites.
    /// </summary>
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
        // Half the smallest solid extent is the distance per step at which PushBodies starts
        // sweeping: a circle of radius 0.4 and a box with halves (0.25, 1) give 0.125. With no
        // solid shape the limit stays huge.
        float smallest = float.MaxValue;
        foreach (var c in b.Shapes)
            if (!c.BuiltTrigger) smallest = MathF.Min(smallest, c.IsCircleShape ? c.LocalRadius : MathF.Min(c.LocalHalf.X, c.LocalHalf.Y));
        b.SweepBelow = smallest * 0.5f;
    }

    static void UpdateGeometry(Collider2D c)
    {
        Vector2 origin;
        float cos, sin;
        // The solver's transform wins when there is one; a body with only triggers uses its last
        // known position, and an unowned shape its own.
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
        // The box's direction is the sum of the body's and the shape's angles, got from their
        // sines and cosines without further trigonometry.
        c.Geometry = c.IsCircleShape
            ? ShapeGeometry.Circle(centre, c.LocalRadius)
            : ShapeGeometry.Box(centre, c.LocalHalf, cos * c.LocalCos - sin * c.LocalSin, sin * c.LocalCos + cos * c.LocalSin);
        var reach = c.Geometry.BoundsHalf;
        c.BoundsMin = centre - reach;
        c.BoundsMax = centre + reach;
    }

    static void MoveProxy(DynamicTree<Collider2D> tree, Collider2D c, Vector2 displacement)
    {
        // Uses the current geometry, so UpdateGeometry must have run first. A displacement of (1,
        // 1) is kept, as 2 is below 2.25; (2, 0) is treated as a jump.
        var box = Bounds(c.Geometry);
        // The tree stretches a proxy's box along its motion; a jump (a bolt put back at a fresh spot)
        // is no motion to predict and would leave a huge box behind.
        if (displacement.LengthSquared() > JumpDistance * JumpDistance) displacement = Vector2.Zero;
        tree.MoveProxy(c.TreeProxy, ref box, ToSolver(displacement));
    }
}
