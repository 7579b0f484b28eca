using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Audio;

/// <summary>A sound or a piece of music by content id ("hero_hurt", "music/dungeon"); the desktop loads the file.</summary>
public sealed class AudioClip : ISharedAsset
{
    public AudioClip(string id, string path, float lengthSeconds)
    {
        this.id = id;
        this.path = path;
        length = lengthSeconds;
    }

    public string id { get; }

    /// <summary>Path relative to the content folder, e.g. "sounds/hero_hurt.wav".</summary>
    public string path { get; }

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float length { get; }

    public bool isMusic => id.StartsWith("music/", StringComparison.Ordinal);

    public override string ToString() => $"sound:{id}";
}
