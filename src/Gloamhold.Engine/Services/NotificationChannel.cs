namespace Gloamhold.Engine.Services;

/// <summary>A channel notifications are sent on, with how loudly they may show themselves.</summary>
public sealed record NotificationChannel(
    string id,
    string name,
    string description,
    NotificationImportance importance,
    bool canBypassDoNotDisturb = false,
    bool canShowBadge = false,
    bool enableLights = false,
    bool enableVibration = false,
    LockScreenVisibility lockScreenVisibility = LockScreenVisibility.Private);
