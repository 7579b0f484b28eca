using System.Globalization;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Storage;

/// <summary>
/// Reads a whole number of the save. A key that holds a text, or a row the store could not read (a number
/// beyond 32 bits, a real number, a blob, a NULL), reads as the default, after its raw value has been kept aside
/// (see <see cref="DamagedValues"/>), so the next save's write over the key loses nothing.
/// </summary>
public static class StoredInt
{
    public static int Read(IPreferences prefs, string key, int defaultValue, Log? log)
    {
        string fallback = defaultValue.ToString(CultureInfo.InvariantCulture);
        if (!prefs.HasKey(key))
        {
            DamagedValues.KeepUnreadable(prefs, key, fallback, log);
            return defaultValue;
        }
        // Two different defaults agree only when the key really holds an int.
        int a = prefs.GetInt(key, int.MinValue), b = prefs.GetInt(key, int.MaxValue);
        if (a == b) return a;
        string text = prefs.GetString(key, "");
        DamagedValues.Keep(prefs, key, text, "the text \"" + text + "\"", fallback, log);
        return defaultValue;
    }

    /// <summary>A flag is on only when its key holds exactly 1; a damaged one is kept aside and reads as off.</summary>
    public static bool ReadFlag(IPreferences prefs, string key, Log? log) => Read(prefs, key, 0, log) == 1;
}
