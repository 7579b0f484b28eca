using System.Numerics;
using Gloamhold.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// A collision shape on an object. It moves with the nearest <see cref="Body2D"/> on its object or a parent;
/// with none it is a static shape (walls). A trigger reports overlaps (area events) instead of blocking.
/// Turning <see cref="Component.enabled"/> off takes the shape out of the world at the next physics step.
/// Sizes are scaled by the object's scale when the shape joins the world.
/// </summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;

    // ---- physics bookkeeping (set by Physics2D) ----
    internal int ShapeId;
    internal bool Registered;
    internal bool Dirty;
    internal Body2D? Owner;
    internal Fixture? Fixture;
    internal Body? StaticBody;
    internal int TreeProxy = -1;
    internal ColliderSlot Slot;
    internal int SlotIndex = -1;
    internal ShapeGeometry Geometry;
    internal System.Numerics.Vector2 BoundsMin, BoundsMax;

    // Placement in the frame the shape moves with (its body, or its own object for static shapes).
    internal Vector2 LocalCentre;
    internal float LocalCos = 1f, LocalSin;
    internal Vector2 LocalHalf;
    internal float LocalRadius;

    // What the shape was built from; a change rebuilds it.
    internal bool BuiltTrigger;
    internal Vector2 BuiltOffset;
    internal Vector2 BuiltSize;
    internal Vector3 StaticPosition;
    internal float StaticRotation;

    internal abstract bool IsCircleShape { get; }

    /// <summary>The authored size (box size, or the radius in X) the shape was built from.</summary>
    internal abstract Vector2 AuthoredSize { get; }

    /// <summary>The shape where it is now (as of the last physics step).</summary>
    public Vector2 WorldCentre => Geometry.Centre;

    /// <summary>The body this shape moves with, or null for a static shape.</summary>
    public Body2D? attachedBody => Registered ? Owner : GetComponentInParent<Body2D>();

    internal override void EngineLive() => MarkDirty();
    internal override void EngineActiveChanged(bool active) => MarkDirty();
    internal override void EngineRemoved() => MarkDirty();
    internal override void OnEnabledChanged()
    {
        if (sceneObject is { IsLive: true }) MarkDirty();
    }

    void MarkDirty() => sceneObject?.World?.Physics.MarkDirty(this);
}
