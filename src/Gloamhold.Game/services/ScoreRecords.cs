using System.Globalization;
using Gloamhold.Engine.Storage;

/// <summary>
/// The local score table: the best score reported on each day, kept as "scores.TABLE.yyyy-MM-dd" (an int).
/// A score table shows the days newest first.
/// </summary>
public static class ScoreRecords
{
    public const string KeyPrefix = "scores.";
    const string DayFormat = "yyyy-MM-dd";

    public static string Key(string table, DateTime day) => KeyPrefix + table + "." + day.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>Records the score for its day when it beats that day's best; true when it did.</summary>
    public static bool Report(IPreferences prefs, string table, long score, DateTime when)
    {
        int value = (int)Math.Clamp(score, 0, int.MaxValue);
        string key = Key(table, when);
        if (prefs.HasKey(key) && prefs.GetInt(key, int.MinValue) >= value) return false;
        prefs.SetInt(key, value);
        return true;
    }

    /// <summary>Every recorded day of the table with its best, newest first.</summary>
    public static List<(DateTime day, int best)> Days(IPreferences prefs, string table)
    {
        string prefix = KeyPrefix + table + ".";
        var days = new List<(DateTime, int)>();
        foreach (var key in prefs.Keys)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (!DateTime.TryParseExact(key.AsSpan(prefix.Length), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) continue;
            days.Add((day, prefs.GetInt(key, 0)));
        }
        days.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return days;
    }
}
