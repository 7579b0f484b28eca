using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Puts the player's stored settings into effect when the game starts. It sits on the game-state object of the
/// main menu, which comes again with every visit of the menu; only the first start of a game applies them, since
/// every later change is put into effect where it is made.
/// </summary>
public sealed class StoredSettings : Behaviour
{
    public override void OnStart()
    {
        if (World.State.Get<Applied>() != null) return;
        World.State.Set(new Applied());
        GameSettings.ApplyAll(World);
    }

    /// <summary>The mark, in the game's state, that this game has applied them.</summary>
    sealed class Applied;
}
