/*
 * Checks a seeded Rng for repeatable runs and for its bounds, drawing often enough from small
 * ranges that each value should turn up.
 */
using Gloamhold.Engine.Mathematics;

namespace Gloamhold.Engine.Tests.Scenes;

public class RandomTests
{
    [Fact]
    public void ASeedGivesTheSameRunTwice()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.NotEqual(new Rng(1).NextUInt(), new Rng(2).NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void IntegersStayInHalfOpenRangeAndReachEveryValue(int min, int max)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            // InRange includes both ends, so the exclusive upper bound becomes max - 1; for -5 and
            // 5 the largest value allowed is 4.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void FloatsStayInClosedRange()
    {
        var rng = new Rng(9);
        for (int i = 0; i < 5000; i++) Assert.InRange(rng.Range(2f, 3f), 2f, 3f);
        // An empty span is valid input and gives back its one value.
        Assert.Equal(4f, rng.Range(4f, 4f));
    }
}
