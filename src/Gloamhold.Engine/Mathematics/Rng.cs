namespace Gloamhold.Engine.Mathematics;

/// <summary>
/// The game's one source of randomness (xoshiro128**). A seed gives the same run twice,
/// on every machine and runtime, which headless runs and tests rely on.
/// </summary>
public sealed class Rng
{
    uint _s0, _s1, _s2, _s3;

    public Rng(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed (even 0) over the whole state.
        ulong x = seed;
        ulong Next() { x += 0x9E3779B97F4A7C15UL; ulong z = x; z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL; z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL; return z ^ (z >> 31); }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer uniformly in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Lemire's multiply-shift; the bias for spans this small is far below anything a player could notice.
        ulong r = ((ulong)NextUInt() * span) >> 32;
        return (int)(min + (long)r);
    }

    /// <summary>A float uniformly in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float unit = (NextUInt() >> 8) / 16777215f; // 24 bits over 2^24-1 reaches 1 exactly
        return min + (max - min) * unit;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
