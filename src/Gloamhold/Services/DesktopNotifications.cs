using System.Globalization;
using System.Text.Json;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Services;

/// <summary>
/// Call-back notifications on the desktop. Scheduled ones are kept in the preferences store under
/// <see cref="StoreKey"/> with their times, so they outlive the run; <see cref="TakeDue"/> hands over (once) those
/// whose time has come, which the window shows as toasts and, while it is not focused, as desktop notifications.
/// Those that fell due while the game was closed come out at the next start.
/// </summary>
public sealed class DesktopNotifications : INotifications
{
    public const string StoreKey = "notifications.scheduled";
    const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    readonly IPreferences _prefs;
    readonly Log _log;
    readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);

    public DesktopNotifications(IPreferences prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
    }

    public sealed record Stored(int id, string channel, string title, string text, string smallIcon, string largeIcon, string fireTime)
    {
        [System.Text.Json.Serialization.JsonIgnore]
        public DateTime? FireTime => DateTime.TryParseExact(fireTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId))
        {
            _log.Warning($"A notification was not scheduled: the channel \"{channelId}\" is not registered");
            return 0;
        }
        var all = Load();
        int id = all.Count == 0 ? 1 : all.Max(n => n.id) + 1;
        all.Add(new Stored(id, channelId, notification.title, notification.text, notification.smallIcon, notification.largeIcon,
            notification.fireTime.ToString(TimeFormat, CultureInfo.InvariantCulture)));
        Save(all);
        return id;
    }

    public void CancelAll() => Save([]);

    /// <summary>Every notification still waiting, soonest first.</summary>
    public List<Stored> Scheduled() => Load().OrderBy(n => n.FireTime ?? DateTime.MinValue).ToList();

    /// <summary>Removes and returns the notifications due at <paramref name="now"/>, soonest first.</summary>
    public List<Stored> TakeDue(DateTime now)
    {
        var all = Load();
        var due = all.Where(n => n.FireTime is not { } t || t <= now).OrderBy(n => n.FireTime ?? DateTime.MinValue).ToList();
        if (due.Count > 0) Save(all.Except(due).ToList());
        return due;
    }

    List<Stored> Load()
    {
        if (!_prefs.HasKey(StoreKey)) return [];
        try { return JsonSerializer.Deserialize<List<Stored>>(_prefs.GetString(StoreKey)) ?? []; }
        catch (JsonException e)
        {
            // A damaged list is kept aside; the game schedules a fresh set at the next quit.
            _prefs.SetString(StoreKey + ".damaged", _prefs.GetString(StoreKey));
            _prefs.DeleteKey(StoreKey);
            _log.Warning($"The stored notifications could not be read ({e.Message}); kept under \"{StoreKey}.damaged\"");
            return [];
        }
    }

    void Save(List<Stored> all) => _prefs.SetString(StoreKey, JsonSerializer.Serialize(all));
}
