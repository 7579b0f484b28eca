using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// A physics body; the shapes on its object (and on children without a body of their own) move with it.
/// Dynamic bodies are moved by the solver and their object's position is written back after each step;
/// the game may also write the position of a dynamic body directly (the hero does): the move is carried out
/// by the solver during the next step, so the body is stopped by walls and slides along them.
/// Kinematic and static bodies go exactly where their object is put.
/// </summary>
public sealed class Body2D : Component
{
    public BodyType bodyType = BodyType.Dynamic;
    /// <summary>Kept for authored data; the top-down world has no gravity.</summary>
    public float gravityScale = 0f;
    public bool fixedRotation = true;
    public float linearDamping = 0f;
    public float mass = 1f;
    /// <summary>World units per second; read back from the solver after each step.</summary>
    public Vector2 velocity;

    // ---- physics bookkeeping (set by Physics2D) ----
    internal nkast.Aether.Physics2D.Dynamics.Body? Solver;
    internal bool Dirty;
    internal bool Registered;
    internal int ListIndex = -1;
    internal readonly List<Collider2D> Shapes = new();
    internal Vector2 LastPosition;
    internal float LastRotation;
    internal BodyType BuiltType;
    internal bool Pushed;
    /// <summary>The solver's body was asleep when the step began (after the game's writes woke what they touched).</summary>
    internal bool Slept;
    internal long EffectStamp;
    /// <summary>True while the solver has the body asleep (it rested for a moment and nothing has touched it since).</summary>
    internal bool IsSleeping => Solver is { Awake: false };
    internal float SweepBelow = float.MaxValue;
    Transform? _frame;

    /// <summary>The object's transform, kept at hand: the step reads it for every body.</summary>
    internal Transform Frame => _frame ??= sceneObject.transform;

    internal override void EngineLive()
    {
        MarkDirty();
        // A body that moves is moved in physics steps; the picture shows it between them.
        if (bodyType != BodyType.Static && sceneObject?.World is { } world) world.Interpolation.Track(transform);
    }
    internal override void EngineActiveChanged(bool active) => MarkDirty();
    internal override void EngineRemoved() => MarkDirty();

    void MarkDirty() => sceneObject?.World?.Physics.MarkDirty(this);
}
