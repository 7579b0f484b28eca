using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;

/// <summary>
/// The progress save: writes the purse, the income pool, experience, weapon ownership, the equipped
/// weapon, bottles and the achievement counters to the preferences store, and reads them back. Every
/// change of progress calls <see cref="SaveGame"/> at once; the store commits a frame's writes together,
/// so a crash leaves either the state before a frame or after it.
/// </summary>
public sealed partial class Save : Behaviour
{
    public static Save? Instance => GameWorld.Current?.State.Get<Save>();

    /// <summary>
    /// Empty on the save object that is kept for the whole run (it takes itself). Any object set here
    /// marks a scene's extra copy, which loads and then removes its own object.
    /// </summary>
    public SceneObject? objSave;

    public override void OnStart()
    {
        if (World.State.Get<Save>() == null)
        {
            LoadGame();
            World.State.Set(this);
        }
        if (objSave == null) objSave = sceneObject;
        else World.Remove(sceneObject);
        LoadGame();
    }

    public override void OnQuit() => SaveGame();

    public override void OnRemove()
    {
        World.State.Release(this);
    }

    /// <summary>Writes the whole progress, key by key, in the save order.</summary>
    public void SaveGame()
    {
        var prefs = World.Preferences;
        var money = Money.Instance!;
        var stats = Stats.Instance!;
        var logs = Logs.Instance!;

        prefs.SetString(ProgressKeys.Platinum, ProgressKeys.MoneyText(money.platinum));
        prefs.SetString(ProgressKeys.Gold, ProgressKeys.MoneyText(money.gold));
        prefs.SetString(ProgressKeys.Silver, ProgressKeys.MoneyText(money.silver));
        prefs.SetString(ProgressKeys.Copper, ProgressKeys.MoneyText(money.copper));
        prefs.SetString(ProgressKeys.PlatinumInCome, ProgressKeys.MoneyText(money.platinumInCome));
        prefs.SetString(ProgressKeys.GoldInCome, ProgressKeys.MoneyText(money.goldInCome));
        prefs.SetString(ProgressKeys.SilverInCome, ProgressKeys.MoneyText(money.silverInCome));
        prefs.SetString(ProgressKeys.CopperInCome, ProgressKeys.MoneyText(money.copperInCome));

        prefs.SetInt(ProgressKeys.AllExp, stats.expAll);
        // The starting weapon (position 0) keeps the ownership the scene gives it and is never stored.
        for (int i = 1; i < stats.Weaponds.Count; i++)
            prefs.SetInt(ProgressKeys.WeapondBought(stats.Weaponds[i].id), stats.Weaponds[i].isBought ? 1 : 0);
        prefs.SetInt(ProgressKeys.WeapondType, stats.weapondType);
        prefs.SetInt(ProgressKeys.HealthBottles, stats.healthBottles);

        prefs.SetInt(ProgressKeys.IsTrainee, logs.isTrainee ? 1 : 0);
        prefs.SetInt(ProgressKeys.WeapondCount, logs.weapondCount);
        prefs.SetString(ProgressKeys.MaxPlatinum, ProgressKeys.MoneyText(logs.maxPlatinum));
        prefs.SetInt(ProgressKeys.HealthUse, logs.healthUse);
        prefs.SetInt(ProgressKeys.KillCount, logs.killCount);
    }

    /// <summary>Reads the progress back in the save order; absent keys give their defaults and are not created.</summary>
    public void LoadGame()
    {
        var prefs = World.Preferences;
        var log = World.Log;
        var money = Money.Instance!;
        var stats = Stats.Instance!;
        var logs = Logs.Instance!;

        // Taken as stored: an out-of-normal-form purse is carried by the next purse operation.
        money.platinum = StoredMoney.Read(prefs, ProgressKeys.Platinum, log);
        money.gold = StoredMoney.Read(prefs, ProgressKeys.Gold, log);
        money.silver = StoredMoney.Read(prefs, ProgressKeys.Silver, log);
        money.copper = StoredMoney.Read(prefs, ProgressKeys.Copper, log);
        money.platinumInCome = StoredMoney.Read(prefs, ProgressKeys.PlatinumInCome, log);
        money.goldInCome = StoredMoney.Read(prefs, ProgressKeys.GoldInCome, log);
        money.silverInCome = StoredMoney.Read(prefs, ProgressKeys.SilverInCome, log);
        money.copperInCome = StoredMoney.Read(prefs, ProgressKeys.CopperInCome, log);

        stats.expAll = StoredInt.Read(prefs, ProgressKeys.AllExp, 0, log);
        for (int i = 1; i < stats.Weaponds.Count; i++)
        {
            var w = stats.Weaponds[i];
            w.isBought = StoredInt.ReadFlag(prefs, ProgressKeys.WeapondBought(w.id), log);
            stats.Weaponds[i] = w;
        }
        for (int i = 0; i < stats.Weaponds.Count; i++)
        {
            var w = stats.Weaponds[i];
            if (!w.isDonate || w.isBought) continue;
            w.isBought = true;
            stats.Weaponds[i] = w;
        }
        stats.weapondType = StoredInt.Read(prefs, ProgressKeys.WeapondType, 0, log);
        stats.healthBottles = StoredInt.Read(prefs, ProgressKeys.HealthBottles, 0, log);

        logs.isTrainee = StoredInt.ReadFlag(prefs, ProgressKeys.IsTrainee, log);
        logs.weapondCount = StoredInt.Read(prefs, ProgressKeys.WeapondCount, 0, log);
        logs.maxPlatinum = StoredMoney.Read(prefs, ProgressKeys.MaxPlatinum, log);
        logs.healthUse = StoredInt.Read(prefs, ProgressKeys.HealthUse, 0, log);
        logs.killCount = StoredInt.Read(prefs, ProgressKeys.KillCount, 0, log);

        for (int n = 1; n <= ProgressKeys.ChapterOneLevels; n++)
            for (int d = 1; d <= ProgressKeys.Difficulties; d++)
            {
                string key = ProgressKeys.LevelFinished(n, d, 1);
                // An unreadable finish flag is kept aside before the fresh 0 goes over it.
                if (!prefs.HasKey(key)) { DamagedValues.KeepUnreadable(prefs, key, "0", log); prefs.SetInt(key, 0); }
            }

        // Level and damage are derived from the total; recounting here keeps them right whichever of
        // the save and the stats starts first. The damage recount moves the range only when the level changed.
        stats.LvlReCount();
        stats.DamageReCount();
    }

    /// <summary>A flag is on only when its key holds exactly 1.</summary>
    public static bool ReadFlag(IPreferences prefs, string key) => prefs.HasKey(key) && prefs.GetInt(key, 0) == 1;
}
