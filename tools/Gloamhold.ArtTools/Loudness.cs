namespace Gloamhold.ArtTools;

/// <summary>
/// Evens out loudness: every clip is scaled to the same RMS level unless that would push its
/// peak past the ceiling, in which case the peak decides. Short clicks and long loops then sit together.
/// </summary>
public static class Loudness
{
    public const double TargetRms = 0.16;
    public const double PeakCeiling = 0.89;

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static double Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    public static short[] Normalise(float[] samples)
    {
        var rms = Rms(samples);
        var peak = Peak(samples);
        if (rms == 0 || peak == 0)
        {
            throw new InvalidDataException("a clip rendered to silence");
        }
        var gain = Math.Min(TargetRms / rms, PeakCeiling / peak);
        var result = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = (short)Math.Round(Math.Clamp(samples[i] * gain, -1, 1) * 32767);
        }
        return result;
    }
}
