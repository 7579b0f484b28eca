namespace Gloamhold.ArtTools;

/// <summary>
/// One synthesized tone: waveform, pitch (sliding from Frequency to FrequencyEnd), envelope
/// (attack, decay to sustain while the gate is held, release after it), vibrato and a low-pass.
/// Sound files list tones as layers; the music gives each note a tone of its voice.
/// </summary>
public sealed record Tone
{
    /// <summary>square, triangle, saw, sine or noise.</summary>
    public string Wave { get; init; } = "square";
    /// <summary>Seconds from the start of the sound (layers only).</summary>
    public double Start { get; init; }
    /// <summary>Seconds the gate is held; the release follows.</summary>
    public double Duration { get; init; } = 0.1;
    /// <summary>Hz; for noise, how often a new random value is taken.</summary>
    public double Frequency { get; init; } = 440;
    /// <summary>Hz at the end of the gate; 0 keeps Frequency.</summary>
    public double FrequencyEnd { get; init; }
    public double Volume { get; init; } = 1;
    public double Attack { get; init; } = 0.002;
    public double Decay { get; init; } = 0.1;
    public double Sustain { get; init; }
    public double Release { get; init; } = 0.02;
    /// <summary>Square pulse width, 0..1.</summary>
    public double Duty { get; init; } = 0.5;
    public double VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }
    /// <summary>One-pole low-pass cut-off in Hz; 0 leaves the tone bright.</summary>
    public double Lowpass { get; init; }
    public uint Seed { get; init; } = 1;
}
