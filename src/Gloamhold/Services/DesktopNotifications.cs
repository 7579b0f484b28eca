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
/// Those that fell due while the game was closed come out at the next start. <see cref="AnyDue"/>, asked once a
/// second, reads the stored list only when its text has changed, so the check allocates nothing in play.
/// </summary>
public sealed class DesktopNotifications : INotifications
{
    public const string StoreKey = "notifications.scheduled";
    const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    readonly IPreferences _prefs;
    readonly Log _log;
    readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    // The stored text last read and the soonest time in it (an unreadable time counts as due at once; none: never).
    string? _readText;
    DateTime _soonest = DateTime.MaxValue;

    public DesktopNotifications(IPreferences prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
    }

    public sealed record Stored(int id, string channel, string title, string text, string smallIcon, string largeIcon, string fireTime)
    {
        public DateTime? FireTime => ParseTime(fireTime);
    }

    /// <summary>
    /// A stored time (<c>yyyy-MM-ddTHH:mm:ss</c>, as written), or null when it is not one. Read by hand: the
    /// library's exact parse sets up its culture tables at its first use, several milliseconds of the start.
    /// </summary>
    public static DateTime? ParseTime(string text)
    {
        if (text.Length != 19 || text[4] != '-' || text[7] != '-' || text[10] != 'T' || text[13] != ':' || text[16] != ':') return null;
        if (Digits(text, 0, 4) is not { } year || Digits(text, 5, 2) is not { } month || Digits(text, 8, 2) is not { } day
            || Digits(text, 11, 2) is not { } hour || Digits(text, 14, 2) is not { } minute || Digits(text, 17, 2) is not { } second) return null;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59) return null;
        return new DateTime(year, month, day, hour, minute, second);
    }

    static int? Digits(string text, int start, int count)
    {
        int value = 0;
        for (int i = start; i < start + count; i++)
        {
            char c = text[i];
            if (c is < '0' or > '9') return null;
            value = value * 10 + (c - '0');
        }
        return value;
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

    /// <summary>Whether any notification is due at <paramref name="now"/>; allocates nothing while the stored list is unchanged.</summary>
    public bool AnyDue(DateTime now)
    {
        if (!_prefs.HasKey(StoreKey)) return false;
        var text = _prefs.GetString(StoreKey);
        if (!ReferenceEquals(text, _readText))
        {
            var all = Load();
            // Load may have put a damaged list aside; what is stored now is what the next check compares against.
            _readText = _prefs.HasKey(StoreKey) ? _prefs.GetString(StoreKey) : null;
            _soonest = DateTime.MaxValue;
            foreach (var n in all)
            {
                var t = n.FireTime ?? DateTime.MinValue;
                if (t < _soonest) _soonest = t;
            }
        }
        return _soonest <= now;
    }

    /// <summary>Removes and returns the notifications due at <paramref name="now"/>, soonest first.</summary>
    public List<Stored> TakeDue(DateTime now)
    {
        if (!AnyDue(now)) return [];
        var all = Load();
        var due = all.Where(n => n.FireTime is not { } t || t <= now).OrderBy(n => n.FireTime ?? DateTime.MinValue).ToList();
        if (due.Count > 0) Save(all.Except(due).ToList());
        return due;
    }

    List<Stored> Load()
    {
        if (!_prefs.HasKey(StoreKey)) return [];
        try { return StoredNotificationsJson.Read(_prefs.GetString(StoreKey)); }
        catch (JsonException e)
        {
            // A damaged list is kept aside; the game schedules a fresh set at the next quit.
            _prefs.SetString(StoreKey + ".damaged", _prefs.GetString(StoreKey));
            _prefs.DeleteKey(StoreKey);
            _log.Warning($"The stored notifications could not be read ({e.Message}); kept under \"{StoreKey}.damaged\"");
            return [];
        }
    }

    void Save(List<Stored> all) => _prefs.SetString(StoreKey, StoredNotificationsJson.Write(all));
}
