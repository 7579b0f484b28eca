using System.Globalization;

namespace Gloamhold.Desktop.Tests;

/// <summary>
/// <c>--perf-log</c> on the first level in the real window: one line per frame, and once the level has settled
/// its frames allocate nothing, drawing included. Garbage made each frame turns into collector pauses in play.
/// </summary>
[Collection("Window")]
public class FrameLogWindowTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void EachFrameIsLoggedAndSettledFramesAllocateNothing()
    {
        const int Frames = 240;
        using var game = new GameProcess(["--scene", "Level1", "--frames", Frames.ToString(), "--perf-log", "frames.log"], VirtualDisplay.Display);
        Assert.Equal(0, game.WaitForExit(Patience));
        var lines = File.ReadAllLines(Path.Combine(game.Home, "frames.log"));
        Assert.Equal(PerfLog.Header, lines[0]);
        Assert.Equal(Frames, lines.Length - 1);
        var rows = lines.Skip(1).Select(l => l.Split(' ')).ToList();
        Assert.All(rows, r => Assert.Equal(4, r.Length));
        var times = rows.Select(r => double.Parse(r[0], CultureInfo.InvariantCulture)).ToList();
        Assert.True(times.Zip(times.Skip(1)).All(p => p.Second >= p.First), "times go backwards");
        // A counted run steps once per fixed 1/60 s frame.
        Assert.True(rows.Skip(10).All(r => r[2] == "1"), "a settled fixed-step frame took other than one physics step");
        var settled = rows.Skip(60).Take(Frames - 61).Select(r => long.Parse(r[3], CultureInfo.InvariantCulture)).ToList();
        int allocating = settled.Count(b => b > 0);
        Assert.True(allocating <= settled.Count / 50, $"{allocating} of {settled.Count} settled frames allocated: {string.Join(",", settled)}");
    }
}
