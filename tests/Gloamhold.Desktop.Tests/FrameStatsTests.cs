/*
 * Feeds made-up frame times to a fresh FrameStats in each test and checks its percentiles, its
 * limited memory and its frame rate.
 */
namespace Gloamhold.Desktop.Tests;

/// <summary>The figures the F3 overlay shows, from frames noted one by one.</summary>
public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void PercentilesOfFrameTimes(double fraction, double expectedMs)
    {
        // 37 and 100 share no factor, so i * 37 % 100 gives each of 0..99 once: the frames last
        // 1..100 ms, each length once.
        var stats = new FrameStats();
        // 1..100 ms, noted out of order.
        for (int i = 0; i < 100; i++) stats.Add(i * 0.01, (i * 37 % 100) + 1, 1, 0, 0);
        Assert.Equal(expectedMs, stats.Percentile(fraction));
    }

    [Fact]
    public void OnlyTheLastSecondsAreKept()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.Capacity; i++) stats.Add(i / 144.0, 500, 1, 0, 0); // an old stall
        // A second full capacity of frames pushes out every 500 ms one.
        for (int i = 0; i < FrameStats.Capacity; i++) stats.Add(10 + i / 144.0, 7, 1, 0, 0);
        Assert.Equal(7, stats.Percentile(0.99));
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(30, 30)]
    public void FramesPerSecondCountsTheLastSecond(int rate, int expected)
    {
        var stats = new FrameStats();
        // Three seconds are noted, so at 60 a second only 60 of the 180 frames may count.
        for (int i = 0; i < rate * 3; i++) stats.Add(i / (double)rate, 1000.0 / rate, 1, 0, 0);
        Assert.Equal(expected, stats.FramesPerSecond);
    }
}
