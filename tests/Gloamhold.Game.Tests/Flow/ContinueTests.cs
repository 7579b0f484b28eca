/*
 * Checks the main menu's Continue path: which stored level names it accepts and what state the
 * hero is in afterwards. Most tests fill an in-memory preference store first and start the game on
 * it, then call the menu's methods, let the loading run to its end and assert. Results are read
 * from the scene history, from singletons such as PlayerStats.Instance and from the same store the
 * game writes to. The singletons are static, so each test holds its game in a using declaration
 * and gives it up before the next one starts.
 */
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class ContinueTests
{
    /// <summary>
    /// A null row means the key is never written; an empty or blank text is written, yet all three
    /// count as nothing saved. A name that matches no scene, even one shaped like a path, is
    /// SceneMissing. A scene that exists but is not played, such as the HUD or the settings, is
    /// NotPlayable.
    /// </summary>
    public static TheoryData<string?, MainMenuManager.ContinueState> StoredLevels => new()
    {
        { null, MainMenuManager.ContinueState.NothingSaved },
        { "", MainMenuManager.ContinueState.NothingSaved },
        { "  ", MainMenuManager.ContinueState.NothingSaved },
        { "Atlantis", MainMenuManager.ContinueState.SceneMissing },
        { "../scenes/MainMenu", MainMenuManager.ContinueState.SceneMissing },
        { ScenesManager.MainMenuScene, MainMenuManager.ContinueState.NotPlayable },
        { ScenesManager.LoadingScene, MainMenuManager.ContinueState.NotPlayable },
        { ScenesManager.HudScene, MainMenuManager.ContinueState.NotPlayable },
        { ScenesManager.LevelSelectionScene, MainMenuManager.ContinueState.NotPlayable },
        { "Settings", MainMenuManager.ContinueState.NotPlayable },
        { "Sandbox", MainMenuManager.ContinueState.NotPlayable },
        { "Level1", MainMenuManager.ContinueState.Ready },
        { ScenesManager.VillageScene, MainMenuManager.ContinueState.Ready },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void ContinueGoesOnlyToARecordedSceneThatExists(string? stored, MainMenuManager.ContinueState expected)
    {
        var prefs = new InMemoryPreferences();
        if (stored != null) prefs.SetString(MainMenuManager.SavedLevelKey, stored);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        Assert.Equal(expected, MainMenuManager.CheckContinue(game.World));

        // LoadGame is called whatever the verdict was, so the refusal has to come from the method
        // itself and not only from a disabled button.
        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();

        if (expected == MainMenuManager.ContinueState.Ready)
        {
            // The whole history is compared because the final scene alone would not show that the
            // loading scene was passed. Ready rows carry a name, so stored is not null here.
            Assert.Equal([ScenesManager.MainMenuScene, ScenesManager.LoadingScene, stored!], game.SceneHistory);
            Assert.True(ScenesManager.Instance!.continueGame);
        }
        else
        {
            // One entry means no scene change at all, not even a trip to the loading scene and
            // back.
            Assert.Equal([ScenesManager.MainMenuScene], game.SceneHistory);
            Assert.False(ScenesManager.Instance!.continueGame);
        }
        // Neither a refusal nor a successful continue may change the stored name. For the null row
        // the key must still read as the default.
        Assert.Equal(stored ?? "", prefs.GetString(MainMenuManager.SavedLevelKey, ""));
    }

    /// <summary>
    /// Writes the snapshot keys straight into the store, so a test has a saved game without playing
    /// one first. It must run before the game starts on that store.
    /// </summary>
    static InMemoryPreferences StoredSnapshot(string level, int hp, int money, int bottles)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString(SaveManager.LevelKey, level);
        prefs.SetInt(SaveManager.HpKey, hp);
        prefs.SetInt(SaveManager.MoneyKey, money);
        prefs.SetInt(SaveManager.BottlesKey, bottles);
        return prefs;
    }

    [Fact]
    public void AContinuedGameGetsTheHeroBackAsTheSnapshotRecordedIt()
    {
        var prefs = StoredSnapshot("Level1", hp: 2, money: 7, bottles: 4);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();
        game.Frame();

        Assert.Equal("Level1", game.Scene);
        var hero = PlayerStats.Instance!;
        // The stored hp of 2 becomes both the current and the maximum health; a level entered
        // afresh would give 3 and 3.
        Assert.Equal((2, 2, 7, 4), (hero.HP.current, hero.HP.max, hero.money, hero.bottles));
        game.Frame();
        // The HUD has to agree with the restored health: two points, two live heart objects.
        Assert.Equal(2, UIManager.Instance!.HPUIObjects.Count(o => o.IsAlive));
        // The level start must not overwrite the snapshot with fresh values, so the store still
        // holds 2, 7 and 4.
        Assert.Equal((2, 7, 4), (prefs.GetInt(SaveManager.HpKey), prefs.GetInt(SaveManager.MoneyKey), prefs.GetInt(SaveManager.BottlesKey)));
        // The flag has to be down again once the hero is restored, or the next level entered would
        // count as a continued one too.
        Assert.False(ScenesManager.Instance!.continueGame);
    }

    [Fact]
    public void AfterAContinueTheNextLevelEnteredThroughTheMapStartsFresh()
    {
        var prefs = StoredSnapshot("Level1", hp: 2, money: 7, bottles: 4);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();
        game.Frame();

        ScenesManager.Instance!.LoadLoadingScene(ScenesManager.LevelSelectionScene);
        game.SettleLoading();
        // This is the same level the snapshot names, so only the way in, by the map and not by
        // Continue, can explain the different hero.
        game.Find<MainMenuManager>().LoadNeedScene("Level1");
        game.SettleLoading();
        game.Frames(2);
        var hero = PlayerStats.Instance!;
        Assert.Equal((3, 3, 0), (hero.HP.current, hero.HP.max, hero.money));
        // The fresh values also replace the stored ones: hp goes from 2 to 3 and money from 7 to
        // 0.
        Assert.Equal(3, prefs.GetInt(SaveManager.HpKey));
        Assert.Equal(0, prefs.GetInt(SaveManager.MoneyKey));
    }

    [Fact]
    public void ContinueIsOfferedAfterALevelWasEnteredAndLeadsBackToIt()
    {
        var prefs = new InMemoryPreferences();
        // The language is fixed before the start because the notes below are compared as English
        // text.
        prefs.SetInt("Language", LanguageManager.English);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        Assert.False(game.At<Gloamhold.Engine.UI.Button>("Canvas/Buttons/Continue").interactable);
        Assert.Equal("No saved game yet", game.At<Gloamhold.Engine.UI.Label>("Canvas/Buttons/ContinueNote").text);

        game.Find<MainMenuManager>().NewGame();
        game.SettleLoading();
        game.Find<MainMenuManager>().LoadNeedScene("Level1");
        game.SettleLoading();
        game.Frame();
        UIManager.Instance!.LoadMainMenu();
        game.SettleLoading();
        game.Frame();

        // Entering Level1 was enough to record it; the test never asks for a save. The note names
        // the level by its title, not by its scene name.
        Assert.True(game.At<Gloamhold.Engine.UI.Button>("Canvas/Buttons/Continue").interactable);
        Assert.Equal("Back to The Lower Halls", game.At<Gloamhold.Engine.UI.Label>("Canvas/Buttons/ContinueNote").text);
        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();
        Assert.Equal("Level1", game.Scene);
        Assert.True(game.HudLoaded);
    }

    [Fact]
    public void ASavedSceneThatIsNoLevelDisablesContinueAndSaysWhy()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("Language", LanguageManager.English);
        prefs.SetString(MainMenuManager.SavedLevelKey, "Settings");
        using var game = GameHarness.Start(prefs);
        game.Frame();
        Assert.False(game.At<Gloamhold.Engine.UI.Button>("Canvas/Buttons/Continue").interactable);
        Assert.Equal("\"Settings\" is not a level to continue", game.At<Gloamhold.Engine.UI.Label>("Canvas/Buttons/ContinueNote").text);
    }

    [Fact]
    public void AWholeNumberUnderTheSavedLevelKeyCountsAsNothingSaved()
    {
        var prefs = new InMemoryPreferences();
        // A number under a key that is read as text must neither fail nor turn into a scene called
        // "3", which would give SceneMissing.
        prefs.SetInt(MainMenuManager.SavedLevelKey, 3);
        using var game = GameHarness.Start(prefs);
        Assert.Equal(MainMenuManager.ContinueState.NothingSaved, MainMenuManager.CheckContinue(game.World));
    }

    [Fact]
    public void GodModeKeepsItsSingleHeartOnAContinuedGame()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("isGodMode", 1);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().LoadNeedScene("Level1");
        game.SettleLoading();
        game.Frames(2);
        // God mode starts the level with 1 of 1 health, and that 1 is also what the snapshot
        // records.
        Assert.Equal((1, 1), (PlayerStats.Instance!.HP.current, PlayerStats.Instance!.HP.max));
        Assert.Equal(1, prefs.GetInt(SaveManager.HpKey));

        UIManager.Instance!.LoadMainMenu();
        game.SettleLoading();
        game.Frame();
        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();
        game.Frames(2);

        Assert.Equal("Level1", game.Scene);
        // The second check goes through LoadGame, so restoring the snapshot must not bring the
        // normal three hearts back.
        Assert.Equal((1, 1), (PlayerStats.Instance!.HP.current, PlayerStats.Instance!.HP.max));
        Assert.Single(UIManager.Instance!.HPUIObjects, o => o.IsAlive);
    }

    [Fact]
    public void ASnapshotTakenBeforeGodModeWasSwitchedOnStillGivesOneHeart()
    {
        var prefs = StoredSnapshot("Level1", hp: 3, money: 2, bottles: 1);
        prefs.SetInt("isGodMode", 1);
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().LoadGame();
        game.SettleLoading();
        game.Frames(2);

        Assert.Equal("Level1", game.Scene);
        // The recorded hp of 3 gives way to god mode's single heart, while the recorded money of 2
        // is still restored.
        Assert.Equal((1, 1, 2), (PlayerStats.Instance!.HP.current, PlayerStats.Instance!.HP.max, PlayerStats.Instance!.money));
    }
}
