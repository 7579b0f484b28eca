/// <summary>
/// What a first finish of a level pays into the income pool, in copper, by difficulty (1 "Baby" to 5 "Mad") and
/// level number; the tenth level of a chapter adds the chapter's bonus. Any other difficulty pays nothing.
/// </summary>
public static class LevelReward
{
    public const int ChapterBonusLevel = 10;

    /// <summary>The level's own amount; level 1 pays what level 2 does.</summary>
    public static ulong Amount(int difficulty, int lvlId)
    {
        long l = lvlId;
        long amount = difficulty switch
        {
            1 => l < 2 ? 5_000 : 5_000 * l - 5_000,
            2 => l < 2 ? 150_000 : 50_000 * l + 50_000,
            3 => l < 2 ? 700_000 : 100_000 * l + 500_000,
            4 => l < 2 ? 2_500_000 : 500_000 * l + 1_500_000,
            5 => l < 2 ? 8_000_000 : 1_000_000 * l + 6_000_000,
            _ => 0,
        };
        return (ulong)amount;
    }

    /// <summary>The chapter bonus the tenth level adds on top.</summary>
    public static ulong ChapterBonus(int difficulty) => difficulty switch
    {
        1 => 1_000_000,
        2 => 5_000_000,
        3 => 15_000_000,
        4 => 40_000_000,
        5 => 120_000_000,
        _ => 0,
    };

    /// <summary>The whole first-finish payment of a level.</summary>
    public static ulong Total(int difficulty, int lvlId) =>
        Amount(difficulty, lvlId) + (lvlId == ChapterBonusLevel ? ChapterBonus(difficulty) : 0);
}
