using Gloamhold.Engine.Scenes;

/// <summary>Sets the call-back notifications as the game closes, so they count from the player's last visit.</summary>
public sealed class CallBackOnQuit : Behaviour
{
    public NotificationManager? notifications;

    public override void OnQuit()
    {
        if (World.State.Get<ServicesKeeper>() is { } kept && kept.sceneObject != sceneObject) return;
        (notifications ?? GetComponent<NotificationManager>())?.CreateNotifications();
    }
}
