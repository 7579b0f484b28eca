namespace Gloamhold.Engine.Audio;

public enum AudioCommandKind
{
    /// <summary>Start a voice: the source's clip, from the beginning.</summary>
    Play,
    /// <summary>Start a fire-and-forget voice on a source (its clip and loop flag are left alone).</summary>
    PlayOneShot,
    /// <summary>Silence a voice (stopped, ended by itself, or its source went away).</summary>
    Stop,
}
