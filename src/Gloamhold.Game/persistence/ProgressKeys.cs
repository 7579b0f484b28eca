using System.Globalization;

/// <summary>Keys of the preferences store that hold the player's progress, and how their values are written.</summary>
public static class ProgressKeys
{
    public const string Platinum = "platinum";
    public const string Gold = "gold";
    public const string Silver = "silver";
    public const string Copper = "copper";
    public const string PlatinumInCome = "platinumInCome";
    public const string GoldInCome = "goldInCome";
    public const string SilverInCome = "silverInCome";
    public const string CopperInCome = "copperInCome";
    public const string AllExp = "AllExp";
    public const string WeapondBoughtPrefix = "isWeapondBought";
    public const string WeapondType = "weapondType";
    public const string HealthBottles = "healthBottles";
    public const string IsTrainee = "isTrainee";
    public const string WeapondCount = "weapondCount";
    public const string MaxPlatinum = "maxPlatinum";
    public const string HealthUse = "healthUse";
    public const string KillCount = "killCount";
    public const string Difficulty = "difficulty";
    public const string IsGodMode = "isGodMode";
    public const string Language = "Language";

    /// <summary>The village's welcome note was shown (1): it shows on the first visit only.</summary>
    public const string VillageWelcomed = "village.welcomed";

    /// <summary>The village road's coins taken for good: a bit per coin, coin n as bit n.</summary>
    public const string VillageRoadCoins = "village.roadCoins";

    /// <summary>Where an unreadable money text is kept aside, so a damaged save loses nothing.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>The eight money tiers in save order: purse, then income pool.</summary>
    public static readonly string[] MoneyKeys =
        [Platinum, Gold, Silver, Copper, PlatinumInCome, GoldInCome, SilverInCome, CopperInCome];

    /// <summary>The level-finish flags the first chapter's map needs, levels 1..10 at difficulties 1..5.</summary>
    public const int ChapterOneLevels = 10;
    public const int Difficulties = 5;

    public static string WeapondBought(int id) => WeapondBoughtPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Lvl" n "Difficul" d "Chapter" c, joined without spaces.</summary>
    public static string LevelFinished(int level, int difficulty, int chapter) =>
        "Lvl" + level.ToString(CultureInfo.InvariantCulture) + "Difficul" + difficulty.ToString(CultureInfo.InvariantCulture)
        + "Chapter" + chapter.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a level-finish key back into its three numbers; false for any other key.</summary>
    public static bool TryParseLevelFinished(string key, out int level, out int difficulty, out int chapter)
    {
        level = difficulty = chapter = 0;
        if (!key.StartsWith("Lvl", StringComparison.Ordinal)) return false;
        int d = key.IndexOf("Difficul", 3, StringComparison.Ordinal);
        if (d < 0) return false;
        int c = key.IndexOf("Chapter", d, StringComparison.Ordinal);
        if (c < 0) return false;
        return int.TryParse(key.AsSpan(3, d - 3), NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && int.TryParse(key.AsSpan(d + 8, c - d - 8), NumberStyles.None, CultureInfo.InvariantCulture, out difficulty)
            && int.TryParse(key.AsSpan(c + 7), NumberStyles.None, CultureInfo.InvariantCulture, out chapter);
    }

    /// <summary>An unsigned 64-bit value as stored: decimal digits, no sign, no separators.</summary>
    public static string MoneyText(ulong value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored money text; only plain decimal digits that fit 64 bits count.</summary>
    public static bool TryParseMoneyText(string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
