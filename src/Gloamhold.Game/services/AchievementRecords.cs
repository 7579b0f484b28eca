using System.Globalization;
using Gloamhold.Engine.Storage;

/// <summary>
/// The local profile's achievements as the preferences store keeps them: "achievement.NAME" holds the date of
/// the unlock (ISO 8601, local time), absent while locked. Their names and descriptions are in the text table.
/// </summary>
public static class AchievementRecords
{
    public const string KeyPrefix = "achievement.";
    const string DateFormat = "yyyy-MM-ddTHH:mm:ss";

    public static string Key(string name) => KeyPrefix + name;
    public static string TitleTextKey(string name) => "achievement." + name + ".title";
    public static string DescriptionTextKey(string name) => "achievement." + name + ".description";

    /// <summary>When it was unlocked, or null while locked. A damaged date still counts as unlocked, at an unknown time.</summary>
    public static bool IsUnlocked(IPreferences prefs, string name, out DateTime? when)
    {
        when = null;
        if (!prefs.HasKey(Key(name))) return false;
        if (DateTime.TryParseExact(prefs.GetString(Key(name)), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) when = d;
        return true;
    }

    /// <summary>Unlocks it at <paramref name="now"/>; false (and nothing written) when it was unlocked already.</summary>
    public static bool Unlock(IPreferences prefs, string name, DateTime now)
    {
        if (prefs.HasKey(Key(name))) return false;
        prefs.SetString(Key(name), now.ToString(DateFormat, CultureInfo.InvariantCulture));
        return true;
    }
}
