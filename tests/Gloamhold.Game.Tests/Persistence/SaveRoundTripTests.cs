/*
 * Saves progress through the game's own state objects and loads it again, to pin down the key
 * names, the stored forms and the defaults. Tests that need a true restart dispose the game and
 * the store, then open the same database file again; the others keep one in-memory store and start
 * or load on it. FillProgress, StoredForms and FieldsByKey describe the same full save, so a value
 * changed in one must be changed in the others. The weapon tests cover the ownership rules: the
 * starting weapon is not stored, gifts are owned regardless, and a shared id means a shared key.
 */
using Gloamhold.Engine.Storage;
using Gloamhold.Game.Tests.Progression;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>Progress written by one run and read by the next, on the same database file.</summary>
public sealed class SaveRoundTripTests : IDisposable
{
    readonly GameHarness.TempFolder _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>Every stored progress value, set away from its default.</summary>
    static void FillProgress(GameHarness w)
    {
        // ulong.MaxValue is the largest purse the field can hold, so it also shows that saving and
        // loading don't squeeze the amount through a smaller or signed type.
        var m = w.Money;
        (m.platinum, m.gold, m.silver, m.copper) = (ulong.MaxValue, 12, 34, 56);
        (m.platinumInCome, m.goldInCome, m.silverInCome, m.copperInCome) = (3, 4, 5, 6);
        var s = w.Stats;
        s.expAll = 123;
        // Position 1 in the roster is the weapon with id 11, which is why its flag ends up under
        // "isWeapondBought11".
        var bow = s.Weaponds[1];
        bow.isBought = true;
        s.Weaponds[1] = bow;
        s.weapondType = 2;
        s.healthBottles = 4;
        var l = w.Logs;
        (l.isTrainee, l.weapondCount, l.maxPlatinum, l.healthUse, l.killCount) = (true, 2, 18_000_000_000_000_000_000ul, 5, 77);
        // Writes the purse, stats and log; difficulty and language are stored by the calls that
        // follow.
        w.Save.SaveGame();
        w.Difficulty.difficulty = 4;
        w.Difficulty.isGodMode = true;
        w.Difficulty.SaveDifficulty();
        w.Language.LanguageSet(0);
    }

    /// <summary>Each key of the progress save as the store holds it after <see cref="FillProgress"/>.</summary>
    public static TheoryData<string, string> StoredForms => new()
    {
        { "platinum", "t:18446744073709551615" }, { "gold", "t:12" }, { "silver", "t:34" }, { "copper", "t:56" },
        { "platinumInCome", "t:3" }, { "goldInCome", "t:4" }, { "silverInCome", "t:5" }, { "copperInCome", "t:6" },
        { "AllExp", "i:123" },
        { "isWeapondBought11", "i:1" }, { "isWeapondBought12", "i:0" }, { "isWeapondBought13", "i:1" },
        { "weapondType", "i:2" }, { "healthBottles", "i:4" },
        { "isTrainee", "i:1" }, { "weapondCount", "i:2" }, { "maxPlatinum", "t:18000000000000000000" },
        { "healthUse", "i:5" }, { "killCount", "i:77" },
        { "difficulty", "i:4" }, { "isGodMode", "i:1" }, { "Language", "i:0" },
        { "Lvl3Difficul2Chapter1", "i:0" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void EveryKeyIsStoredInItsForm(string key, string stored)
    {
        using (var prefs = _files.Open())
        using (var w = GameHarness.GameStateOnly(prefs, GameHarness.FourWeapons))
        {
            FillProgress(w);
            w.Frame();
        }
        // By now the game and the first store are disposed, so the snapshot comes from the file
        // and not from memory.
        using var reopened = _files.Open();
        // The prefix tells the stored kind: "i:" for an integer, "t:" for text. Money amounts are
        // text because they can exceed an int.
        Assert.Equal(stored, GameHarness.TempFolder.Snapshot(reopened)[key]);
    }

    [Fact]
    public void EveryValueSurvivesARestart()
    {
        using (var prefs = _files.Open())
        using (var w = GameHarness.GameStateOnly(prefs, GameHarness.FourWeapons))
        {
            FillProgress(w);
            w.Frame();
        }

        using var reopened = _files.Open();
        using var next = GameHarness.GameStateOnly(reopened, GameHarness.FourWeapons);
        var m = next.Money;
        Assert.Equal((ulong.MaxValue, 12ul, 34ul, 56ul), (m.platinum, m.gold, m.silver, m.copper));
        Assert.Equal((3ul, 4ul, 5ul, 6ul), (m.platinumInCome, m.goldInCome, m.silverInCome, m.copperInCome));
        var s = next.Stats;
        // The level values are derived from the 123 experience: levels 1 to 4 take 10 + 20 + 30 +
        // 40 = 100, which leaves 23 of the 50 needed at level 5.
        Assert.Equal((123, 5, 23, 50, 2, 4), (s.expAll, s.lvl, s.expHave, s.expNeed, s.weapondType, s.healthBottles));
        // In roster order: the starting weapon, the one bought in FillProgress, one not bought,
        // and the gift.
        Assert.Equal([true, true, false, true], s.Weaponds.Select(x => x.isBought));
        var l = next.Logs;
        Assert.Equal((true, 2, 18_000_000_000_000_000_000ul, 5, 77), (l.isTrainee, l.weapondCount, l.maxPlatinum, l.healthUse, l.killCount));
        Assert.Equal((4, true), (next.Difficulty.difficulty, next.Difficulty.isGodMode));
        Assert.Equal(0, next.Language.languageID);
    }

    [Fact]
    public void FreshStoreStartsAtTheDefaultsWithFiftyChapterOneLevelKeys()
    {
        using var prefs = _files.Open();
        using (var w = GameHarness.GameStateOnly(prefs, GameHarness.FourWeapons))
        {
            var m = w.Money;
            Assert.Equal(new ulong[8], new[] { m.platinum, m.gold, m.silver, m.copper, m.platinumInCome, m.goldInCome, m.silverInCome, m.copperInCome });
            var s = w.Stats;
            Assert.Equal((0, 1, 0, 10, 0, 0), (s.expAll, s.lvl, s.expHave, s.expNeed, s.weapondType, s.healthBottles));
            Assert.Equal([true, false, false, true], s.Weaponds.Select(x => x.isBought)); // the scene's starting weapon and the gift
            var l = w.Logs;
            Assert.Equal((false, 0, 0ul, 0, 0), (l.isTrainee, l.weapondCount, l.maxPlatinum, l.healthUse, l.killCount));
            Assert.Equal((1, false), (w.Difficulty.difficulty, w.Difficulty.isGodMode));
        }
        using var reopened = _files.Open();
        // Ten levels by five difficulties give fifty keys. The ordinal sort matters for the
        // comparison: "Lvl10..." comes before "Lvl1D..." because '0' sorts below 'D'.
        var expected = (from n in Enumerable.Range(1, 10) from d in Enumerable.Range(1, 5) select $"Lvl{n}Difficul{d}Chapter1").Order(StringComparer.Ordinal);
        // Equality of the whole list also proves that a fresh start stores no purse, stats or
        // difficulty key.
        Assert.Equal(expected, reopened.Keys);
        Assert.All(reopened.Keys, k => Assert.Equal(0, reopened.GetInt(k, -1)));
    }

    [Fact]
    public void LoadKeepsLevelKeysThatAreAlreadyThere()
    {
        var prefs = new InMemoryPreferences();
        // This key is one of the fifty, so loading must leave its 1 alone; the next two, level 11
        // and chapter 2, lie outside the set.
        prefs.SetInt("Lvl2Difficul3Chapter1", 1);
        prefs.SetInt("Lvl11Difficul1Chapter1", 1);
        prefs.SetInt("Lvl1Difficul1Chapter2", 1);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(1, prefs.GetInt("Lvl2Difficul3Chapter1"));
        // A missing neighbour is filled in with 0; the -1 default would show it if it were absent.
        Assert.Equal(0, prefs.GetInt("Lvl2Difficul2Chapter1", -1));
        Assert.Equal(52, prefs.Keys.Count); // the fifty, with the two outside them untouched
    }

    /// <summary>Per key: how the loaded field reads, its value from a full store, and its default.</summary>
    public static TheoryData<string, string, string> FieldsByKey => new()
    {
        { "platinum", "18446744073709551615", "0" }, { "gold", "12", "0" }, { "silver", "34", "0" }, { "copper", "56", "0" },
        { "platinumInCome", "3", "0" }, { "goldInCome", "4", "0" }, { "silverInCome", "5", "0" }, { "copperInCome", "6", "0" },
        { "AllExp", "123", "0" }, { "isWeapondBought11", "True", "False" }, { "weapondType", "2", "0" }, { "healthBottles", "4", "0" },
        { "isTrainee", "True", "False" }, { "weapondCount", "2", "0" }, { "maxPlatinum", "18000000000000000000", "0" },
        { "healthUse", "5", "0" }, { "killCount", "77", "0" }, { "difficulty", "4", "1" }, { "isGodMode", "True", "False" },
    };

    /// <summary>
    /// Reads the loaded field that belongs to a store key, as text, so one theory can cover numbers
    /// and flags. A key added to FieldsByKey needs an arm here, or the lookup throws.
    /// </summary>
    static string Field(GameHarness w, string key) => key switch
    {
        "platinum" => w.Money.platinum.ToString(), "gold" => w.Money.gold.ToString(),
        "silver" => w.Money.silver.ToString(), "copper" => w.Money.copper.ToString(),
        "platinumInCome" => w.Money.platinumInCome.ToString(), "goldInCome" => w.Money.goldInCome.ToString(),
        "silverInCome" => w.Money.silverInCome.ToString(), "copperInCome" => w.Money.copperInCome.ToString(),
        "AllExp" => w.Stats.expAll.ToString(), "isWeapondBought11" => w.Stats.Weaponds[1].isBought.ToString(),
        "weapondType" => w.Stats.weapondType.ToString(), "healthBottles" => w.Stats.healthBottles.ToString(),
        "isTrainee" => w.Logs.isTrainee.ToString(), "weapondCount" => w.Logs.weapondCount.ToString(),
        "maxPlatinum" => w.Logs.maxPlatinum.ToString(), "healthUse" => w.Logs.healthUse.ToString(),
        "killCount" => w.Logs.killCount.ToString(), "difficulty" => w.Difficulty.difficulty.ToString(),
        "isGodMode" => w.Difficulty.isGodMode.ToString(),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(FieldsByKey))]
    public void AnAbsentKeyReadsAsItsDefaultAndTheOthersStillLoad(string key, string full, string fallback)
    {
        using (var prefs = _files.Open())
        using (var w = GameHarness.GameStateOnly(prefs, GameHarness.FourWeapons))
        {
            FillProgress(w);
            // Confirms the value was really set away from its default; otherwise the later
            // fallback check would prove nothing.
            Assert.Equal(full, Field(w, key));
            w.Frame();
        }
        using (var prefs = _files.Open())
        {
            Assert.True(prefs.HasKey(key));
            prefs.DeleteKey(key);
            // No game runs on this store to commit for it, so the deletion is committed by hand
            // before the file is closed.
            prefs.Commit();
        }
        using var reopened = _files.Open();
        using var next = GameHarness.GameStateOnly(reopened, GameHarness.FourWeapons);
        // The fallback is not 0 in every case: an absent difficulty reads as 1.
        Assert.Equal(fallback, Field(next, key));
        Assert.False(reopened.HasKey(key)); // the load does not create it
        // Guards against a load that gives up at the first missing key and leaves later fields at
        // their defaults.
        foreach (var (other, value, _) in FieldsByKey.Select(r => ((string)r[0], (string)r[1], (string)r[2])))
            if (other != key) Assert.Equal(value, Field(next, other));
    }

    [Fact]
    public void StartingWeaponIsNeverStoredAndKeepsTheScenesOwnership()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("isWeapondBought10", 1); // even a stored key for it is ignored
        // Takes the usual roster and clears the first weapon's flag, so the scene says "not owned"
        // while the store says 1.
        void NotOwned(Stats s) { GameHarness.FourWeapons(s); var w0 = s.Weaponds[0]; w0.isBought = false; s.Weaponds[0] = w0; }
        // Repeats on one store, so that anything a save left behind would show up in the next
        // run's load.
        for (int run = 0; run < 3; run++)
        {
            using var w = GameHarness.GameStateOnly(prefs, NotOwned);
            Assert.False(w.Stats.Weaponds[0].isBought);
            w.Save.SaveGame();
            w.Save.LoadGame();
            Assert.False(w.Stats.Weaponds[0].isBought);
            // Saving must not write the scene's false over the stored 1 either: the key is neither
            // read nor written.
            Assert.Equal(1, prefs.GetInt("isWeapondBought10"));
        }
    }

    [Fact]
    public void EntriesSharingAnIdShareOneKeyAndTheLaterWins()
    {
        var prefs = new InMemoryPreferences();
        void Twins(Stats s) => s.Weaponds =
        [
            new Stats.Weapond { id = 1, isBought = true },
            new Stats.Weapond { id = 7, isBought = true },
            new Stats.Weapond { id = 7, isBought = false },
        ];
        using var w = GameHarness.GameStateOnly(prefs, Twins);
        var first = w.Stats.Weaponds[1];
        first.isBought = true;
        w.Stats.Weaponds[1] = first;
        w.Save.SaveGame();
        // Both entries with id 7 write the same key in roster order, first 1 and then 0, so the 0
        // stays.
        Assert.Equal(0, prefs.GetInt("isWeapondBought7", -1));
        w.Save.LoadGame();
        // On loading, both twins read that 0, so the first one loses the ownership it had before
        // the save.
        Assert.Equal([false, false], w.Stats.Weaponds.Skip(1).Select(x => x.isBought));
    }

    [Fact]
    public void GiftWeaponsAreOwnedWhateverTheStoreHolds()
    {
        var prefs = new InMemoryPreferences();
        // A stored 0 is the hardest case for a gift, since an absent key could be owned just by
        // default.
        prefs.SetInt("isWeapondBought13", 0);
        using var w = GameHarness.GameStateOnly(prefs, GameHarness.FourWeapons);
        Assert.True(w.Stats.Weaponds[3].isBought);
    }

    [Fact]
    public void QuitWritesTheWholeProgress()
    {
        using (var prefs = _files.Open())
        using (var w = GameHarness.GameStateOnly(prefs))
        {
            w.Money.gold = 42;      // changed without a save
            w.Logs.killCount = 9;
            // Nothing was saved by hand after the two changes, so quitting has to write them.
            w.World.Quit();
        }
        using var reopened = _files.Open();
        Assert.Equal("42", reopened.GetString("gold"));
        Assert.Equal(9, reopened.GetInt("killCount"));
    }
}
