using Tmds.DBus.Protocol;

namespace Gloamhold.Services;

/// <summary>
/// Shows desktop notifications through the freedesktop notification service on the session bus. With no bus
/// or no service the first attempt says so once and every later one is skipped: the game then has toasts only.
/// Calls go out on the thread pool; what they report comes back through <paramref name="report"/>.
/// </summary>
public sealed class FreedesktopNotifier : IDisposable
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";

    readonly string? _address;
    readonly Action<string> _report;
    readonly string _iconPath;
    DBusConnection? _connection;
    volatile bool _unavailable;
    readonly SemaphoreSlim _gate = new(1, 1);

    public FreedesktopNotifier(string? address, string iconPath, Action<string> report)
    {
        _address = address;
        _iconPath = iconPath;
        _report = report;
        _unavailable = string.IsNullOrEmpty(address);
    }

    public static FreedesktopNotifier ForSession(string iconPath, Action<string> report) => new(DBusAddress.Session, iconPath, report);

    public bool Unavailable => _unavailable;

    /// <summary>Sends one notification; the returned task ends with the service's id for it, or 0 when it could not be shown.</summary>
    public Task<uint> NotifyAsync(string title, string body)
    {
        if (_unavailable) return Task.FromResult(0u);
        return Task.Run(async () =>
        {
            await _gate.WaitAsync().ConfigureAwait(false);
            try
            {
                if (_connection == null)
                {
                    var c = new DBusConnection(_address!);
                    await c.ConnectAsync().ConfigureAwait(false);
                    _connection = c;
                }
                return await _connection.CallMethodAsync(NotifyMessage(_connection, title, body), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _unavailable = true;
                _report($"Desktop notifications are not available ({e.Message}); they show in the game only");
                return 0u;
            }
            finally { _gate.Release(); }
        });
    }

    MessageBuffer NotifyMessage(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Gloamhold");
        writer.WriteUInt32(0);
        writer.WriteString(_iconPath);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(1) });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void Dispose() => _connection?.Dispose();
}
