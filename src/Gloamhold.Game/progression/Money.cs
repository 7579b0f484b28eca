using Gloamhold.Engine.Scenes;

/// <summary>
/// The player's purse of four coin tiers and the pending income pool. Every gain goes through
/// <see cref="AddMoney"/>, every payment through <see cref="CanTake"/> and a take, and each kept change
/// is written at once through the progress save.
/// </summary>
public sealed partial class Money : Behaviour
{
    /// <summary>The first purse created; a later one stays unregistered and keeps its object.</summary>
    public static Money? Instance => GameWorld.Current?.State.Get<Money>();

    public ulong platinum;
    public ulong gold;
    public ulong silver;
    public ulong copper;

    public ulong platinumInCome;
    public ulong goldInCome;
    public ulong silverInCome;
    public ulong copperInCome;

    public override void OnCreate()
    {
        if (World.State.Get<Money>() == null) World.State.Set(this);
    }

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>Adds an amount (entering through copper and carried up) and saves.</summary>
    public void AddMoney(ulong pl, ulong gd, ulong sl, ulong cp)
    {
        copper = unchecked(copper + CoinArithmetic.ValueInCopper(pl, gd, sl, cp));
        CoinArithmetic.Carry(ref platinum, ref gold, ref silver, ref copper);
        var logs = Logs.Instance!;
        if (platinum > logs.maxPlatinum) logs.maxPlatinum = platinum;
        Save.Instance!.SaveGame();
    }

    /// <summary>Whether the purse covers the amount. Leaves the purse in normal form, saves nothing.</summary>
    public bool CanTake(ulong pl, ulong gd, ulong sl, ulong cp)
    {
        CoinArithmetic.ConvertToCopper(ref platinum, ref gold, ref silver, ref copper);
        ulong total = copper;
        World.Log.Info("copper: " + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ulong price = CoinArithmetic.ValueInCopper(pl, gd, sl, cp);
        World.Log.Info("cp: " + price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CoinArithmetic.Carry(ref platinum, ref gold, ref silver, ref copper);
        return total >= price;
    }

    /// <summary>Pays an amount when the purse covers it, breaking larger coins as needed; a refusal keeps the value.</summary>
    public bool TakeMoney(ulong pl, ulong gd, ulong sl, ulong cp)
    {
        CoinArithmetic.ConvertToCopper(ref platinum, ref gold, ref silver, ref copper);
        ulong total = copper;
        ulong price = CoinArithmetic.ValueInCopper(pl, gd, sl, cp);
        if (total >= price)
        {
            CoinArithmetic.Redistribute(total - price, out platinum, out gold, out silver, out copper);
            Save.Instance!.SaveGame();
            return true;
        }
        CoinArithmetic.Redistribute(total, out platinum, out gold, out silver, out copper);
        return false;
    }

    /// <summary>
    /// Charges platinum and gold without a check: the weapon shop calls it only after
    /// <see cref="CanTake"/> said yes, which keeps the gold total from going below zero.
    /// </summary>
    public void TakeMoney(ulong pl, ulong gd)
    {
        UpdateMoney();
        unchecked
        {
            // Platinum and gold charged as one gold total, then split again.
            ulong g = platinum * 100 + gold - (pl * 100 + gd);
            platinum = g / 100;
            gold = g % 100;
        }
        Save.Instance!.SaveGame();
    }

    void UpdateMoney() => CoinArithmetic.Carry(ref platinum, ref gold, ref silver, ref copper);
}
