namespace Gloamhold.ArtTools;

/// <summary>A small seeded generator (xorshift32) so that every run of the tools draws the same pixels and samples.</summary>
public sealed class DeterministicRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>A float in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 8) / 16777216.0;

    public bool Chance(int percent) => Next(0, 100) < percent;
}
