using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>Puts the player's stored settings into effect when the game starts (it sits on the kept game-state object).</summary>
public sealed class StoredSettings : Behaviour
{
    public override void OnStart() => GameSettings.ApplyAll(World);
}
