using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Language;

/// <summary>One choice of language on the real settings screen, followed by every text at once.</summary>
public sealed class LanguageChoiceTests
{
    const string Window = "Canvas/Window/";

    static GameHarness OpenSettings(Gloamhold.Engine.Storage.IPreferences? prefs = null)
    {
        var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().SplashScreenClose();
        game.Find<SettingsOpener>().Open();
        game.Frame();
        return game;
    }

    [Theory]
    [InlineData(0, "Настройки", "Авто", "Пробел", "Деревня", "Детский")]
    [InlineData(1, "Settings", "Auto", "Space", "Village", "Baby")]
    public void TheSettingsLanguageSwitchesTheLabelsTheOptionsTheKeyNamesAndTheCodesTexts(int option, string title, string controls, string space, string village, string difficulty)
    {
        using var game = OpenSettings();
        var language = game.At<Dropdown>(Window + "Language");
        language.value = 1 - option;
        language.value = option;
        game.Frame();
        Assert.Equal(option, game.Language.languageID);
        Assert.Equal(option, LocalizationManager.SelectedLanguage);
        Assert.Equal(option, game.Prefs.GetInt(ProgressKeys.Language, -1));
        Assert.Equal(title, game.At<Label>(Window + "Title").text);
        Assert.Equal(controls, game.At<Dropdown>(Window + "Controls").selectedText);
        Assert.Equal(space, game.At<Label>(Window + "Keys/InteractKey2/Text").text);
        Assert.Equal(village, game.At<Label>("Canvas/Buttons/Village/Text").text);
        Assert.Equal(difficulty, DifficultyNames.For(1, game.Language.languageID));
    }

    [Fact]
    public void TheChosenLanguageIsTheOneTheNextRunStartsIn()
    {
        var prefs = new Gloamhold.Engine.Storage.InMemoryPreferences();
        using (var game = OpenSettings(prefs)) game.At<Dropdown>(Window + "Language").value = 0;
        using var again = GameHarness.Start(prefs);
        again.Frame();
        Assert.Equal((0, 0), (again.Language.languageID, LocalizationManager.SelectedLanguage));
        Assert.Equal("Новая игра", again.At<Label>("Canvas/Buttons/NewGame/Text").text);
    }

    [Fact]
    public void ADamagedTableLeavesTheAuthoredTextsAndSaysWhyOnce()
    {
        using var folder = GameHarness.TempFolder.ContentWith(LocalizationTable.FilePath, "<Keys><Key Name=\"menu.newGame\"><Translates><ru>Новая");
        using var game = GameHarness.Start(content: folder.Content());
        game.ExpectError(LocalizationTable.FilePath);
        game.Frame(3);
        Assert.Equal("menu.newGame", game.At<Label>("Canvas/Buttons/NewGame/Text").text);
        Assert.Equal(1, game.Errors.Count(e => e.Message.Contains(LocalizationTable.FilePath)));
    }
}
