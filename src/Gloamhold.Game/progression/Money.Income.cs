/// <summary>The income pool's side of the purse: level rewards go in here and wait until the player collects them.</summary>
public sealed partial class Money
{
    /// <summary>
    /// Records a finished level for the current difficulty and, the first time, pays its reward into the pool
    /// (saved at once). The finish is stored in every case, so the next level unlocks.
    /// </summary>
    public void AddIncome(int lvlId, int chapterId)
    {
        int difficulty = DifficultyLevel.Instance?.difficulty ?? DifficultyLevel.Lowest;
        var prefs = World.Preferences;
        string key = ProgressKeys.LevelFinished(lvlId, difficulty, chapterId);
        if (prefs.GetInt(key, 0) == 0)
        {
            copperInCome = unchecked(copperInCome + LevelReward.Amount(difficulty, lvlId));
            if (lvlId == LevelReward.ChapterBonusLevel) copperInCome = unchecked(copperInCome + LevelReward.ChapterBonus(difficulty));
            UpdateIncome();
        }
        prefs.SetInt(key, 1);
    }

    /// <summary>Adds an amount to the pool through its copper, without carrying or saving.</summary>
    public void AddIncome(ulong pl, ulong gd, ulong sl, ulong cp) =>
        copperInCome = unchecked(copperInCome + CoinArithmetic.ValueInCopper(pl, gd, sl, cp));

    /// <summary>Carries the pool into normal form and saves.</summary>
    public void UpdateIncome()
    {
        CoinArithmetic.Carry(ref platinumInCome, ref goldInCome, ref silverInCome, ref copperInCome);
        Save.Instance?.SaveGame();
    }

    /// <summary>Moves the whole pool into the purse and empties it.</summary>
    public void GetIncome()
    {
        AddMoney(platinumInCome, goldInCome, silverInCome, copperInCome);
        platinumInCome = goldInCome = silverInCome = copperInCome = 0;
        UpdateIncome();
    }
}
