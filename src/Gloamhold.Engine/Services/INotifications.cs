namespace Gloamhold.Engine.Services;

/// <summary>Local notifications that call the player back; the service keeps them, the game keeps no record.</summary>
public interface INotifications
{
    /// <summary>Creates the channel; registering it again is harmless.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a registered channel and returns its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    /// <summary>Removes every notification of this game that has not fired yet.</summary>
    void CancelAll();
}
