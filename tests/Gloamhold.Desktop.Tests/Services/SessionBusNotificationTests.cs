/*
 * Runs FreedesktopNotifier against a real bus, once with a service answering and once with none.
 * StartBus launches the daemon and returns the address it prints, and the notifier connects to
 * that address. The test framework builds a new instance for each test, so each has its own
 * daemon, which Dispose ends.
 */
using System.Diagnostics;
using Gloamhold.Services;
using Tmds.DBus.Protocol;

namespace Gloamhold.Desktop.Tests.Services;

/// <summary>
/// Desktop notifications over a private session bus (its own dbus-daemon), answered by a stand-in for the
/// desktop's notification service. Machines without dbus-daemon have no session bus to test against.
/// </summary>
public sealed class SessionBusNotificationTests : IDisposable
{
    const string DaemonPath = "/usr/bin/dbus-daemon";
    Process? _daemon;

    sealed class StandInService : IPathMethodHandler
    {
        public List<(string app, string title, string body)> received { get; } = new();
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify") { context.ReplyUnknownMethodError(); return default; }
            // The reader only moves forward, so values come out in the order of the Notify
            // signature. The replaced id and the icon are read just to reach the title.
            var body = context.Request.GetBodyReader();
            string app = body.ReadString();
            body.ReadUInt32();
            body.ReadString();
            string title = body.ReadString();
            string text = body.ReadString();
            // The handler may run on another thread than the test, hence the lock around the list.
            lock (received) received.Add((app, title, text));
            using var reply = context.CreateReplyWriter("u");
            // The notifier must hand back this id, so the test expects 41 from NotifyAsync.
            reply.WriteUInt32(41);
            context.Reply(reply.CreateMessage());
            return default;
        }
    }

    string? StartBus()
    {
        // On null the tests return early and count as passed.
        if (!File.Exists(DaemonPath)) return null;
        // With --nofork the started process is the daemon itself, so Dispose can kill it;
        // --print-address=1 sends the address to standard output.
        _daemon = Process.Start(new ProcessStartInfo(DaemonPath) { ArgumentList = { "--session", "--nofork", "--print-address=1" }, RedirectStandardOutput = true, UseShellExecute = false })!;
        return _daemon.StandardOutput.ReadLine();
    }

    [Fact]
    public async Task CallBackReachesTheNotificationServiceOnTheSessionBus()
    {
        if (StartBus() is not { } address) return;
        using var service = new DBusConnection(address);
        await service.ConnectAsync();
        var standIn = new StandInService();
        // The handler goes in before the name is claimed, so a call sent to the name finds it
        // ready.
        service.AddMethodHandler(standIn);
        await service.RequestNameAsync("org.freedesktop.Notifications");

        var reports = new List<string>();
        using var notifier = new FreedesktopNotifier(address, "", reports.Add);
        Assert.Equal(41u, await notifier.NotifyAsync("Ting!", "You can never have enough..."));
        Assert.Equal([("Gloamhold", "Ting!", "You can never have enough...")], standIn.received);
        Assert.Empty(reports);
    }

    [Fact]
    public async Task WithoutANotificationServiceTheFirstCallSaysSoAndTheRestAreSkipped()
    {
        if (StartBus() is not { } address) return;
        var reports = new List<string>();
        using var notifier = new FreedesktopNotifier(address, "", reports.Add);
        // Nobody owns the service name on this bus: the call gives 0 and one report, and the
        // second call adds no other.
        Assert.Equal(0u, await notifier.NotifyAsync("Ting!", "text"));
        Assert.True(notifier.Unavailable);
        Assert.Equal(0u, await notifier.NotifyAsync("Again", "text"));
        Assert.Single(reports);

        using var noBus = new FreedesktopNotifier(null, "", reports.Add);
        Assert.True(noBus.Unavailable);
    }

    public void Dispose()
    {
        if (_daemon is { HasExited: false }) _daemon.Kill();
        _daemon?.Dispose();
    }
}
