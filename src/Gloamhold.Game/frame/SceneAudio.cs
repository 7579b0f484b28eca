using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;
using Murkwell;

/// <summary>Chooses a scene's music shortly after it starts; a track already playing from the last scene carries on.</summary>
public sealed class SceneAudio : Behaviour
{
    /// <summary>Waited in real time so a scene that comes up with the game clock stopped still gets its music.</summary>
    public const float Delay = 0.1f;

    /// <summary>0 main menu, 1 dungeon level, 2 village, 3 boss; any other value leaves the music as it is.</summary>
    public int needAudioId;

    public override void OnStart() => StartSequence(ChooseMusic());

    IEnumerator<Wait> ChooseMusic()
    {
        yield return Wait.Realtime(Delay);
        if (AudioManager.Instance is not { IsAlive: true } manager) yield break;
        var track = TrackFor(needAudioId, manager);
        if (track == null) yield break;
        manager.Play(manager.backgroundMusic, track, true);
    }

    public static AudioClip? TrackFor(int needAudioId, AudioManager manager) => needAudioId switch
    {
        0 => manager.musicMain,
        1 => manager.musicLvl,
        2 => manager.musicVillage,
        3 => manager.musicBoss,
        _ => null,
    };
}
