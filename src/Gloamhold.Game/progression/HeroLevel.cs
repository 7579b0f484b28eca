/// <summary>
/// Hero level arithmetic: level L takes 10 × L experience, and each even level adds 2 to the lower
/// damage bound, each odd level from 3 on adds 2 to the upper one.
/// </summary>
public static class HeroLevel
{
    /// <summary>Level, experience within it and the level's whole step, from the total; false for a negative total.</summary>
    public static bool TryFromExperience(int expAll, out int level, out int have, out int need)
    {
        level = 0; have = 0; need = 0;
        if (expAll < 0) return false;
        int e = expAll, step = 0, l = 0;
        while (true)
        {
            step += 10;
            l++;
            if (e - step < 0) break;
            e -= step;
        }
        level = l; have = e; need = step;
        return true;
    }

    /// <summary>Total experience at which a level is reached: 5 × L × (L − 1).</summary>
    public static int ExperienceForLevel(int level) => 5 * level * (level - 1);

    public static float MinDamageBonus(int level) => level >= 2 ? 2 * (level / 2) : 0;

    public static float MaxDamageBonus(int level) => level >= 3 ? 2 * ((level - 1) / 2) : 0;

    /// <summary>What reaching the next level adds to the lower and the upper bound (2 and 0, or 0 and 2).</summary>
    public static (float min, float max) NextLevelDamageChange(int level) =>
        (MinDamageBonus(level + 1) - MinDamageBonus(level), MaxDamageBonus(level + 1) - MaxDamageBonus(level));

    /// <summary>The stats panel's announcement of the next level's change: "+2-0" or "+0-2".</summary>
    public static string NextLevelDamageText(int level)
    {
        var (min, max) = NextLevelDamageChange(level);
        return "+" + min.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + max.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
