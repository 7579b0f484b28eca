namespace Gloamhold.Engine.Audio;

/// <summary>
/// One order for the desktop's sound player. <see cref="voice"/> names the voice across commands; the loudness
/// of a running voice is read each frame from <see cref="source"/> and the mixer, so volume changes need no command.
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind kind, long voice, AudioSource source, AudioClip? clip, bool loop, float volumeScale);
