namespace Gloamhold.Engine.Audio;

/// <summary>Which of the mixer's volume sliders a source follows.</summary>
public enum AudioChannel
{
    Music,
    Effects,
}
