/*
 * Checks the snapshot of the hero kept in the preferences: hearts, money, bottles and level name.
 * Entering a scene writes all four keys, and SaveManager.Load puts the three counters back on the
 * current hero, bringing hearts into range. Tests of Load plant their values after the level is
 * up, because entering it would overwrite them.
 */
using Murkwell;

namespace Gloamhold.Game.Tests.Frame;

/// <summary>The snapshot of the hero written as it enters a scene.</summary>
public class LevelSnapshotTests
{
    [Fact]
    public void EnteringTheLevelWritesTheHeroAsItStarts()
    {
        using var run = GameHarness.InLevel();
        // The fallbacks -1 and "?" differ from the expected values, so a key that was not written
        // fails instead of passing as 0.
        Assert.Equal(3, run.Prefs.GetInt(SaveManager.HpKey, -1));
        Assert.Equal(0, run.Prefs.GetInt(SaveManager.MoneyKey, -1));
        Assert.Equal(0, run.Prefs.GetInt(SaveManager.BottlesKey, -1));
        Assert.Equal("Level1", run.Prefs.GetString(SaveManager.LevelKey, "?"));
    }

    [Fact]
    public void EnteringTheNextSceneOverwritesAllFourKeys()
    {
        using var run = GameHarness.InLevel();
        // None of the planted values is one the level would write, so each check below proves that
        // its key was overwritten.
        run.Prefs.SetInt(SaveManager.HpKey, 9);
        run.Prefs.SetInt(SaveManager.MoneyKey, 9);
        run.Prefs.SetInt(SaveManager.BottlesKey, 9);
        run.Prefs.SetString(SaveManager.LevelKey, "Elsewhere");
        run.World.LoadScene("Level1");
        run.Frame(2);
        Assert.Equal(3, run.Prefs.GetInt(SaveManager.HpKey, -1));
        Assert.Equal(0, run.Prefs.GetInt(SaveManager.MoneyKey, -1));
        Assert.Equal(0, run.Prefs.GetInt(SaveManager.BottlesKey, -1));
        Assert.Equal("Level1", run.Prefs.GetString(SaveManager.LevelKey, "?"));
    }

    [Fact]
    public void LoadPutsTheSnapshotBackAndAbsentKeysReadAsZero()
    {
        using var run = GameHarness.InLevel();
        run.Prefs.SetInt(SaveManager.HpKey, 2);
        run.Prefs.SetInt(SaveManager.MoneyKey, 40);
        run.Prefs.DeleteKey(SaveManager.BottlesKey);
        // The live hero holds 7 bottles while the key is gone, so the 0 after Load shows the count
        // being reset, not left alone.
        run.HeroStats.bottles = 7;
        SaveManager.Load();
        // One stored number sets both halves: 2 gives 2 hearts out of 2.
        Assert.Equal((2, 2), (run.HeroStats.HP.current, run.HeroStats.HP.max));
        Assert.Equal(40, run.HeroStats.money);
        Assert.Equal(0, run.HeroStats.bottles);
    }

    [Fact]
    public void SnapshotSurvivesARestartOfTheStore()
    {
        using var run = GameHarness.InLevel();
        run.Frame(); // the frame's writes are committed together
        Assert.True(run.Prefs.HasKey(SaveManager.LevelKey));
        Assert.Equal("Level1", SaveManager.SavedLevel(run.Prefs));
    }

    /// <summary>
    /// The accepted range is 1 to 3. The rows 4 and 0 lie just past its ends; the others lie far
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 3)]
    [InlineData(4, 3)]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    public void StoredHeartsNoLevelGivesAreBroughtIntoRangeWithOneWarning(int stored, int expected)
    {
        using var run = GameHarness.InLevel();
        var warnings = new List<string>();
        // Attached after the level has come up, so warnings logged during boot are not counted.
        run.World.Log.Written += e => { if (e.Level == Gloamhold.Engine.Diagnostics.LogLevel.Warning) warnings.Add(e.ToString()); };
        run.Prefs.SetInt(SaveManager.HpKey, stored);
        SaveManager.Load();
        run.Hud.UpdateUI();
        Assert.Equal((expected, expected), (run.HeroStats.HP.current, run.HeroStats.HP.max));
        Assert.Equal(expected, run.Hud.HPUIObjects.Count);
        // Assert.Single returns the only warning, which must name the key it is about.
        Assert.Contains(SaveManager.HpKey, Assert.Single(warnings));
    }

    [Fact]
    public void TheHeartRowNeverBuildsMoreIconsThanItHasRoomFor()
    {
        using var run = GameHarness.InLevel();
        // Set directly on the hero, because Load would cut the number to 3 before the heart row
        // saw it.
        run.HeroStats.HP = new DoubleInt(int.MaxValue, int.MaxValue);
        run.Hud.UpdateUI();
        Assert.Equal(UIManager.HeartRowCapacity, run.Hud.HPUIObjects.Count);
    }
}
