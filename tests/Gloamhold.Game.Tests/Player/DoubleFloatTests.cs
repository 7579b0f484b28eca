/*
 * Rolls DoubleFloat.RandomFloat with seeded Rng instances, checking that results stay within the
 * range, come close to both ends and repeat for equal seeds.
 */
using Gloamhold.Engine.Mathematics;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

public class DoubleFloatTests
{
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(3f, 3f)]
    [InlineData(0f, 0.5f)]
    public void RollStaysInsideTheRangeWithBothEndsReachable(float low, float high)
    {
        var range = new DoubleFloat(low, high);
        var rng = new Rng(7);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float r = range.RandomFloat(rng);
            Assert.InRange(r, low, high);
            min = MathF.Min(min, r);
            max = MathF.Max(max, r);
        }
        // The extremes must lie within 1 % of the width from each end, 0.03 for 2 to 5. The added
        // 1e-6 lets the strict comparison hold when both ends are equal.
        Assert.True(min - low < (high - low) * 0.01f + 1e-6f);
        Assert.True(high - max < (high - low) * 0.01f + 1e-6f);
    }

    [Fact]
    public void SameSeedRollsTheSameDamage()
    {
        var range = new DoubleFloat(1, 9);
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 50; i++) Assert.Equal(range.RandomFloat(a), range.RandomFloat(b));
    }
}
