using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Services;

namespace Gloamhold.Benchmarks;

/// <summary>
/// The desktop services' once-a-second call-back check with a player's usual store: the three call-backs the game
/// schedules as it closes, none due yet. It should cost a comparison and allocate nothing; reading the stored list
/// again (as when it has changed) is the other row.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CallBackCheckBenchmark
{
    DesktopServices _services = null!;
    DesktopNotifications _fresh = null!;
    InMemoryPreferences _prefs = null!;

    [GlobalSetup]
    public void Schedule()
    {
        _prefs = new InMemoryPreferences();
        var world = new GameWorld(preferences: _prefs);
        _services = DesktopServices.Install(world, new Log(), null, new FreedesktopNotifier(null, "", _ => { }));
        var calls = _services.Notifications;
        calls.RegisterChannel(NotificationManager.Channel);
        foreach (double hours in new[] { 4.0, 24.0, 72.0 })
            calls.Schedule(new LocalNotification("Gloamhold", "The dungeon waits", "icon_1", "icon_0", DateTime.Now.AddHours(hours)), NotificationManager.ChannelId);
        _fresh = new DesktopNotifications(_prefs, new Log());
    }

    [GlobalCleanup]
    public void Close() => _services.Dispose();

    [Benchmark(Baseline = true)]
    public void CheckOnceASecond() => _services.ShowDue(focused: true);

    [Benchmark]
    public bool ReadTheChangedList()
    {
        // A new reader has not seen the stored text, as after a change: the list is parsed again.
        _fresh = new DesktopNotifications(_prefs, new Log());
        return _fresh.AnyDue(DateTime.Now);
    }
}
