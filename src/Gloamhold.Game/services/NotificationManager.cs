using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;

/// <summary>
/// Calls the player back: when the video cooldown ends, after a day and after three days. Every call starts
/// from a clean slate, so only the last set stands.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelId = "channel_id";

    public static readonly NotificationChannel Channel = new(
        ChannelId, "Gloamhold", "Generic notifications", NotificationImportance.High,
        canBypassDoNotDisturb: false, canShowBadge: false, enableLights: false, enableVibration: false,
        lockScreenVisibility: LockScreenVisibility.Private);

    public void CreateNotifications()
    {
        World.Services.notifications.CancelAll();
        CreateNotificationChannel();
        SendNotification(ChannelId);
        SendNotification(24.0, ChannelId);
        SendNotification(72.0, ChannelId);
    }

    public void CloseNotification() => World.Services.notifications.CancelAll();

    /// <summary>The call for when the video cooldown ends; nothing while no cooldown runs.</summary>
    public void SendNotification(string id)
    {
        if (Save.Instance is not { IsAlive: true } save) return;
        if (save.AdCooldownEnd() is not { } fireTime) return;
        World.Services.notifications.Schedule(new LocalNotification(
            Text("notify.video.title"), Text("notify.video.text"), "icon_1", "icon_2", fireTime), id);
    }

    /// <summary>A call <paramref name="timeInHours"/> from now.</summary>
    public void SendNotification(double timeInHours, string id)
    {
        World.Services.notifications.Schedule(new LocalNotification(
            Text("notify.return.title"), Text("notify.return.text"), "icon_1", "icon_0", World.Services.LocalNow.AddHours(timeInHours)), id);
    }

    void CreateNotificationChannel() => World.Services.notifications.RegisterChannel(Channel);

    static int Language => LanguageManager.Instance is { IsAlive: true } m ? m.languageID : LanguageManager.English;

    // Russian for language id 0, English for any other, from the text table.
    string Text(string key) => LocalizationManager.Translate(World, key, LocalizationManager.ForLanguageId(Language));
}
