using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// A health bottle, placed in a level or dropped by an enemy: one more in the hero's lasting stock, saved at once so
/// it is kept even if the game is closed right after.
/// </summary>
public sealed class HealthBottle : Behaviour
{
    bool _pickedUp;

    public override void OnAreaEnter(Collider2D other)
    {
        if (_pickedUp || !Item.IsHero(other)) return;
        _pickedUp = true;
        if (AudioManager.Instance is { IsAlive: true } audio && PlayerStats.Instance is { IsAlive: true } hero)
            audio.Play(hero.audioSource, audio.pickUpCoin, false);
        if (Stats.Instance is { IsAlive: true } stats)
        {
            if (stats.healthBottles < int.MaxValue) stats.healthBottles += 1;
            if (UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
            Save.Instance?.SaveGame();
        }
        else World.Log.Warning($"{sceneObject.Path}: no hero stats in this game, the bottle is lost");
        World.Remove(sceneObject);
    }
}
