/*
 * Runs the real main menu and settings screen to check that a language choice reaches the labels,
 * dropdowns, key names and stored preferences. OpenSettings brings a harness to the open settings
 * screen, where tests set the Language dropdown by value: 0 is Russian and 1 English. Other tests
 * start a run without it, to cover a damaged table, key names on their own and a help sign in a
 * level.
 */
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Language;

/// <summary>One choice of language on the real settings screen, followed by every text at once.</summary>
public sealed class LanguageChoiceTests
{
    const string Window = "Canvas/Window/";

    /// <summary>
    /// The order matters: one frame starts the menu, the splash screen is closed, and after Open()
    /// another frame lets the settings scene load. Passing the same prefs to two runs carries the
    /// choice from one to the next.
    /// </summary>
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
        // The other option is set first, so the next line is a real change whichever language the
        // run started in.
        language.value = 1 - option;
        language.value = option;
        game.Frame();
        Assert.Equal(option, game.Language.languageID);
        Assert.Equal(option, LocalizationManager.SelectedLanguage);
        // The default of -1 tells a missing entry from Russian, which is stored as 0.
        Assert.Equal(option, game.Prefs.GetInt(ProgressKeys.Language, -1));
        Assert.Equal(title, game.At<Label>(Window + "Title").text);
        Assert.Equal(controls, game.At<Dropdown>(Window + "Controls").selectedText);
        Assert.Equal(space, game.At<Label>(Window + "Keys/InteractKey2/Text").text);
        // This label belongs to the main menu under the settings window, so texts outside the open
        // window must follow too.
        Assert.Equal(village, game.At<Label>("Canvas/Buttons/Village/Text").text);
        Assert.Equal(difficulty, DifficultyNames.For(1, game.Language.languageID));
    }

    [Fact]
    public void TheChosenLanguageIsTheOneTheNextRunStartsIn()
    {
        var prefs = new Gloamhold.Engine.Storage.InMemoryPreferences();
        // The first run is disposed before the second starts, leaving only prefs to carry the
        // choice.
        using (var game = OpenSettings(prefs)) game.At<Dropdown>(Window + "Language").value = 0;
        using var again = GameHarness.Start(prefs);
        again.Frame();
        Assert.Equal((0, 0), (again.Language.languageID, LocalizationManager.SelectedLanguage));
        Assert.Equal("Новая игра", again.At<Label>("Canvas/Buttons/NewGame/Text").text);
    }

    [Fact]
    public void ADamagedTableLeavesTheAuthoredTextsAndSaysWhyOnce()
    {
        // The XML breaks off inside an element, so it cannot be parsed. The button then keeps its
        // authored text, which is the key itself.
        using var folder = GameHarness.TempFolder.ContentWith(LocalizationTable.FilePath, "<Keys><Key Name=\"menu.newGame\"><Translates><ru>Новая");
        using var game = GameHarness.Start(content: folder.Content());
        game.ExpectError(LocalizationTable.FilePath);
        game.Frame(3);
        Assert.Equal("menu.newGame", game.At<Label>("Canvas/Buttons/NewGame/Text").text);
        // Three frames and many labels must still give one error, not one for each lookup.
        Assert.Equal(1, game.Errors.Count(e => e.Message.Contains(LocalizationTable.FilePath)));
    }

    /// <summary>
    /// The bindings stay the same and only the pad's name differs, so the Switch pad shows B and X
    /// where an Xbox pad shows A and Y. A pad without a name gets the Xbox letters, and the
    /// PlayStation names are translated.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", 1, "A", "Y")]
    [InlineData("PS5 Controller", 1, "Cross", "Triangle")]
    [InlineData("PS4 Controller", 0, "Крестик", "Треуг.")]
    [InlineData("Nintendo Switch Pro Controller", 1, "B", "X")]
    [InlineData("", 0, "A", "Y")]
    public void ThePadRowsNameTheButtonsAsTheConnectedPadPrintsThem(string padName, int option, string interact, string drink)
    {
        using var game = OpenSettings();
        game.At<Dropdown>(Window + "Language").value = option;
        var pad = game.Input.gamepads[0];
        pad.connected = true;
        pad.name = padName;
        game.Frame();
        Assert.Equal(interact, game.At<Label>(Window + "Keys/InteractPad/Text").text);
        Assert.Equal(drink, game.At<Label>(Window + "Keys/DrinkPad/Text").text);
    }

    /// <summary>
    /// ControlNames.Of gives the name or key to look up, and Translate puts it in the language.
    /// Space differs between the two, while Esc, 7 and Q are shown as printed.
    /// </summary>
    [Theory]
    [InlineData(Gloamhold.Engine.Input.Key.Space, 0, "Пробел")]
    [InlineData(Gloamhold.Engine.Input.Key.Space, 1, "Space")]
    [InlineData(Gloamhold.Engine.Input.Key.LeftShift, 0, "Лев. Shift")]
    [InlineData(Gloamhold.Engine.Input.Key.Escape, 0, "Esc")]
    [InlineData(Gloamhold.Engine.Input.Key.Digit7, 1, "7")]
    [InlineData(Gloamhold.Engine.Input.Key.Left, 1, "←")]
    [InlineData(Gloamhold.Engine.Input.Key.Q, 0, "Q")]
    public void KeysAreNamedAsPrintedOnTheKeyboardInTheLanguage(Gloamhold.Engine.Input.Key key, int language, string shown)
    {
        using var game = GameHarness.Start();
        Assert.Equal(shown, LocalizationManager.Translate(game.World, ControlNames.Of(key), language));
    }

    [Fact]
    public void AHelpSignNamesTheControlsAsBoundAndFollowsARebinding()
    {
        using var run = GameHarness.InLevel("Level1");
        run.Language.LanguageSet(0);
        run.Frame();
        // Reads the label again at each call, so the checks below see its current text.
        string Sign() => run.At<Label>("KeySign/Box/Text").text;
        Assert.EndsWith("нажмите E.", Sign());
        Assert.Contains("ЛКМ — стрелять", run.At<Label>("ControlsSign/Box/Text").text);
        run.World.Input.bindings.RebindKey("Interact", 0, Gloamhold.Engine.Input.Key.Space, swap: true);
        // The sign is given 20 frames to pick up the new binding. The language change further down
        // is checked without any frame.
        run.Frame(20);
        Assert.EndsWith("нажмите Пробел.", Sign());
        run.Language.LanguageSet(1);
        Assert.EndsWith("press Space.", Sign());
    }
}
