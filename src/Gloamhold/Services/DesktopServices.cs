using System.Diagnostics;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Scenes;
using Murkwell;

using Gloamhold.Desktop;

namespace Gloamhold.Services;

/// <summary>
/// The desktop's own outside services, put into a game before its first scene loads: the video reel, play
/// statistics in <c>analytics.db</c>, the local profile with its achievements and score table, sharing to the
/// pictures folder and clipboard and call-back notifications. Once a
/// second of real time it hands due notifications to the toasts (and to the desktop while the window is not
/// focused); the window draws the toasts over everything.
/// </summary>
public sealed class DesktopServices : IFrameSystem, IDisposable
{
    readonly GameWorld _world;
    readonly Log _log;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    double _nextDueCheck;
    Func<bool> _focused = () => true;

    DesktopServices(GameWorld world, Log log, string? dataFolder, FreedesktopNotifier? notifier)
    {
        _world = world;
        _log = log;
        Toasts = new ToastBoard(() => _clock.Elapsed.TotalSeconds);
        Ads = new ReelAds(world);
        Analytics = new SqliteAnalytics(dataFolder == null ? null : Path.Combine(dataFolder, SqliteAnalytics.FileName),
            () => PlayStatistics.Allowed(GameSettings.Store(world)), () => world.Services.LocalNow, m => log.Warning(m));
        GameServices = new LocalGameServices(world, Toasts);
        Sharing = new DesktopSharing(world, Toasts, _ => { });
        Notifications = new DesktopNotifications(GameSettings.Store(world), log);
        _notifier = notifier;
    }

    public ToastBoard Toasts { get; }
    public ReelAds Ads { get; }
    public SqliteAnalytics Analytics { get; }
    public LocalGameServices GameServices { get; }
    public DesktopSharing Sharing { get; }
    public DesktopNotifications Notifications { get; }
    FreedesktopNotifier? _notifier;

    /// <summary>The desktop's notification service, reached at the first call-back shown while the window is not
    /// focused: the start does not load the session bus's library for it.</summary>
    public FreedesktopNotifier Notifier =>
        _notifier ??= FreedesktopNotifier.ForSession("", m => _world.Services.mainThread.Post(() => _log.Info(m)));

    /// <summary>Puts the desktop services into the game; <paramref name="dataFolder"/> is the progress store's folder (none: no statistics file).</summary>
    public static DesktopServices Install(GameWorld world, Log log, string? dataFolder, FreedesktopNotifier? notifier = null)
    {
        var s = new DesktopServices(world, log, dataFolder, notifier);
        var r = world.Services;
        r.ads = s.Ads;
        r.analytics = s.Analytics;
        r.gameServices = s.GameServices;
        r.sharing = s.Sharing;
        r.notifications = s.Notifications;
        world.State.Set(s);
        world.AddFrameSystem(s);
        return s;
    }

    /// <summary>
    /// Does the first due check's one-off work ahead of the first frame, on the thread that loads the game while the
    /// window opens: the stored call-backs are read (later checks only compare the stored text) and the local time
    /// zone is looked up. Nothing is shown or taken; that is left to the first frame's check.
    /// </summary>
    public void Warm() => Notifications.AnyDue(_world.Services.LocalNow);

    /// <summary>Gives sharing the window's screenshots and clipboard, and the due check the window's focus.</summary>
    public void Attach(DesktopWindow window)
    {
        Sharing.Attach(window.Screenshots, Raylib_cs.Raylib.SetClipboardText);
        _focused = () => Raylib_cs.Raylib.IsWindowFocused();
    }

    public FrameSlot Slot => FrameSlot.AfterBehaviours;

    public void RunFrame(GameWorld world)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (now < _nextDueCheck) return;
        _nextDueCheck = now + 1.0;
        ShowDue(_focused());
    }

    /// <summary>Shows the notifications whose time has come (those missed while the game was closed too), once each.</summary>
    public void ShowDue(bool focused)
    {
        var now = _world.Services.LocalNow;
        if (!Notifications.AnyDue(now)) return; // the usual case, asked once a second: nothing made
        foreach (var n in Notifications.TakeDue(now))
        {
            Toasts.Add(n.title + " " + n.text);
            if (!focused) _ = Notifier.NotifyAsync(n.title, n.text);
        }
    }

    /// <summary>Draws the toasts of the game's desktop services, if it has them.</summary>
    public static void DrawToasts(GameWorld world, ScreenLayout layout, FontBook fonts)
    {
        if (world.State.Get<DesktopServices>() is { } s) ToastPainter.Draw(s.Toasts.Visible(), layout, fonts);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        _notifier?.Dispose();
    }
}
