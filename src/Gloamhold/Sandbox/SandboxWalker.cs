using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Sandbox;

/// <summary>Walks its object in one direction by writing its position, as the hero does, so the walls must stop it.</summary>
public sealed class SandboxWalker : Behaviour
{
    public Vector2 direction = new(1, 0);
    public float speed = 3f;

    public override void OnPhysicsStep()
    {
        var step = direction * speed * Time.deltaTime;
        transform.position += new Vector3(step, 0);
    }
}
