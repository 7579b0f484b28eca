using Gloamhold.Engine.Storage;

/// <summary>The player's "Keep play statistics" choice: on unless it reads exactly 0.</summary>
public static class PlayStatistics
{
    public const string Key = "settings.keepPlayStatistics";

    public static bool Allowed(IPreferences prefs) => prefs.GetInt(Key, 1) != 0;

    public static void Set(IPreferences prefs, bool on) => prefs.SetInt(Key, on ? 1 : 0);
}
