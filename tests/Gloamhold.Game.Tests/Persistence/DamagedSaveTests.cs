using Gloamhold.Engine.Storage;
using Gloamhold.Game.Tests.Progression;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>A money text that is not a decimal number: the tier counts as 0, the text is kept aside and reported.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>A store as a full earlier run leaves it, so the load has nothing of its own to add.</summary>
    static InMemoryPreferences FullStore()
    {
        var prefs = new InMemoryPreferences();
        using (var w = GameHarness.GameStateOnly(prefs))
        {
            (w.Money.platinum, w.Money.gold, w.Money.silver, w.Money.copper) = (7, 8, 9, 10);
            w.Money.goldInCome = 3;
            w.Logs.maxPlatinum = 7;
            w.Stats.expAll = 40;
            w.Save.SaveGame();
            w.Frame();
        }
        return prefs;
    }

    [Theory]
    [InlineData("platinum", "abc")]
    [InlineData("gold", "-5")]
    [InlineData("silver", "12.5")]
    [InlineData("copper", "")]
    [InlineData("platinum", " 7")]
    [InlineData("gold", "+3")]
    [InlineData("platinum", "1,250")]
    [InlineData("platinum", "18446744073709551616")] // one past the largest 64-bit value
    [InlineData("goldInCome", "٣")]                   // a digit, but not a decimal ASCII one
    [InlineData("maxPlatinum", "lots")]
    public void UnreadableTierReadsZeroIsKeptAsideAndNothingElseChanges(string key, string text)
    {
        var prefs = FullStore();
        prefs.SetString(key, text);
        prefs.Commit();
        var before = GameHarness.TempFolder.Snapshot(prefs);

        using var w = GameHarness.GameStateOnly(prefs);
        var tiers = new Dictionary<string, ulong>
        {
            ["platinum"] = w.Money.platinum, ["gold"] = w.Money.gold, ["silver"] = w.Money.silver, ["copper"] = w.Money.copper,
            ["goldInCome"] = w.Money.goldInCome, ["maxPlatinum"] = w.Logs.maxPlatinum,
        };
        var expected = new Dictionary<string, ulong> { ["platinum"] = 7, ["gold"] = 8, ["silver"] = 9, ["copper"] = 10, ["goldInCome"] = 3, ["maxPlatinum"] = 7 };
        expected[key] = 0;
        Assert.Equal(expected, tiers);
        Assert.Equal(40, w.Stats.expAll);

        var after = GameHarness.TempFolder.Snapshot(prefs);
        Assert.Equal("t:" + text, after[key + ".damaged"]);
        after.Remove(key + ".damaged");
        Assert.Equal(before, after); // the damaged key itself and every other value untouched by the load

        var warnings = w.World.Log.Recent.Where(e => e.Message.Contains($"\"{key}\"")).ToList();
        Assert.Single(warnings); // the save loads twice at start-up; the damage is reported once
        Assert.Contains($"\"{key}.damaged\"", warnings[0].Message);

        // The next save writes the tier's real value; the kept text stays.
        w.Money.AddMoney(0, 0, 0, 0);
        w.Frame();
        Assert.True(ProgressKeys.TryParseMoneyText(prefs.GetString(key), out _));
        Assert.Equal(text, prefs.GetString(key + ".damaged"));
    }

    [Fact]
    public void TierStoredAsAnIntegerIsDamagedToo()
    {
        var prefs = FullStore();
        prefs.SetInt("silver", 42);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(0ul, w.Money.silver);
        Assert.Equal("42", prefs.GetString("silver.damaged"));
        Assert.True(w.World.Log.Contains("the integer 42"));
    }

    [Fact]
    public void ASecondDifferentDamageKeepsTheFirstOne()
    {
        var prefs = FullStore();
        prefs.SetString("gold", "x1");
        using (GameHarness.GameStateOnly(prefs)) { } // the load keeps "x1"; no save yet, so "gold" still reads "x1"
        prefs.SetString("gold", "x2");
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal("x1", prefs.GetString("gold.damaged"));
        Assert.Equal("x2", prefs.GetString("gold.damaged.2"));
        Assert.Equal(0ul, w.Money.gold);
    }

    [Fact]
    public void LargestStoredPlatinumLoadsUnchanged()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString("platinum", "18446744073709551615");
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(ulong.MaxValue, w.Money.platinum);
        Assert.False(prefs.HasKey("platinum.damaged"));
    }
}
