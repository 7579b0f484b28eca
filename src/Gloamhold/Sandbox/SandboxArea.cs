using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Sandbox;

/// <summary>Counts what walks into and out of its trigger area.</summary>
public sealed class SandboxArea : Behaviour
{
    public int entered;
    public int left;

    public override void OnAreaEnter(Collider2D other)
    {
        entered++;
        World.Log.Info($"Sandbox: {other.sceneObject.name} entered {name}");
    }

    public override void OnAreaLeave(Collider2D other) => left++;
}
