/// <summary>A count's plural form: one, few, many (Russian) or other (English).</summary>
public enum PluralCategory { One, Few, Many, Other }

/// <summary>
/// Which plural form a count takes in each of the game's languages. Russian: 1, 21, 101 take "one"
/// (монета), 2–4, 22–24 take "few" (монеты), the rest, with 11–14, take "many" (монет). English: 1 takes
/// "one", every other count "other".
/// </summary>
public static class PluralRules
{
    public static PluralCategory For(int language, long count)
    {
        ulong n = count < 0 ? (ulong)(-(count + 1)) + 1 : (ulong)count;
        if (language != LocalizationManager.Russian) return n == 1 ? PluralCategory.One : PluralCategory.Other;
        ulong ten = n % 10, hundred = n % 100;
        if (ten == 1 && hundred != 11) return PluralCategory.One;
        if (ten is >= 2 and <= 4 && hundred is not (>= 12 and <= 14)) return PluralCategory.Few;
        return PluralCategory.Many;
    }

    /// <summary>The category a form's element name names, or null for any other name.</summary>
    public static PluralCategory? Category(string elementName) => elementName switch
    {
        "one" => PluralCategory.One,
        "few" => PluralCategory.Few,
        "many" => PluralCategory.Many,
        "other" => PluralCategory.Other,
        _ => null,
    };
}
