using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Audio;

/// <summary>
/// The game's sound as data. It knows the live sources and which voices run, ends voices whose clip ran out
/// (after the behaviours of each frame), and keeps a queue of play and stop orders that the desktop takes each
/// frame to drive its own voices (only while <see cref="hostPlaysSound"/> is set, so a headless run keeps no
/// queue). Every start is written to <see cref="PlayLog"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>The play log keeps this many recent starts; older ones fall off the front.</summary>
    public const int PlayLogLength = 4096;

    readonly GameWorld _world;
    readonly List<AudioSource> _sources = new();
    readonly List<AudioSource> _playing = new();
    readonly List<(long voice, AudioSource source, double endsAt)> _oneShots = new();
    readonly Queue<AudioCommand> _commands = new();
    readonly List<PlayRecord> _playLog = new();
    long _nextVoice = 1;

    internal AudioSystem(GameWorld world) => _world = world;

    public AudioMixer mixer { get; } = new();

    /// <summary>Set by the desktop: play and stop orders are queued for it to take.</summary>
    public bool hostPlaysSound { get; set; }

    public IReadOnlyList<AudioSource> sources => _sources;
    public IReadOnlyList<PlayRecord> PlayLog => _playLog;

    /// <summary>Starts counted since the game began, including those fallen off the play log.</summary>
    public long PlayCount { get; private set; }

    /// <summary>Voices running now: sources playing their clip and one-shots not yet over.</summary>
    public int VoiceCount => _playing.Count + _oneShots.Count;

    public FrameSlot Slot => FrameSlot.AfterBehaviours;

    internal double Now => _world.Time.realtimeSinceStartup;

    /// <summary>What the source is heard at now: master × channel × source volume.</summary>
    public float Loudness(AudioSource s) => mixer.Loudness(s.channel, s.volume);

    /// <summary>Takes the orders queued since the last call, oldest first.</summary>
    public void TakeCommands(List<AudioCommand> into)
    {
        while (_commands.Count > 0) into.Add(_commands.Dequeue());
    }

    public void ClearPlayLog() => _playLog.Clear();

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Play(AudioSource s)
    {
        StopMain(s);
        if (s.clip == null) return;
        s._voice = _nextVoice++;
        s._startedAt = Now;
        _playing.Add(s);
        Order(new AudioCommand(AudioCommandKind.Play, s._voice, s, s.clip, s.loop, 1f));
        Record(s, s.clip, s.loop, Loudness(s), oneShot: false);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        long voice = _nextVoice++;
        if (clip.length > 0) _oneShots.Add((voice, s, Now + clip.length));
        Order(new AudioCommand(AudioCommandKind.PlayOneShot, voice, s, clip, false, volumeScale));
        Record(s, clip, false, Loudness(s) * Math.Clamp(volumeScale, 0, 1), oneShot: true);
    }

    internal void StopMain(AudioSource s)
    {
        if (s._voice == 0) return;
        Order(new AudioCommand(AudioCommandKind.Stop, s._voice, s, s.clip, false, 0));
        s._voice = 0;
        _playing.Remove(s);
    }

    /// <summary>The source's object went away or was switched off: everything it plays stops.</summary>
    internal void Silence(AudioSource s)
    {
        StopMain(s);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].source == s)
            {
                Order(new AudioCommand(AudioCommandKind.Stop, _oneShots[i].voice, s, null, false, 0));
                _oneShots.RemoveAt(i);
            }
    }

    /// <summary>Ends the voices whose clip has run out in real time (a clip of unknown length 0 plays until stopped).</summary>
    public void RunFrame(GameWorld world)
    {
        double now = Now;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.loop || s.clip is not { length: > 0 } c) continue;
            if (now - s._startedAt >= c.length - 1e-6) StopMain(s);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, source, endsAt) = _oneShots[i];
            if (now < endsAt - 1e-6) continue;
            Order(new AudioCommand(AudioCommandKind.Stop, voice, source, null, false, 0));
            _oneShots.RemoveAt(i);
        }
    }

    void Order(AudioCommand c)
    {
        if (hostPlaysSound) _commands.Enqueue(c);
    }

    void Record(AudioSource s, AudioClip clip, bool loop, float loudness, bool oneShot)
    {
        PlayCount++;
        if (_playLog.Count == PlayLogLength) _playLog.RemoveAt(0);
        _playLog.Add(new PlayRecord(_world.Time.frameCount, Now, s.LogPath, clip.id, s.channel, loop, loudness, oneShot));
    }
}
