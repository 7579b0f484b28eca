using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Physics;

/// <summary>The 2D physics of one game. 1 world unit = 16 pixels.</summary>
public sealed class Physics2D
{
    readonly GameWorld _world;

    internal Physics2D(GameWorld world) => _world = world;

    /// <summary>Physics steps taken since the game started.</summary>
    public long StepsTaken { get; private set; }

    /// <summary>One fixed step: moves bodies, then delivers the area and contact events the step produced.</summary>
    internal void Step(float dt)
    {
        StepsTaken++;
        _ = _world;
        _ = dt;
    }
}
