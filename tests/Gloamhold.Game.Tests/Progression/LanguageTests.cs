/*
 * Checks where the game's language comes from and when it is stored. A number under "Language"
 * wins, then a number under the old settings key, and with neither the system's culture decides:
 * Russian gives 0, the other cultures tried give 1. A language taken from the system is not
 * written at start, only by a choice or on quitting. Tests set the culture and the store before
 * starting the harness, and restarts are played by starting a second harness over the same store.
 */
using System.Globalization;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Progression;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the culture from before the
    /// case and Dispose puts it back. Without that, a culture set here could leak into later tests.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentUICulture;

    public void Dispose() => CultureInfo.CurrentUICulture = _culture;

    /// <summary>
    /// The language decides, with or without a region: "ru" and "ru-RU" both give 0. A related
    /// language such as Ukrainian still gives 1.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", 0)]
    [InlineData("ru", 0)]
    [InlineData("en-US", 1)]
    [InlineData("de-DE", 1)]
    [InlineData("uk-UA", 1)]
    [InlineData("", 1)]
    public void WithNothingStoredTheLanguageFollowsTheSystem(string culture, int id)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(id, w.Language.languageID);
        Assert.False(prefs.HasKey("Language")); // following the system is not a choice
    }

    /// <summary>
    /// Each row pairs the stored number with a system that would give a different one. The 2 shows
    /// that an id with no language of its own is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "en-US")]
    [InlineData(1, "ru-RU")]
    [InlineData(2, "ru-RU")]
    public void StoredChoiceIsRestoredWhateverTheSystem(int stored, string culture)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", stored);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(stored, w.Language.languageID);
    }

    [Fact]
    public void ChoiceMadeInOneRunIsTheLanguageOfTheNext()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        var prefs = new InMemoryPreferences();
        // The inner block ends the first run before the second one starts over the same store.
        using (var w = GameHarness.GameStateOnly(prefs))
        {
            w.Language.LanguageSet(0);
            Assert.Equal("Нормальный", DifficultyNames.For(3, w.Language.languageID));
            w.Frame();
        }
        using var next = GameHarness.GameStateOnly(prefs);
        Assert.Equal(0, next.Language.languageID);
        // The difficulty was never stored, so this is the name of the default, 1, in the language
        // carried over.
        Assert.Equal("Детский", DifficultyNames.For(next.Difficulty.difficulty, next.Language.languageID));
    }

    [Fact]
    public void QuitStoresTheCurrentLanguage()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ru-RU");
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(0, w.Language.languageID);
        // Quitting writes the language even though nobody chose it. The fallback of -1 below
        // proves that the 0 was really stored.
        w.World.Quit();
        Assert.Equal(0, prefs.GetInt("Language", -1));
    }

    [Fact]
    public void LanguageStoredAsTextFollowsTheSystem()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ru-RU");
        var prefs = new InMemoryPreferences();
        prefs.SetString("Language", "en");
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(0, w.Language.languageID);
        Assert.Equal("en", prefs.GetString("Language")); // left as it was until a choice or the quit writes it
    }

    /// <summary>
    /// The check overrides whatever is loaded: it works out the id from the culture, returns it and
    /// also makes it the current language.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", 0)]
    [InlineData("en-GB", 1)]
    public void LanguageCheckTakesTheSystemsLanguage(string culture, int id)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", 5);
        using var w = GameHarness.GameStateOnly(prefs);
        // Set after the start on purpose: the harness came up with the stored 5, so only the check
        // can bring in this culture.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(id, w.Language.LanguageСheck());
        Assert.Equal(id, w.Language.languageID);
    }

    /// <summary>
    /// The settings screen and the language buttons must share one key. With a key each, the choice
    /// that wins after a restart could differ from the one made last.
    /// </summary>
    [Fact]
    public void TheLanguageButtonsChoiceSurvivesARestartAfterTheSettingsScreenChoseAnother()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        var prefs = new InMemoryPreferences();
        using (var game = GameHarness.Start(prefs))
        {
            game.Frame();
            GameSettings.SetLanguage(game.World, LanguageManager.English); // the settings screen's list
            game.Language.LanguageSet(LanguageManager.Russian);             // then a language button
            game.Frame();
        }
        using var next = GameHarness.Start(prefs);
        next.Frame();
        Assert.Equal(LanguageManager.Russian, next.Language.languageID);
        Assert.Equal(LanguageManager.Russian, GameSettings.Language(prefs)); // what the settings screen shows
        // Leaving off the first letter lets the search match keys spelt with either case, so a
        // second language key would show up here.
        Assert.Equal(["Language"], prefs.Keys.Where(k => k.Contains("anguage")));
    }

    /// <summary>The old settings key's value, the "Language" value (none when null), the language the game comes up in.</summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, null, 1)]
    [InlineData(1, 0, 0)] // both stored: "Language" is written by every choice, so it is the newer
    [InlineData(0, 1, 1)]
    public void AnOldSettingsLanguageIsTakenOverOnce(int old, int? current, int expected)
    {
        // A German system would give 1, so the first row's 0 can only come from the old key.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
        var prefs = new InMemoryPreferences();
        prefs.SetInt(SettingsKeys.LegacyLanguage, old);
        if (current is { } c) prefs.SetInt("Language", c);
        using (var game = GameHarness.Start(prefs))
        {
            game.Frame();
            Assert.Equal(expected, game.Language.languageID);
        }
        // The old key goes away even when "Language" was already there, so it cannot override a
        // later choice.
        Assert.False(prefs.HasKey(SettingsKeys.LegacyLanguage));
        Assert.Equal(expected, prefs.GetInt("Language", -1));
    }

    [Fact]
    public void ADamagedOldSettingsLanguageIsDroppedAndTheSystemFollowed()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ru-RU");
        var prefs = new InMemoryPreferences();
        prefs.SetString(SettingsKeys.LegacyLanguage, "en");
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(LanguageManager.Russian, w.Language.languageID);
        Assert.False(prefs.HasKey(SettingsKeys.LegacyLanguage));
        // Text under the old key yields no language to take over, so the key is removed and
        // nothing is written in its place.
        Assert.False(prefs.HasKey("Language"));
    }
}
