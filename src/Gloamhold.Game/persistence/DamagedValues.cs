using System.Globalization;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Storage;

/// <summary>
/// Keeps a stored value the game cannot read aside before the game writes its key again, so a damaged save
/// loses nothing: the raw value goes under the key with ".damaged" appended (".damaged.2", ".damaged.3"… when an
/// earlier, different one is kept there), and one warning names the key. Reading the same damage again (the
/// save loads twice at start-up) keeps and says nothing more.
/// </summary>
public static class DamagedValues
{
    /// <param name="raw">The value as found: the stored text, or the store's literal for an unreadable row.</param>
    /// <param name="described">The value in words for the log, such as <c>the text "12abc"</c>.</param>
    /// <param name="fallback">What the game uses instead, in words (such as "0").</param>
    public static void Keep(IPreferences prefs, string key, string raw, string described, string fallback, Log? log)
    {
        for (int n = 1; ; n++)
        {
            string aside = key + ProgressKeys.DamagedSuffix + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture));
            if (prefs.HasKey(aside))
            {
                if (prefs.GetString(aside, "\u0000") == raw) return;
                continue;
            }
            prefs.SetString(aside, raw);
            log?.Warning($"Saved value \"{key}\" holds {described}, which the game cannot read: it counts as {fallback}, and the value is kept under \"{aside}\".");
            return;
        }
    }

    /// <summary>The store's literal for a row under the key that it could not read, kept aside with a warning; false when there is none.</summary>
    public static bool KeepUnreadable(IPreferences prefs, string key, string fallback, Log? log)
    {
        if (prefs.UnreadableRaw(key) is not { } raw) return false;
        Keep(prefs, key, raw, "the stored value " + raw, fallback, log);
        return true;
    }
}
