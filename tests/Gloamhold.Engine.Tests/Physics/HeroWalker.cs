using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>Moves its object by writing the position each physics step, the way the hero walks.</summary>
public sealed class HeroWalker : Behaviour
{
    public Vector2 stepMove;

    public override void OnPhysicsStep() => transform.position += new Vector3(stepMove, 0);
}
