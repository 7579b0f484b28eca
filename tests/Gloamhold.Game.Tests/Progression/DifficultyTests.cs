/*
 * Checks how the difficulty and the god-mode flag are loaded from the preferences store, stepped,
 * named and saved. The tests start a game-state-only harness over an in-memory store, and stored
 * values go in before the harness starts because they are read while it comes up. Numbers outside
 * 1 to 5 are kept as loaded; it is the naming and the stepping that cope with them.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Progression;

public sealed class DifficultyTests
{
    [Fact]
    public void FreshStoreGivesBabyWithTheModeOff()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        Assert.Equal((1, false), (w.Difficulty.difficulty, w.Difficulty.isGodMode));
        Assert.Equal("Baby", DifficultyNames.For(w.Difficulty.difficulty, 1));
        Assert.Equal("Normal", DifficultyNames.ModeLabel(w.Difficulty.isGodMode));
        // Falling back to the default does not write it: the key stays absent until something is
        // saved.
        Assert.False(w.Prefs.HasKey("difficulty"));
    }

    /// <summary>
    /// A step adds one below 5 and gives 1 from 5 upwards, so int.MaxValue goes to 1 without
    /// overflowing. Below the range it still climbs by one: -3 gives -2, not 1.
    /// </summary>
    [Theory]
    // stored, loaded as, English name shown, after one step
    [InlineData(1, 1, "Baby", 2)]
    [InlineData(3, 3, "Normal", 4)]
    [InlineData(5, 5, "Mad", 1)]
    [InlineData(0, 0, "Baby", 1)]
    [InlineData(-3, -3, "Baby", -2)]
    [InlineData(6, 6, "Baby", 1)]
    [InlineData(int.MaxValue, int.MaxValue, "Baby", 1)]
    public void StoredDifficultyStaysAsLoadedUntilTheNextStep(int stored, int loaded, string name, int stepped)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("difficulty", stored);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(loaded, w.Difficulty.difficulty);
        Assert.Equal(name, DifficultyNames.For(w.Difficulty.difficulty, 1));
        Assert.Equal(stepped, DifficultyLevel.Next(w.Difficulty.difficulty));
    }

    [Fact]
    public void SaveDifficultyWritesBothKeys()
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        w.Difficulty.difficulty = 4;
        w.Difficulty.isGodMode = true;
        w.Difficulty.SaveDifficulty();
        Assert.Equal((4, 1), (prefs.GetInt("difficulty"), prefs.GetInt("isGodMode")));
        w.Difficulty.isGodMode = false;
        w.Difficulty.SaveDifficulty();
        // The fallback of -1 tells a stored 0 from a missing key, so switching the mode off must
        // write the key.
        Assert.Equal(0, prefs.GetInt("isGodMode", -1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void GodModeOnlyWhenTheKeyHoldsExactlyOne(int? stored, bool on)
    {
        var prefs = new InMemoryPreferences();
        // A null row leaves the key out, which covers the fresh store next to the stored numbers.
        if (stored is int v) prefs.SetInt("isGodMode", v);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(on, w.Difficulty.isGodMode);
    }

    [Fact]
    public void GodModeStoredAsTextIsOff()
    {
        var prefs = new InMemoryPreferences();
        // The text "1" is not converted to the number 1, so the flag falls back to off.
        prefs.SetString("isGodMode", "1");
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.False(w.Difficulty.isGodMode);
    }

    /// <summary>
    /// Numbers outside 1 to 5 take the first name, in either language: 0 and 9 both read as the
    /// name of 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Детский", "Baby")]
    [InlineData(2, "Легкий", "Easy")]
    [InlineData(3, "Нормальный", "Normal")]
    [InlineData(4, "Сложный", "Hard")]
    [InlineData(5, "Безумный", "Mad")]
    [InlineData(0, "Детский", "Baby")]
    [InlineData(9, "Детский", "Baby")]
    public void NamesInBothLanguages(int difficulty, string russian, string english)
    {
        using var game = GameHarness.GameStateOnly(new InMemoryPreferences());
        Assert.Equal(russian, DifficultyNames.For(difficulty, 0));
        Assert.Equal(english, DifficultyNames.For(difficulty, 1));
        Assert.Equal(english, DifficultyNames.For(difficulty, 2)); // any id but 0 is English
        Assert.Equal(english, DifficultyNames.For(difficulty, -1));
    }

    [Fact]
    public void ModeLabelsInBothLanguages()
    {
        using var game = GameHarness.GameStateOnly(new InMemoryPreferences());
        Assert.Equal(("God Mode", "Normal"), (DifficultyNames.ModeLabel(true), DifficultyNames.ModeLabel(false)));
        Assert.Equal(("Режим бога", "Обычный"), (DifficultyNames.ModeLabel(true, 0), DifficultyNames.ModeLabel(false, 0)));
    }
}
