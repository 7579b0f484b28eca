using System.Numerics;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// One shake of a camera: it grows to <see cref="magnitude"/> virtual pixels over <see cref="fadeIn"/>
/// seconds, then dies away over <see cref="fadeOut"/> seconds. The wobble is smooth noise from a seed,
/// read faster the higher the <see cref="roughness"/>, so the same shake always moves the same way.
/// </summary>
public sealed class CameraShake
{
    readonly uint _seed;
    float _noiseTime;

    public CameraShake(float magnitude, float roughness, float fadeIn, float fadeOut, uint seed)
    {
        this.magnitude = Sane(magnitude);
        this.roughness = Sane(roughness);
        this.fadeIn = Sane(fadeIn);
        this.fadeOut = Sane(fadeOut);
        _seed = seed;
    }

    static float Sane(float v) => float.IsFinite(v) && v > 0 ? v : 0;

    public float magnitude { get; }
    public float roughness { get; }
    public float fadeIn { get; }
    public float fadeOut { get; }

    /// <summary>Seconds since the shake began.</summary>
    public float age { get; private set; }

    public bool isFinished => age >= fadeIn + fadeOut;

    /// <summary>How strong the shake is now, 0 to 1.</summary>
    public float strength
    {
        get
        {
            if (isFinished) return 0;
            if (age < fadeIn) return age / fadeIn;
            return fadeOut <= 0 ? 0 : 1 - (age - fadeIn) / fadeOut;
        }
    }

    /// <summary>Current displacement in virtual pixels (x right, y down).</summary>
    public Vector2 offset
    {
        get
        {
            float s = strength * magnitude;
            if (s == 0) return Vector2.Zero;
            return new Vector2(Noise(_seed, _noiseTime), Noise(_seed ^ 0x9E3779B9u, _noiseTime)) * s;
        }
    }

    public void Advance(float seconds)
    {
        if (!(seconds > 0)) return;
        age += seconds;
        _noiseTime += seconds * roughness;
    }

    /// <summary>Smooth value noise in [-1, 1]: random values at whole numbers, eased between them.</summary>
    public static float Noise(uint seed, float t)
    {
        float floor = MathF.Floor(t);
        long i = (long)floor;
        float f = t - floor;
        float ease = f * f * (3 - 2 * f);
        float a = Lattice(seed, i), b = Lattice(seed, i + 1);
        return a + (b - a) * ease;
    }

    static float Lattice(uint seed, long i)
    {
        ulong h = (ulong)i * 0x9E3779B97F4A7C15UL ^ seed * 0xC2B2AE3D27D4EB4FUL;
        h ^= h >> 31; h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 27; h *= 0x94D049BB133111EBUL;
        h ^= h >> 33;
        return (h >> 40) / (float)(1 << 23) - 1f;
    }
}
