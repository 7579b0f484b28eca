using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>The cure of a poison level: the hero who walks into it stops the poison and finishes the level.</summary>
public sealed class Antidote : Behaviour
{
    public Posion? posion;

    bool _taken;

    public override void OnAreaEnter(Collider2D other)
    {
        if (_taken || !Item.IsHero(other)) return;
        _taken = true;
        if (AudioManager.Instance is { IsAlive: true } audio && PlayerStats.Instance is { IsAlive: true } hero)
            audio.Play(hero.audioSource, audio.pickUpCoin, false);
        if (posion is { IsAlive: true } p) p.StopTimer();
        if (GameManager.Instance is { IsAlive: true } game) game.LevelComplete();
        World.Remove(sceneObject);
    }
}
