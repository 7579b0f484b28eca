/*
 * Builds one multi-line English text from a preferences store. Describe appends fixed lines for
 * single values, makes one pass over the stored keys to collect weapons, finished levels and
 * set-aside damaged values, prints those groups, and ends with DescribeSettings on the same
 * StringBuilder. Small helpers do the reading and formatting. They stand in for StoredInt.Read and
 * StoredMoney.Read, which set damaged values aside in the store and log them, so a report leaves
 * the save as it found it.
 */
using System.Globalization;
using System.Text;
using Gloamhold.Engine.Storage;
using Murkwell;

/// <summary>
/// The stored progress as readable text, for players and bug reports (the executable's
/// --show-progress). It only reads the store; damaged values are shown, not repaired.
/// </summary>
public static class ProgressReport
{
    /// <summary>The damage range of a fresh hero before any level bonus.</summary>
    const float StartMinDamage = 10f;
    const float StartMaxDamage = 20f;

    public static string Describe(IPreferences prefs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Stored progress");

        sb.Append("  Purse: ").AppendLine(Tiers(prefs, ProgressKeys.Platinum, ProgressKeys.Gold, ProgressKeys.Silver, ProgressKeys.Copper));
        sb.Append("  Income waiting in the village: ").AppendLine(Tiers(prefs, ProgressKeys.PlatinumInCome, ProgressKeys.GoldInCome, ProgressKeys.SilverInCome, ProgressKeys.CopperInCome));

        int exp = Int(prefs, ProgressKeys.AllExp, 0);
        if (HeroLevel.TryFromExperience(exp, out int lvl, out int have, out int need))
        {
            sb.Append("  Experience: ").Append(N(exp)).Append(" (level ").Append(N(lvl)).Append(", ")
              .Append(N(have)).Append(" of ").Append(N(need)).Append(" towards level ").Append(N(lvl + 1)).AppendLine(")");
            // Damage is worked out from the level because the save holds only the experience
            // total; SaveGame writes no damage key.
            float min = StartMinDamage + HeroLevel.MinDamageBonus(lvl), max = StartMaxDamage + HeroLevel.MaxDamageBonus(lvl);
            sb.Append("  Damage range: ").Append(F(min)).Append('-').Append(F(max))
              .Append(" (a fresh hero's ").Append(F(StartMinDamage)).Append('-').Append(F(StartMaxDamage)).AppendLine(" plus the level bonus)");
        }
        else
        {
            sb.Append("  Experience: ").Append(N(exp)).AppendLine(" (negative: damaged, the level cannot be derived)");
        }

        sb.Append("  Health bottles: ").AppendLine(N(Int(prefs, ProgressKeys.HealthBottles, 0)));
        // This is a position in the weapon list, counted from 0, while the bought list further
        // down shows ids, so the two numbers need not match.
        sb.Append("  Equipped weapon: roster position ").AppendLine(N(Int(prefs, ProgressKeys.WeapondType, 0)));

        var owned = new List<int>();
        // Tuple keys sort by chapter first and then by difficulty, so (1, 3) is printed before (2,
        // 1).
        var finished = new SortedDictionary<(int chapter, int difficulty), List<int>>();
        var damaged = new List<string>();
        int levelKeys = 0;
        foreach (var key in prefs.Keys)
        {
            // The rest of the key must be a whole number. A key with the weapon prefix but other
            // trailing text falls through to the later tests, so a set-aside copy of a weapon
            // value can still reach the damaged list.
            if (key.StartsWith(ProgressKeys.WeapondBoughtPrefix, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(ProgressKeys.WeapondBoughtPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                { if (Flag(prefs, key)) owned.Add(id); }
            else if (ProgressKeys.TryParseLevelFinished(key, out int level, out int difficulty, out int chapter))
            {
                // Counted before the flag is checked, because LoadGame creates a 0 for each
                // missing chapter one key. A new player can therefore have many keys stored and no
                // finished level.
                levelKeys++;
                if (!Flag(prefs, key)) continue;
                if (!finished.TryGetValue((chapter, difficulty), out var list)) finished[(chapter, difficulty)] = list = new List<int>();
                list.Add(level);
            }
            else if (key.Contains(ProgressKeys.DamagedSuffix, StringComparison.Ordinal))
                damaged.Add(key);
        }
        // Numeric order does not depend on how the store lists its keys, and puts 2 before 10.
        owned.Sort();
        // SaveGame never stores the weapon at position 0, so "none" is normal for a hero who owns
        // only that one.
        sb.Append("  Weapons bought (by id): ").AppendLine(owned.Count == 0 ? "none" : string.Join(", ", owned.Select(N)));

        sb.Append("  Enemies killed: ").AppendLine(N(Int(prefs, ProgressKeys.KillCount, 0)));
        sb.Append("  Bottles drunk: ").AppendLine(N(Int(prefs, ProgressKeys.HealthUse, 0)));
        sb.Append("  Weapons bought in the shop: ").AppendLine(N(Int(prefs, ProgressKeys.WeapondCount, 0)));
        sb.Append("  Most platinum ever held: ").AppendLine(MoneyValue(prefs, ProgressKeys.MaxPlatinum));
        sb.Append("  Training level left: ").AppendLine(Flag(prefs, ProgressKeys.IsTrainee) ? "yes" : "no");

        int diff = Int(prefs, ProgressKeys.Difficulty, DifficultyLevel.Lowest);
        sb.Append("  Difficulty: ").Append(N(diff)).Append(" (").Append(DifficultyNames.For(diff, LanguageManager.English));
        // The stored number is printed unchanged next to the fallback name, so an out-of-range
        // value stays visible.
        if (diff is < DifficultyLevel.Lowest or > DifficultyLevel.Highest) sb.Append(", out of range: names and rewards fall back");
        sb.AppendLine(")");
        sb.Append("  God mode: ").AppendLine(Flag(prefs, ProgressKeys.IsGodMode) ? "on" : "off");

        sb.Append("  Language: ");
        // Absence is tested first because reading with a default would make "never chosen" look
        // like a stored English.
        if (!prefs.HasKey(ProgressKeys.Language)) sb.AppendLine("not chosen (follows the system)");
        else
        {
            int lang = prefs.GetInt(ProgressKeys.Language, LanguageManager.English);
            sb.AppendLine(lang == LanguageManager.Russian ? "Russian" : "English");
        }

        if (prefs.HasKey("HeroName")) sb.Append("  Hero name: ").AppendLine(prefs.GetString("HeroName"));
        // Road coins are stored as bits, one per coin taken: 5 is binary 101 and prints 2. A
        // negative number is raised to 0 first, since -1 cast to uint would count as 32 coins.
        // With neither key present the whole line is left out.
        if (prefs.HasKey(ProgressKeys.VillageWelcomed) || prefs.HasKey(ProgressKeys.VillageRoadCoins))
            sb.Append("  Village: welcome note ").Append(Flag(prefs, ProgressKeys.VillageWelcomed) ? "shown" : "not shown")
              .Append(", road coins taken: ").AppendLine(N(System.Numerics.BitOperations.PopCount((uint)Math.Max(0, Int(prefs, ProgressKeys.VillageRoadCoins, 0)))));

        string keyCount = " (" + N(levelKeys) + " level-finish keys stored)";
        if (finished.Count == 0) sb.Append("  Finished levels: none").AppendLine(keyCount);
        else
        {
            sb.Append("  Finished levels:").AppendLine(keyCount);
            foreach (var ((chapter, difficulty), levels) in finished)
            {
                // Levels were added in key order, so they are sorted here, just before printing.
                levels.Sort();
                sb.Append("    chapter ").Append(N(chapter)).Append(", difficulty ").Append(N(difficulty))
                  .Append(" (").Append(DifficultyNames.For(difficulty, LanguageManager.English)).Append("): levels ")
                  .AppendLine(string.Join(", ", levels.Select(N)));
            }
        }

        // Printed only when such keys exist. RawText returns digits for an integer and null for a
        // value that is neither text nor integer, which shows as empty quotes.
        if (damaged.Count > 0)
        {
            sb.AppendLine("  Damaged values kept aside:");
            foreach (var key in damaged)
                sb.Append("    ").Append(key).Append(": \"").Append(StoredMoney.RawText(prefs, key, out _) ?? "").AppendLine("\"");
        }

        DescribeSettings(prefs, sb);
        return sb.ToString();
    }

    /// <summary>The player's settings live in the same store; they read as the game reads them (a damaged value as its default).</summary>
    static void DescribeSettings(IPreferences prefs, StringBuilder sb)
    {
        sb.Append("Settings (keys starting \"").Append(SettingsKeys.Prefix).AppendLine("\")");
        sb.Append("  Music volume: ").Append(N(GameSettings.MusicVolume(prefs))).AppendLine("%");
        sb.Append("  Effects volume: ").Append(N(GameSettings.EffectsVolume(prefs))).AppendLine("%");
        sb.Append("  Fullscreen: ").AppendLine(GameSettings.Fullscreen(prefs) ? "on" : "off");
        sb.Append("  On-screen controls: ").AppendLine(GameSettings.OnScreenControls(prefs).ToString());
        sb.Append("  Scaling: ").AppendLine(GameSettings.Scaling(prefs).ToString());
        sb.Append("  Pause when the window loses focus: ").AppendLine(GameSettings.PauseOnFocusLoss(prefs) ? "on" : "off");
        // Only the key's presence is checked; the stored bindings are not parsed.
        sb.Append("  Key bindings: ").AppendLine(prefs.HasKey(SettingsKeys.Bindings) ? "the player's own" : "the defaults");
    }

    static string Tiers(IPreferences prefs, string pl, string gd, string sl, string cp) =>
        MoneyValue(prefs, pl) + " platinum, " + MoneyValue(prefs, gd) + " gold, " + MoneyValue(prefs, sl) + " silver, " + MoneyValue(prefs, cp) + " copper";

    /// <summary>
    /// Follows the same steps as StoredMoney.Read, but puts the bad value into the returned text
    /// instead of setting it aside. An integer 5 under a money key gives 0 (unreadable: "5"),
    /// because only text counts as money.
    /// </summary>
    static string MoneyValue(IPreferences prefs, string key)
    {
        if (!prefs.HasKey(key)) return "0";
        string? raw = StoredMoney.RawText(prefs, key, out bool isText);
        // When isText is true RawText has returned a non-null string, which is what makes raw!
        // valid.
        if (isText && ProgressKeys.TryParseMoneyText(raw!, out ulong value)) return ProgressKeys.MoneyText(value);
        return "0 (unreadable: \"" + (raw ?? "") + "\")";
    }

    static int Int(IPreferences prefs, string key, int defaultValue) => prefs.HasKey(key) ? prefs.GetInt(key, defaultValue) : defaultValue;

    /// <summary>
    /// Only a stored 1 is on; 0, 2 or a missing key is off. StoredInt.ReadFlag would set the 2
    /// aside, which a report must not do.
    /// </summary>
    static bool Flag(IPreferences prefs, string key) => Save.ReadFlag(prefs, key);

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point on every system, so 12.5 never becomes 12,5.
    /// </summary>
    static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
