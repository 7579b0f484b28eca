using System.Globalization;
using System.Text.RegularExpressions;

namespace Gloamhold.Desktop.Tests;

/// <summary>
/// <c>--startup-log</c>: once the first frame is on screen the game says so and prints where its start's time went,
/// phase by phase; the cold-start script times the game by that first line.
/// </summary>
[Collection("Window")]
public class StartupLogWindowTests
{
    [WindowFact]
    public void TheFirstFrameIsAnnouncedAndTheStartsPhasesFollowInOrder()
    {
        using var game = new GameProcess(["--frames", "1", "--startup-log"], VirtualDisplay.Display);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var lines = game.Errors.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int announced = lines.IndexOf(StartupTimeline.FirstFrameMark);
        Assert.True(announced >= 0, game.Errors);
        var phases = lines.Skip(announced + 1).Select(l => Regex.Match(l, @"^startup +([\d.]+) ms +(-?[\d.]+) ms  (\[bg\] )?(.+?) +jit")).Where(m => m.Success).ToList();
        var names = phases.Select(m => m.Groups[4].Value).ToList();
        Assert.Equal("runtime up, Main entered", names[0]);
        Assert.Equal(StartupTimeline.FirstFrameMark, names[^1]);
        foreach (var phase in new[] { "progress store opened", "first scene loaded", "font rasterised" })
            Assert.Contains(phases, m => m.Groups[4].Value == phase && m.Groups[3].Success);
        Assert.True(names.IndexOf("window opened") < names.IndexOf("first frame: game ticked"));
        var times = phases.Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(times.Zip(times.Skip(1)).All(p => p.Second >= p.First), string.Join("\n", lines));
    }

    [Fact]
    public void EachPhaseRunsFromTheLastMarkOnItsOwnThread()
    {
        // Main: 0 → 10 → 40; a loading thread handed its work at 10 marks 25 and 30.
        long[] ticks = [0, 10, 25, 30, 40];
        var lines = StartupTimeline.Lines(ticks, ["main", "handed over", "loaded", "warmed", "window"], [1, 1, 7, 7, 1], 5.0, 1000);
        Assert.Equal(["startup      5.0 ms     5.0 ms  main", "startup     15.0 ms    10.0 ms  handed over",
            "startup     30.0 ms    15.0 ms  [bg] loaded", "startup     35.0 ms     5.0 ms  [bg] warmed", "startup     45.0 ms    30.0 ms  window"], lines);
    }
}
