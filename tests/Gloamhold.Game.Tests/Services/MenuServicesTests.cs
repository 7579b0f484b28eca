/*
 * Runs the whole game from its start and uses the outside services through the menu's own buttons,
 * screens and settings window. Recording services show what each click caused, while the
 * preferences store shows what is remembered. Every test begins with Menu, which starts the game
 * and runs two frames before anything is clicked.
 */
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Services;

/// <summary>The services as the player reaches them: the main menu's row and the settings switch.</summary>
public sealed class MenuServicesTests
{
    static GameHarness Menu(IPreferences? prefs = null)
    {
        var game = GameHarness.Start(prefs);
        game.Frame(2);
        return game;
    }

    [Fact]
    public void MenuRowOpensTheScreensSharesAndOpensTheWebPage()
    {
        using var game = Menu();
        var services = (RecordingGameServices)game.World.Services.gameServices;
        // The game services are initialised by starting the game alone, before any button is
        // pressed.
        Assert.True(services.IsInitialized);
        Assert.Equal(1, game.Prefs.GetInt(GameServicesInit.IsTryInitKey));

        game.Click("Canvas/ServiceButtons/Achievements");
        game.Click("Canvas/ServiceButtons/Scores");
        Assert.Equal(["achievements", "scores:Gloamhold"], services.screensShown);

        game.Click("Canvas/ServiceButtons/Share");
        var (image, message, _) = Assert.Single(((RecordingSharing)game.World.Services.sharing).shares);
        Assert.Equal("Screenshot", image);
        // Only the ending is compared, since the sentence before the link depends on language and
        // choice.
        Assert.EndsWith("\nhttps://gloamhold.example.org/store", message);

        game.Click("Canvas/ServiceButtons/Website");
        Assert.Equal(["https://gloamhold.example.org/"], ((RecordingWebLinks)game.World.Services.webLinks).opened);
    }

    [Theory]
    [InlineData(AchievementsScreen.SceneName)]
    [InlineData(ScoreTableScreen.SceneName)]
    public void TheServiceScreensFollowAChangeOfLanguageWhileOpen(string screen)
    {
        using var game = Menu();
        // English is selected first so that the starting text does not depend on the default
        // language.
        LocalizationManager.Select(game.World, LanguageManager.English);
        // Added on top of the menu, so the screen is already open when the language changes and
        // has to rewrite its text in place.
        game.World.LoadScene(screen, Gloamhold.Engine.Scenes.LoadMode.Add);
        game.Frame(2);
        // The texts the screen itself writes, not the table's labels around them.
        Label shown = screen == AchievementsScreen.SceneName ? game.Find<AchievementsScreen>().titles[0] : game.Find<ScoreTableScreen>().currentText!;
        string english = shown.text;
        LocalizationManager.Select(game.World, LanguageManager.Russian);
        Assert.NotEqual(english, shown.text);
        LocalizationManager.Select(game.World, LanguageManager.English);
        Assert.Equal(english, shown.text);
    }

    [Fact]
    public void ServicesObjectIsKeptOnceAndSetsTheCallBacksAtQuit()
    {
        using var game = Menu();
        var notifications = (RecordingNotifications)game.World.Services.notifications;
        game.World.Quit();
        // Two calls and not three, because no video was watched and no cooldown is running.
        Assert.Equal(2, notifications.scheduled.Count);
        // The flag is 1 while the game runs and must be back at 0 after quitting.
        Assert.Equal(0, game.Prefs.GetInt(GameServicesInit.IsTryInitKey));
        Assert.Single(game.World.KeptObjects, o => o.name == "Services");
    }

    [Fact]
    public void KeepPlayStatisticsIsOnAtFirstAndTheSwitchStoresTheChoice()
    {
        var prefs = new InMemoryPreferences();
        using var game = Menu(prefs);
        game.Find<SettingsOpener>().Open();
        game.Frame();
        var toggle = game.At<Toggle>("Canvas/Window/KeepStatistics");
        Assert.True(toggle.isOn);
        // The store is still without a choice here, and a missing choice counts as allowed.
        Assert.True(PlayStatistics.Allowed(prefs));
        toggle.isOn = false;
        Assert.False(PlayStatistics.Allowed(prefs));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, prefs.GetInt(PlayStatistics.Key, -1));
    }
}
