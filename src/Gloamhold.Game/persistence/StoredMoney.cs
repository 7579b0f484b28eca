using System.Globalization;
using Gloamhold.Engine.Diagnostics;
using Gloamhold.Engine.Storage;

/// <summary>
/// Reads the money tiers of the progress save. A tier whose stored text is not a decimal number reads
/// as 0; the unreadable value (a text, an integer, or a row the store could not read at all) is first
/// kept aside by <see cref="DamagedValues"/> and reported in the log. The tier's own key is left alone;
/// the next save writes the tier's value over it.
/// </summary>
public static class StoredMoney
{
    // Two texts no save writes: a text read back as both means the key holds no text at all.
    const string NoTextA = "\u0000a";
    const string NoTextB = "\u0000b";

    /// <summary>The stored tier, 0 when absent, and 0 (with the value kept aside and logged) when damaged.</summary>
    public static ulong Read(IPreferences prefs, string key, Log? log)
    {
        if (!prefs.HasKey(key))
        {
            DamagedValues.KeepUnreadable(prefs, key, "0", log);
            return 0;
        }
        string? raw = RawText(prefs, key, out bool isText);
        if (isText && ProgressKeys.TryParseMoneyText(raw!, out ulong value)) return value;
        KeepDamaged(prefs, key, raw, isText, log);
        return 0;
    }

    /// <summary>The stored text of a key, or, for a key that holds an integer, its digits (isText false).</summary>
    public static string? RawText(IPreferences prefs, string key, out bool isText)
    {
        string a = prefs.GetString(key, NoTextA);
        if (a != NoTextA || prefs.GetString(key, NoTextB) != NoTextB)
        {
            isText = true;
            return a;
        }
        isText = false;
        int i1 = prefs.GetInt(key, int.MinValue), i2 = prefs.GetInt(key, int.MaxValue);
        return i1 == i2 ? i1.ToString(CultureInfo.InvariantCulture) : null;
    }

    static void KeepDamaged(IPreferences prefs, string key, string? raw, bool isText, Log? log)
    {
        string kept = raw ?? "";
        string describe = isText ? "the text \"" + kept + "\"" : raw != null ? "the integer " + kept : "a value of unknown kind";
        DamagedValues.Keep(prefs, key, kept, describe + ", not a decimal number", "0", log);
    }
}
