using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Diagnostics;
using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// Plays the audio system's orders on the sound device: effects from sounds loaded once per clip (each voice an
/// alias, so one clip can overlap itself), music streamed per voice. Loudness follows master × channel × source
/// each frame. With no sound device the game runs silent and says so once.
/// </summary>
public sealed class SoundBackend : IDisposable
{
    readonly string _contentRoot;
    readonly Log _log;
    readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<long, SoundVoice> _voices = new();
    readonly List<AudioCommand> _commands = new();
    readonly List<long> _ended = new();
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <param name="deviceOpening">The device opened ahead by <see cref="OpenDeviceAhead"/>; none: it is opened now.</param>
    public SoundBackend(string contentRoot, Log log, Task<bool>? deviceOpening = null)
    {
        _contentRoot = contentRoot;
        _log = log;
        IsReady = deviceOpening?.GetAwaiter().GetResult() ?? OpenDevice();
        if (!IsReady) log.Warning("No sound device could be opened; the game runs silent");
    }

    /// <summary>
    /// Opens the sound device on a thread of its own, for a backend made later: the sound system (tens of
    /// milliseconds with a sound server) then starts while the window opens instead of after it. The device
    /// belongs to no window; a run that ends before it makes its backend closes it with <see cref="CloseDeviceOpenedAhead"/>.
    /// </summary>
    public static Task<bool> OpenDeviceAhead() => Task.Run(OpenDevice);

    /// <summary>Closes a device opened ahead whose backend was never made.</summary>
    public static void CloseDeviceOpenedAhead(Task<bool> deviceOpening)
    {
        if (deviceOpening.GetAwaiter().GetResult()) Raylib.CloseAudioDevice();
    }

    static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    /// <summary>Voices sounding now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Takes this frame's orders and keeps the running voices going (call once per frame, after the world's frame).</summary>
    public void Update(AudioSystem audio)
    {
        audio.hostPlaysSound = IsReady;
        _commands.Clear();
        audio.TakeCommands(_commands);
        if (!IsReady) return;
        foreach (var c in _commands)
        {
            switch (c.kind)
            {
                case AudioCommandKind.Play: Start(c, c.clip, c.loop); break;
                case AudioCommandKind.PlayOneShot: Start(c, c.clip, false); break;
                case AudioCommandKind.Stop: StopVoice(c.voice); break;
            }
        }
        _ended.Clear();
        foreach (var (id, voice) in _voices)
        {
            float loudness = voice.source.IsAlive ? audio.Loudness(voice.source) * Math.Clamp(voice.volumeScale, 0, 1) : 0;
            if (!voice.Keep(loudness)) _ended.Add(id);
        }
        foreach (var id in _ended) StopVoice(id);
    }

    /// <summary>Holds every voice while the game is held (the window lost focus), and lets them go on after.</summary>
    public void Hold(bool held)
    {
        if (!IsReady || held == _held) return;
        _held = held;
        foreach (var v in _voices.Values) v.Hold(held);
    }

    bool _held;

    void Start(AudioCommand c, AudioClip? clip, bool loop)
    {
        if (clip == null) return;
        StopVoice(c.voice);
        var path = Path.Combine(_contentRoot, clip.path);
        if (!File.Exists(path)) { ReportOnce(clip.id, $"Sound \"{clip.id}\" has no file {clip.path}; it stays silent"); return; }
        SoundVoice? voice;
        if (clip.isMusic)
        {
            var music = Raylib.LoadMusicStream(path);
            if (music.FrameCount == 0) { ReportOnce(clip.id, $"Music \"{clip.id}\" could not be read; it stays silent"); return; }
            voice = SoundVoice.ForMusic(c.source, music, loop, c.volumeScale);
        }
        else
        {
            if (Load(clip, path) is not { } sound) return;
            voice = SoundVoice.ForSound(c.source, Raylib.LoadSoundAlias(sound), loop, c.volumeScale);
        }
        _voices[c.voice] = voice;
    }

    Sound? Load(AudioClip clip, string path)
    {
        if (_sounds.TryGetValue(clip.id, out var sound)) return sound;
        var loaded = Raylib.LoadSound(path);
        sound = loaded.FrameCount == 0 ? null : loaded;
        if (sound == null) ReportOnce(clip.id, $"Sound \"{clip.id}\" could not be read; it stays silent");
        _sounds[clip.id] = sound;
        return sound;
    }

    void StopVoice(long id)
    {
        if (!_voices.Remove(id, out var voice)) return;
        voice.Dispose();
    }

    void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) _log.Warning(message);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var s in _sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
