/*
 * A channel must be registered before Schedule accepts its id; CancelAll empties the scheduled
 * list but leaves the channels registered.
 */
namespace Gloamhold.Engine.Services;

/// <summary>In-memory notifications: registered channels and the scheduled, not yet cancelled notifications.</summary>
public sealed class RecordingNotifications : INotifications
{
    readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    int _nextId = 1;

    public IReadOnlyDictionary<string, NotificationChannel> channels => _channels;
    public List<(int id, LocalNotification notification, string channelId)> scheduled { get; } = new();
    public int cancelAllCount { get; private set; }

    /// <summary>
    /// Registering an id again replaces its earlier channel.
    /// </summary>
    public void RegisterChannel(NotificationChannel channel) => _channels[channel.id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId)) throw new InvalidOperationException($"Notification channel \"{channelId}\" is not registered");
        // Numbering goes on after CancelAll: with 1 and 2 scheduled and cancelled, the next id is
        // 3.
        int id = _nextId++;
        scheduled.Add((id, notification, channelId));
        return id;
    }

    public void CancelAll()
    {
        cancelAllCount++;
        scheduled.Clear();
    }
}
