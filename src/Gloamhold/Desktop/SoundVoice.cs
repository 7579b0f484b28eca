using Gloamhold.Engine.Audio;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>One sounding voice: an alias of a loaded sound, or a music stream of its own.</summary>
public sealed class SoundVoice : IDisposable
{
    Sound _sound;
    Music _music;
    readonly bool _isMusic;
    readonly bool _loop;
    bool _started;

    SoundVoice(AudioSource source, bool isMusic, bool loop, float volumeScale)
    {
        this.source = source;
        _isMusic = isMusic;
        _loop = loop;
        this.volumeScale = volumeScale;
    }

    public AudioSource source { get; }
    public float volumeScale { get; }

    public static SoundVoice ForSound(AudioSource source, Sound alias, bool loop, float volumeScale) =>
        new(source, false, loop, volumeScale) { _sound = alias };

    public static SoundVoice ForMusic(AudioSource source, Music music, bool loop, float volumeScale)
    {
        var v = new SoundVoice(source, true, loop, volumeScale) { _music = music };
        v._music.Looping = loop;
        return v;
    }

    /// <summary>Sets the loudness and keeps the voice going; false once a voice that does not loop has finished.</summary>
    public bool Keep(float loudness)
    {
        if (_isMusic)
        {
            Raylib.SetMusicVolume(_music, loudness);
            if (!_started) { Raylib.PlayMusicStream(_music); _started = true; }
            Raylib.UpdateMusicStream(_music);
            return _loop || Raylib.IsMusicStreamPlaying(_music);
        }
        Raylib.SetSoundVolume(_sound, loudness);
        if (!_started) { Raylib.PlaySound(_sound); _started = true; return true; }
        if (Raylib.IsSoundPlaying(_sound)) return true;
        if (!_loop) return false;
        Raylib.PlaySound(_sound); // a looping effect starts over
        return true;
    }

    /// <summary>Holds the voice where it is (the window lost focus) or lets it go on.</summary>
    public void Hold(bool held)
    {
        if (!_started) return;
        if (_isMusic)
        {
            if (held) Raylib.PauseMusicStream(_music);
            else Raylib.ResumeMusicStream(_music);
        }
        else if (held) Raylib.PauseSound(_sound);
        else Raylib.ResumeSound(_sound);
    }

    public void Dispose()
    {
        if (_isMusic)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        else
        {
            Raylib.StopSound(_sound);
            Raylib.UnloadSoundAlias(_sound);
        }
    }
}
