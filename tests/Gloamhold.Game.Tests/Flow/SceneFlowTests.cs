/*
 * Tests the way from scene to scene: menu actions, the loading scene in between, the HUD added to
 * playable scenes, and the objects that are kept throughout. Moves start from a menu method, a
 * panel button or ScenesManager.LoadLoadingScene, after which the tests run frames until the
 * loading scene has gone. They compare the scene history and the list of loaded scenes, because
 * the active scene alone would hide a detour or a leftover HUD. The last test covers quitting,
 * with QuitProbe as a counter.
 */
using Gloamhold.Engine.Services;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

public sealed class SceneFlowTests
{
    const string FirstLevel = "Level1";

    [Fact]
    public void GameStartsAtTheMainMenuWithTheSceneManagerKept()
    {
        using var game = GameHarness.Start();
        Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
        Assert.Equal(0, game.World.ActiveSceneBuildIndex);
        game.Frame();
        Assert.Contains(ScenesManager.Instance!.sceneObject, game.World.KeptObjects);
    }

    /// <summary>
    /// An entry with a colon is a call with an argument: "LoadNeedScene:Level1" means
    /// LoadNeedScene("Level1"). Run takes the text apart.
    /// </summary>
    public static TheoryData<string, string, bool> MenuActions => new()
    {
        // action of the menu, scene it leads to, whether that scene gets the HUD
        { nameof(MainMenuManager.NewGame), ScenesManager.LevelSelectionScene, false },
        { nameof(MainMenuManager.LoadVillage), ScenesManager.VillageScene, true },
        { nameof(MainMenuManager.LoadMainMenu), ScenesManager.MainMenuScene, false },
        { "LoadNeedScene:" + FirstLevel, FirstLevel, true },
        { "LoadNeedScene:" + ScenesManager.VillageScene, ScenesManager.VillageScene, true },
    };

    [Theory]
    [MemberData(nameof(MenuActions))]
    public void EveryMenuActionPassesThroughTheLoadingScene(string action, string target, bool withHud)
    {
        using var game = GameHarness.Start();
        game.Frame();
        Run(game.Find<MainMenuManager>(), action);

        // A single frame is enough to reach the loading scene, and by then the menu scene must be
        // unloaded.
        game.Frame();
        Assert.Equal(ScenesManager.LoadingScene, game.Scene);
        Assert.Single(game.World.LoadedScenes);

        game.SettleLoading();
        Assert.Equal([ScenesManager.MainMenuScene, ScenesManager.LoadingScene, target], game.SceneHistory);
        Assert.Equal(withHud, game.HudLoaded);
        // Playable scenes have the HUD loaded beside them, which makes two; other scenes stand
        // alone.
        Assert.Equal(withHud ? 2 : 1, game.World.LoadedScenes.Count);
    }

    /// <summary>
    /// Without an argument the method is looked up by name, so it must be public, take no
    /// parameters and have no overloads.
    /// </summary>
    static void Run(MainMenuManager menu, string action)
    {
        var parts = action.Split(':');
        if (parts.Length == 2) menu.LoadNeedScene(parts[1]);
        else typeof(MainMenuManager).GetMethod(action)!.Invoke(menu, null);
    }

    [Fact]
    public void LoadingScreenStaysItsMomentInRealTimeThenTheTargetReplacesIt()
    {
        using var game = GameHarness.Start();
        game.Frame();
        game.Find<MainMenuManager>().NewGame();
        game.Frame();
        Assert.Equal(ScenesManager.LoadingScene, game.Scene);
        // Measured on the real-time clock, because the game clock is stopped in the next step and
        // would stand still.
        double shownAt = game.World.Time.realtimeSinceStartup;
        game.World.Time.timeScale = 0f; // a stopped game clock does not hold the loading screen
        while (game.Scene == ScenesManager.LoadingScene && game.World.Time.realtimeSinceStartup - shownAt < 1) game.Frame();
        double shown = game.World.Time.realtimeSinceStartup - shownAt;
        // The loop also gives up after one second, so a loading screen that never leaves fails
        // here instead of hanging the test run.
        Assert.Equal(ScenesManager.LevelSelectionScene, game.Scene);
        // Scenes change only on frame boundaries, so up to three frames of 1/60 s, 0.05 s in all,
        // are allowed above the set time.
        Assert.InRange(shown, LoadingSceneManager.ShownSeconds, LoadingSceneManager.ShownSeconds + 3f / 60f);
    }

    [Fact]
    public void ThePausePanelsMainMenuButtonLeavesTheLevelAndItsHudThroughTheLoadingScene()
    {
        using var game = GameHarness.Start();
        game.Frame();
        game.Find<MainMenuManager>().LoadNeedScene(FirstLevel);
        game.SettleLoading();
        game.Frame();
        Assert.True(game.HudLoaded);
        Assert.Equal(FirstLevel, game.Scene);

        UIManager.Instance!.Pause();
        game.Frame();
        game.At<Gloamhold.Engine.UI.Button>("Canvas/PausePanel/Box/MainMenu").Click();
        game.Frame();
        Assert.False(game.HudLoaded);
        // The loading scene must be the only one left: neither the level nor its HUD may stay
        // loaded beneath it.
        Assert.Equal([ScenesManager.LoadingScene], game.World.LoadedScenes.Select(s => s.name));
        game.SettleLoading();
        Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
        Assert.False(game.HudLoaded);
        // The history shows the loading scene twice, once on the way in and once on the way out.
        Assert.Equal([ScenesManager.MainMenuScene, ScenesManager.LoadingScene, FirstLevel, ScenesManager.LoadingScene, ScenesManager.MainMenuScene], game.SceneHistory);
    }

    [Fact]
    public void ThePausePanelOpensTheSettingsOverTheLevel()
    {
        using var game = GameHarness.Start();
        game.Frame();
        game.Find<MainMenuManager>().LoadNeedScene(FirstLevel);
        game.SettleLoading();
        game.Frame();
        UIManager.Instance!.Pause();
        game.Frame();
        game.At<Gloamhold.Engine.UI.Button>("Canvas/PausePanel/Box/Settings").Click();
        game.Frame();
        Assert.True(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        // The settings are loaded in addition to the level, so the level stays the active scene.
        Assert.Equal(FirstLevel, game.Scene);
        game.Tap(Gloamhold.Engine.Input.Key.Escape);
        Assert.False(game.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        Assert.True(game.HudLoaded);
        // Focus has to return to the button that opened the settings, or keyboard and pad players
        // would lose their place on the panel.
        Assert.Same(game.At<Gloamhold.Engine.UI.Button>("Canvas/PausePanel/Box/Settings"), game.World.Ui.focused);
    }

    [Fact]
    public void HudIsAddedOncePerPlayableSceneAndFreshEachTime()
    {
        using var game = GameHarness.Start();
        game.Frame();
        var first = Enter(game, FirstLevel);
        var second = Enter(game, ScenesManager.VillageScene);
        // The first HUD must be unloaded with its level and the second be a new scene object, so
        // that no state carries over from one level to the next.
        Assert.False(first.isLoaded);
        Assert.True(second.isLoaded);
        Assert.NotSame(first, second);
        Assert.Single(game.World.LoadedScenes, s => s.name == ScenesManager.HudScene);
    }

    /// <summary>
    /// Goes to a playable scene and returns the HUD loaded with it. For a scene without a HUD the
    /// result would be null in spite of the "!".
    /// </summary>
    static Gloamhold.Engine.Scenes.Scene Enter(GameHarness game, string scene)
    {
        ScenesManager.Instance!.LoadLoadingScene(scene);
        game.SettleLoading();
        Assert.Equal(scene, game.Scene);
        return game.World.GetLoadedScene(ScenesManager.HudScene)!;
    }

    [Fact]
    public void KeptSceneManagerSurvivesEveryReturnToTheMenuOnce()
    {
        using var game = GameHarness.Start();
        game.Frame();
        var first = ScenesManager.Instance!;
        // The menu is visited twice, because each load of the menu scene could bring a second
        // manager with it.
        foreach (var scene in new[] { FirstLevel, ScenesManager.MainMenuScene, ScenesManager.LevelSelectionScene, ScenesManager.MainMenuScene })
        {
            first.LoadLoadingScene(scene);
            game.SettleLoading();
            game.Frame();
            Assert.Equal(scene, game.Scene);
            Assert.Same(first, ScenesManager.Instance);
            // Inactive objects are included, so a duplicate that was merely switched off would be
            // found too.
            Assert.Single(game.World.FindObjectsOfType<ScenesManager>(includeInactive: true));
            Assert.Single(game.World.KeptObjects, o => o.name == first.sceneObject.name);
        }
    }

    [Fact]
    public void TheVillageIsPlayedLikeALevelAndContinueCanReturnThere()
    {
        var prefs = new InMemoryPreferences();
        using var game = GameHarness.Start(prefs);
        game.Frame();
        game.Find<MainMenuManager>().LoadVillage();
        game.SettleLoading();
        game.Frame();
        Assert.Equal(ScenesManager.VillageScene, game.Scene);
        Assert.True(PlayerStats.Instance is { IsAlive: true });
        Assert.True(GameManager.Instance is { IsAlive: true, isGame: true });
        Assert.True(UIManager.Instance is { IsAlive: true });
        // Entering the village records it as the saved level, which is what makes Continue ready
        // below.
        Assert.Equal(ScenesManager.VillageScene, prefs.GetString(SaveManager.LevelKey));
        Assert.Equal(MainMenuManager.ContinueState.Ready, MainMenuManager.CheckContinue(game.World));
    }

    [Fact]
    public void ReturningToTheMenuAgainAndAgainLeavesOneGameStateAndNoGrowth()
    {
        using var game = GameHarness.Start();
        game.Frame();
        var keeper = ScenesManager.Instance!.sceneObject;
        // The base count is taken one frame after the start, and each later count one frame after
        // the return, so both see the menu in the same state.
        int objectsAtTheMenu = game.World.LiveObjectCount;
        for (int visit = 0; visit < 3; visit++)
        {
            ScenesManager.Instance!.LoadLoadingScene(ScenesManager.LevelSelectionScene);
            game.SettleLoading();
            ScenesManager.Instance!.LoadLoadingScene(ScenesManager.MainMenuScene);
            game.SettleLoading();
            game.Frame();
            // Checked on each visit, so a leak of a single object shows up on the first round.
            Assert.Equal(objectsAtTheMenu, game.World.LiveObjectCount);
        }
        // The outside services' object is kept beside the game state, once.
        Assert.Equal([keeper], game.World.KeptObjects.Where(o => o.name != "Services"));
        Assert.Single(game.World.KeptObjects, o => o.name == "Services");
        // The kept singletons are components of one object, so none of them may have moved to a
        // newer copy.
        Assert.Same(keeper, Money.Instance!.sceneObject);
        Assert.Same(keeper, LanguageManager.Instance!.sceneObject);
        Assert.Same(keeper, Save.Instance!.sceneObject);
    }

    /// <summary>
    /// Covers no name, a blank one, an unknown one, and two scenes that exist but are no
    /// destination of their own.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("NoSuchScene")]
    [InlineData(ScenesManager.LoadingScene)]
    [InlineData(ScenesManager.HudScene)]
    public void LoadingSceneSendsAnImpossibleTargetToTheMainMenu(string target)
    {
        using var game = GameHarness.Start();
        game.Frame();
        ScenesManager.Instance!.LoadLoadingScene(target);
        game.SettleLoading();
        Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
        // The bad target is found out only after the loading scene is up, so the menu is loaded a
        // second time and the player is not left waiting.
        Assert.Equal([ScenesManager.MainMenuScene, ScenesManager.LoadingScene, ScenesManager.MainMenuScene], game.SceneHistory);
        Assert.True(game.World.Log.Contains("cannot be loaded"));
    }

    [Fact]
    public void LeavingASceneWhoseClockWasStoppedStartsTheNextOneRunning()
    {
        using var game = GameHarness.Start();
        game.Frame();
        game.Find<MainMenuManager>().LoadVillage();
        game.SettleLoading();
        // Time scale belongs to the world and not to a scene, so without a reset the menu would
        // start with its clock stopped.
        game.World.Time.timeScale = 0f;
        game.Frame();

        ScenesManager.Instance!.LoadLoadingScene(ScenesManager.MainMenuScene);
        game.SettleLoading();
        Assert.Equal(ScenesManager.MainMenuScene, game.Scene);
        Assert.Equal(1f, game.World.Time.timeScale);
    }

    [Fact]
    public void QuitRunsEveryQuitStepAndTheFinalCommit()
    {
        var prefs = new InMemoryPreferences();
        using var game = GameHarness.Start(prefs);
        game.Frame();
        var probe = game.World.Spawn("Probe").AddComponent<QuitProbe>();
        game.Frame();
        // Leaves a change uncommitted, so the final commit has something to write. The commit
        // count is read after it, as the starting point for the comparison.
        prefs.SetInt("settings.probe", 1);
        int commits = prefs.CommitCount;

        game.Find<MainMenuManager>().Quit();

        Assert.True(game.World.QuitRequested);
        // The device is told to quit exactly once, and the probe gets exactly one call.
        Assert.Equal(1, ((RecordingDevice)game.World.Services.device).quitCount);
        Assert.Equal(1, probe.quitCalls);
        // Exactly one more commit, and nothing left pending after it: the change above has been
        // written.
        Assert.Equal(commits + 1, prefs.CommitCount);
        Assert.Equal(0, prefs.PendingChangeCount);
    }
}
