using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>
/// The mouth of the village's dungeon entrance: the hero walking into it goes to the chapter map, as the
/// "To the map" button does, so the way back to the levels needs no mouse.
/// </summary>
public sealed class VillageGate : Behaviour
{
    bool _leaving;

    public override void OnAreaEnter(Collider2D other)
    {
        if (_leaving || !Item.IsHero(other) || ScenesManager.Instance is not { IsAlive: true } scenes) return;
        _leaving = true;
        scenes.LoadLoadingScene(ScenesManager.LevelSelectionScene);
    }
}
