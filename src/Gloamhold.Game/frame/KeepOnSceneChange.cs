using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>Keeps its object, with its children, alive across scene loads (the holders of the game-wide singletons).</summary>
public sealed class KeepOnSceneChange : Behaviour
{
    public override void OnStart() => World.KeepAlive(sceneObject);
}
