namespace Gloamhold.Engine.Audio;

/// <summary>The player's volume settings, each 0..1; what a voice is heard at is master × its channel × its source's volume.</summary>
public sealed class AudioMixer
{
    float _master = 1, _music = 1, _effects = 1;

    public float master { get => _master; set => _master = Clamp(value); }
    public float music { get => _music; set => _music = Clamp(value); }
    public float effects { get => _effects; set => _effects = Clamp(value); }

    public float ChannelVolume(AudioChannel channel) => _master * (channel == AudioChannel.Music ? _music : _effects);

    public float Loudness(AudioChannel channel, float sourceVolume) => ChannelVolume(channel) * Clamp(sourceVolume);

    // A damaged setting (NaN, out of range) must not blast or silence the game unexpectedly.
    static float Clamp(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
