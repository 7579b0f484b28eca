namespace Gloamhold.Engine.Services;

/// <summary>A notification to show at a local date and time, even when the game is not running.</summary>
public sealed record LocalNotification(string title, string text, string smallIcon, string largeIcon, DateTime fireTime);
