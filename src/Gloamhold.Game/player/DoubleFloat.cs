using Gloamhold.Engine.Mathematics;

namespace Murkwell;

/// <summary>A current/maximum pair of floats, also used as a range (a projectile's damage from current to max).</summary>
public sealed class DoubleFloat
{
    public float current;
    public float max;

    public DoubleFloat() { }

    public DoubleFloat(float currentFloat, float maxFloat)
    {
        current = currentFloat;
        max = maxFloat;
    }

    /// <summary>
    /// A uniform roll between the two values, both ends included. The game's one random source is passed in,
    /// so a seeded run rolls the same damage twice.
    /// </summary>
    public float RandomFloat(Rng random) =>
        random.Range(current, max);

    public override string ToString() => $"{current}..{max}";
}
