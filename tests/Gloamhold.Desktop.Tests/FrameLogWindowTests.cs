using System.Globalization;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;
using Gloamhold.Services;

namespace Gloamhold.Desktop.Tests;

/// <summary>
/// <c>--perf-log</c> on the first level in the real window: one line per frame, and once the level has settled
/// not one of its frames allocates, drawing and the desktop services' once-a-second check included. Garbage made
/// in play turns into collector pauses.
/// </summary>
[Collection("Window")]
public class FrameLogWindowTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void EachFrameIsLoggedAndSettledFramesAllocateNothing()
    {
        const int Frames = 360;
        using var game = new GameProcess(["--scene", "Level1", "--frames", Frames.ToString(), "--perf-log", "frames.log"], VirtualDisplay.Display,
            env => SeedStore(env[PreferencesLocation.DataDirVariable]!));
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
        // The level's first two seconds settle it: its pools meet their first copies then (the dart launcher's
        // second dart, at 1.5 s, is the first one taken back from the pool).
        const int Settle = 120;
        Assert.True(times[^1] - times[Settle] >= 2.5, $"the settled frames lasted {times[^1] - times[Settle]:0.00} s, too short for the once-a-second checks");
        var allocating = rows.Select((r, i) => (frame: i + 1, bytes: long.Parse(r[3], CultureInfo.InvariantCulture)))
            .Skip(Settle).Where(f => f.bytes != 0).ToList();
        Assert.True(allocating.Count == 0, $"settled frames allocated: {string.Join(", ", allocating.Select(f => $"frame {f.frame}: {f.bytes} B"))}");
    }

    // A player's store after an earlier run: a frame-rate limit of 60, so the 360 frames last six seconds of real
    // time with the services' once-a-second checks among them, and call-backs waiting for tomorrow to check.
    static void SeedStore(string folder)
    {
        Directory.CreateDirectory(folder);
        using var store = new SqlitePreferences(Path.Combine(folder, PreferencesLocation.FileName));
        store.SetInt(Murkwell.SettingsKeys.FrameRateLimit, 60);
        var calls = new DesktopNotifications(store, new Log());
        calls.RegisterChannel(NotificationManager.Channel);
        calls.Schedule(new LocalNotification("Later", "text", "icon_1", "icon_0", DateTime.Now.AddDays(1)), NotificationManager.ChannelId);
        store.Commit();
    }
}
