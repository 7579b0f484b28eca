using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// An area of a level with its own track. It covers the ordinary part of the level: the hero entering it starts
/// its track, the hero leaving it (into the boss's arena) starts the boss music.
/// </summary>
public sealed class LevelMusicZoneTrigger : Behaviour
{
    public AudioClip? music;

    public override void OnAreaEnter(Collider2D other)
    {
        if (!IsHero(other) || AudioManager.Instance is not { } manager) return;
        // A hero who starts the level inside the zone, with its track carried over from the last scene, hears it
        // carry on; coming back from the arena always switches (and so restarts) the track.
        if (manager.backgroundMusic is { isPlaying: true, loop: true } source && source.clip == music) return;
        manager.PlayMusic(music);
    }

    public override void OnAreaLeave(Collider2D other)
    {
        // The hero vanishing at game over is not a walk into the arena.
        if (!IsHero(other) || !other.IsAlive || !other.isActiveAndEnabled) return;
        if (AudioManager.Instance is { } manager) manager.PlayMusic(manager.musicBoss);
    }

    static bool IsHero(Collider2D other)
    {
        var owner = other.GetComponentInParent<Body2D>()?.sceneObject ?? other.sceneObject;
        return owner.tag == "Player" || other.sceneObject.tag == "Player";
    }
}
