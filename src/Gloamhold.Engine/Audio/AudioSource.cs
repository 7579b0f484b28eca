using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Audio;

/// <summary>
/// Something in the game that makes sound: the hero's voice, an enemy's grunts, the music player. It plays one
/// clip at a time (a new <see cref="Play"/> cuts the previous one off) plus any number of one-shots. A clip that
/// does not loop stops by itself once its length of real time has passed. Switching the object off or removing it
/// silences everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    // The play log names the source by its path; building it on every play was a fight's main garbage, so it is
    // kept until the object is renamed or moved to another parent.
    string? _logPath;
    string? _logName;
    Transform? _logParent;

    internal string LogPath
    {
        get
        {
            var obj = sceneObject;
            if (_logPath == null || !ReferenceEquals(_logName, obj.name) || _logParent != obj.transform.parent)
            {
                _logPath = obj.Path;
                _logName = obj.name;
                _logParent = obj.transform.parent;
            }
            return _logPath;
        }
    }

    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;

    /// <summary>Starts the clip when the object comes into play, and again each time it is switched back on.</summary>
    public bool playOnStart;

    public AudioChannel channel = AudioChannel.Effects;

    internal long _voice;
    internal double _startedAt;
    internal AudioSystem? _system;

    public bool isPlaying => _voice != 0;

    /// <summary>Real seconds since the current clip started (0 when not playing).</summary>
    public float time => _voice == 0 || _system == null ? 0 : (float)(_system.Now - _startedAt);

    /// <summary>Starts <see cref="clip"/> from the beginning, cutting off what this source was playing.</summary>
    public void Play()
    {
        if (_system == null || !isActiveAndEnabled)
        {
            sceneObject?.World?.Log.Warning($"{this}: cannot play \"{clip?.id}\" while the object is not in play or switched off");
            return;
        }
        _system.Play(this);
    }

    /// <summary>Stops the current clip; one-shots already started run out.</summary>
    public void Stop() => _system?.StopMain(this);

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        if (_system == null || !isActiveAndEnabled)
        {
            sceneObject?.World?.Log.Warning($"{this}: cannot play \"{oneShot.id}\" while the object is not in play or switched off");
            return;
        }
        _system.PlayOneShot(this, oneShot, volumeScale);
    }

    internal override void EngineLive()
    {
        _system = World.Audio;
        _system.Register(this);
        if (playOnStart && isActiveAndEnabled) Play();
    }

    internal override void EngineActiveChanged(bool active)
    {
        if (_system == null) return;
        if (!active) _system.Silence(this);
        else if (playOnStart && enabled) Play();
    }

    internal override void OnEnabledChanged()
    {
        if (_system == null || !sceneObject.activeInHierarchy) return;
        if (!enabled) _system.Silence(this);
        else if (playOnStart) Play();
    }

    internal override void EngineRemoved()
    {
        if (_system == null) return;
        _system.Silence(this);
        _system.Unregister(this);
        _system = null;
    }
}
