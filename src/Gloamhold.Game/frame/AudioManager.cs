using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// The game's sound table and music player. Effects play on the source of whoever makes the sound; music plays on
/// the source on this object, which is kept across scene loads so a track carries on into the next scene.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance => GameWorld.Current?.State.Get<AudioManager>();

    public AudioSource? backgroundMusic;
    public bool isMusicPlay;

    public AudioClip? aiDamage;
    public AudioClip? playerDamage;
    public AudioClip? pickUpKey;
    public AudioClip? pickUpItems;
    public AudioClip? pickUpCoin;
    public AudioClip? openDoor;
    public AudioClip? drinkBottle;
    public AudioClip? musicBoss;
    public AudioClip? musicVillage;
    public AudioClip? musicLvl;
    public AudioClip? musicMain;

    public override void OnCreate()
    {
        // The manager carried over from an earlier scene keeps playing; a newcomer goes away whole.
        if (World.State.Get<AudioManager>() is { IsAlive: true } other && other != this)
        {
            World.Remove(sceneObject);
            return;
        }
        World.State.Set(this);
    }

    public override void OnStart() => backgroundMusic = GetComponent<AudioSource>();

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>
    /// Starts a clip on a source from the beginning, cutting off what it played; a looped track that is already
    /// playing there is left undisturbed.
    /// </summary>
    public void Play(AudioSource? audioSource, AudioClip? audioClip, bool loop)
    {
        if (audioSource == null || !audioSource.IsAlive || audioClip == null) return;
        if (KeepsPlaying(audioSource.clip, audioSource.isPlaying, audioClip, loop)) return;
        audioSource.clip = audioClip;
        audioSource.loop = loop;
        audioSource.Play();
    }

    /// <summary>Switches the music to a track, restarting it even when it is the one playing.</summary>
    public void PlayMusic(AudioClip? music)
    {
        if (music == null || backgroundMusic is not { IsAlive: true } source) return;
        if (isMusicPlay)
        {
            source.Stop();
            source.clip = music;
            source.loop = true;
            source.Play();
            return;
        }
        isMusicPlay = true;
        Play(source, music, true);
    }

    /// <summary>
    /// The no-restart rule: only a looped request for the clip the source is already playing changes nothing.
    /// A track that is merely set on a stopped source is started, or a scene whose source was prepared with its
    /// track would stay silent.
    /// </summary>
    public static bool KeepsPlaying(AudioClip? current, bool playing, AudioClip requested, bool loop) =>
        loop && playing && current == requested;
}
