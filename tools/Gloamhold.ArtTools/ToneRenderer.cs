/*
 * Synthesises a single tone sample by sample and mixes it into a float buffer owned by the caller.
 * LengthInSamples gives the span that AddTo loops over, so callers can size a buffer with the same
 * rule. Inside the loop, phase, filter output, held noise value and last envelope level carry over
 * from one sample to the next.
 */
namespace Gloamhold.ArtTools;

/// <summary>Renders tones into a sample buffer by adding, so layers and voices mix.</summary>
public static class ToneRenderer
{
    /// <summary>
    /// Rounds up so a part sample at the tail is kept: 0.1 s plus 0.05 s release at 22050 is
    /// 3307.5, giving 3308.
    /// </summary>
    public static int LengthInSamples(Tone tone, int sampleRate) =>
        (int)Math.Ceiling((tone.Duration + tone.Release) * sampleRate);

    public static void AddTo(float[] buffer, int offset, Tone tone, int sampleRate, double frequencyOverride = 0)
    {
        if (tone.Duration <= 0 || tone.Frequency <= 0 && frequencyOverride <= 0)
        {
            throw new InvalidDataException($"a {tone.Wave} tone needs a positive duration and frequency");
        }
        var baseFrequency = frequencyOverride > 0 ? frequencyOverride : tone.Frequency;
        // An override sets both ends to one pitch, which cancels the slide.
        var endFrequency = frequencyOverride > 0 ? frequencyOverride : tone.FrequencyEnd > 0 ? tone.FrequencyEnd : tone.Frequency;
        var length = LengthInSamples(tone, sampleRate);
        var rng = new DeterministicRandom(tone.Seed);
        var phase = 0.0;
        var noiseValue = rng.NextDouble() * 2 - 1;
        var filtered = 0.0;
        // One-pole low-pass coefficient; 1 makes the filter pass the wave through unchanged.
        var alpha = tone.Lowpass > 0 ? 1 - Math.Exp(-2 * Math.PI * tone.Lowpass / sampleRate) : 1;
        double levelAtRelease = 0;
        for (var i = 0; i < length; i++)
        {
            var index = offset + i;
            if (index < 0 || index >= buffer.Length)
            {
                continue;
            }
            var t = (double)i / sampleRate;
            var slide = Math.Min(1, t / tone.Duration);
            // Slides by ratio, not by hertz: 440 to 880 is about 622 at the halfway point.
            var frequency = baseFrequency * Math.Pow(endFrequency / baseFrequency, slide);
            if (tone.VibratoDepth > 0)
            {
                frequency *= Math.Pow(2, tone.VibratoDepth / 12 * Math.Sin(2 * Math.PI * tone.VibratoRate * t));
            }
            // A phase lower than the previous one means a cycle wrapped, which is when noise draws
            // its next value.
            var previousPhase = phase;
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            double value = tone.Wave switch
            {
                "square" => phase < tone.Duty ? 1 : -1,
                "triangle" => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
                "saw" => 2 * phase - 1,
                "sine" => Math.Sin(2 * Math.PI * phase),
                "noise" => phase < previousPhase ? noiseValue = rng.NextDouble() * 2 - 1 : noiseValue,
                _ => throw new InvalidDataException($"unknown wave \"{tone.Wave}\"; use square, triangle, saw, sine or noise"),
            };
            filtered += alpha * (value - filtered);
            double envelope;
            if (t < tone.Duration)
            {
                envelope = t < tone.Attack
                    ? t / tone.Attack
                    : t < tone.Attack + tone.Decay
                        ? 1 - (1 - tone.Sustain) * (t - tone.Attack) / tone.Decay
                        : tone.Sustain;
                // Remembered so the release fades from the level actually reached, even if the
                // tone ends during attack or decay.
                levelAtRelease = envelope;
            }
            else
            {
                envelope = tone.Release > 0 ? levelAtRelease * Math.Max(0, 1 - (t - tone.Duration) / tone.Release) : 0;
            }
            buffer[index] += (float)(filtered * envelope * tone.Volume);
        }
    }
}
