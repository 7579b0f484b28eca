namespace Murkwell;

/// <summary>The arithmetic of what a kill pays: copper from the roll and the difficulty, experience per kind.</summary>
public static class KillReward
{
    /// <summary>Lowest and one past the highest copper roll of a kill, before the difficulty.</summary>
    public const int RollMin = 50;
    public const int RollEnd = 251;

    /// <summary>Bottles drop on a roll of 0..99 at or below this: 3 in 100.</summary>
    public const int BottleRollAtMost = 2;

    public const int BossMoneyFactor = 10;

    /// <summary>Copper for a kill: the roll times the difficulty, ten times that for a boss.</summary>
    public static ulong Copper(int roll, int difficulty, bool isBoss)
    {
        int p = unchecked(roll * difficulty);
        long amount = isBoss ? (long)p * BossMoneyFactor : p;
        return amount > 0 ? (ulong)amount : 0;
    }

    public static int Experience(bool isBoss) => isBoss ? 3 : 1;

    /// <summary>The difficulty an enemy scales by: the chosen one, kept within 1..5 so a damaged stored value
    /// can never give enemies no hit points or a negative purse.</summary>
    public static int Difficulty() =>
        Math.Clamp(DifficultyLevel.Instance is { IsAlive: true } d ? d.difficulty : DifficultyLevel.Lowest,
            DifficultyLevel.Lowest, DifficultyLevel.Highest);
}
