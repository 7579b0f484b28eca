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

    /// <summary>
    /// A flag is on only when its key holds exactly 1. A damaged one, or a number other than 0 and 1 (which the game
    /// never writes, and would write 0 over), is kept aside and reads as off.
    /// </summary>
    public static bool ReadFlag(IPreferences prefs, string key, Log? log)
    {
        bool present = prefs.HasKey(key);
        int value = Read(prefs, key, 0, log);
        if (present && value is not (0 or 1) && prefs.GetInt(key, 0) == value)
        {
            string digits = value.ToString(CultureInfo.InvariantCulture);
            DamagedValues.Keep(prefs, key, digits, "the number " + digits + " where a flag of 0 or 1 belongs", "off", log);
        }
        return value == 1;
    }
}
