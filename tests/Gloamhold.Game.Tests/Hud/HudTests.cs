/*
 * Drives the HUD inside a running level. A test builds its own GameHarness, changes hero stats,
 * money or input, lets frames pass where the scene needs them, and then reads widgets back by
 * their scene paths. Most checks go through run.Hud and run.HeroStats, while the purse, the
 * bottles and the reloaded level are reached through the static Instance properties. Buttons are
 * clicked directly, or pressed through the keyboard focus when the focus itself is under test.
 * Scene loads take frames, so those tests wait before they look at the result.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Gloamhold.Game.Tests.Frame;
using Murkwell;

namespace Gloamhold.Game.Tests.Hud;

/// <summary>The in-level HUD: hearts, purse and bottles as stored, the pause and game-over panels and their buttons.</summary>
public class HudTests
{
    static SceneObject Find(GameHarness run, string path) => run.Widget(path);
    static string Text(GameHarness run, string path) => run.HudText(path);

    /// <summary>
    /// Returns the sprite names in child order, which is the order the hearts are expected in. It
    /// advances the game by one frame, so calling it is not a pure read.
    /// </summary>
    static List<string> HeartSprites(GameHarness run)
    {
        run.Frame(); // the old icons go at the end of the frame
        return run.Widget("Canvas/Hud/Hearts").transform.children.Select(c => c.sceneObject.GetComponent<ImageWidget>()!.sprite!.name).ToList();
    }

    /// <summary>
    /// The maximum sets how many icons there are and the current value how many are full: 4 of 5
    /// gives four full and one empty. A current value of -1 must give the same row as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "heart_full,heart_full,heart_full")]
    [InlineData(2, 3, "heart_full,heart_full,heart_empty")]
    [InlineData(0, 3, "heart_empty,heart_empty,heart_empty")]
    [InlineData(-1, 3, "heart_empty,heart_empty,heart_empty")]
    [InlineData(4, 5, "heart_full,heart_full,heart_full,heart_full,heart_empty")]
    [InlineData(1, 1, "heart_full")]
    public void HeartRowIsRebuiltToTheMaximumWithTheFirstCurrentFull(int current, int max, string sprites)
    {
        using var run = GameHarness.InLevel();
        run.HeroStats.HP = new DoubleInt(current, max);
        run.Hud.UpdateUI();
        Assert.Equal(sprites.Split(','), HeartSprites(run));
        Assert.Equal(max, run.Hud.HPUIObjects.Count);
        run.Hud.UpdateUI();
        Assert.Equal(max, HeartSprites(run).Count); // redrawing does not pile icons up
    }

    /// <summary>
    /// UpdateUI is not called here, so the row has to be drawn by the level's own start. God mode
    /// starts at 1 of 1, normal play at 3 of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void HudGivesTheHeroFreshHeartsAtTheStartOfTheLevel(bool godMode, int hearts)
    {
        using var run = GameHarness.InLevel(godMode: godMode);
        Assert.Equal(hearts, run.HeroStats.HP.current);
        Assert.Equal(hearts, run.HeroStats.HP.max);
        Assert.Equal(hearts, HeartSprites(run).Count);
    }

    /// <summary>
    /// The tiers must not carry into each other: 99 copper stays 99 copper. The last row uses the
    /// largest ulong, which would turn negative or overflow if it passed through a signed type, and
    /// also fixes the comma grouping.
    /// </summary>
    [Theory]
    [InlineData(12ul, 0ul, 5ul, 99ul, 0, "12", "0", "5", "99", "×0")]
    [InlineData(0ul, 7ul, 0ul, 1ul, 3, "0", "7", "0", "1", "×3")]
    [InlineData(18446744073709551615ul, 99ul, 99ul, 99ul, 12, "18,446,744,073,709,551,615", "99", "99", "99", "×12")]
    public void PurseTiersAndBottlesShowAsStored(ulong pl, ulong gd, ulong sl, ulong cp, int bottles, string tPl, string tGd, string tSl, string tCp, string tBottles)
    {
        using var run = GameHarness.InLevel();
        var money = Money.Instance!;
        money.platinum = pl; money.gold = gd; money.silver = sl; money.copper = cp;
        Stats.Instance!.healthBottles = bottles;
        run.Hud.UpdateUI();
        Assert.Equal(tPl, Text(run, "Canvas/Hud/Purse/PlatinumText"));
        Assert.Equal(tGd, Text(run, "Canvas/Hud/Purse/GoldText"));
        Assert.Equal(tSl, Text(run, "Canvas/Hud/Purse/SilverText"));
        Assert.Equal(tCp, Text(run, "Canvas/Hud/Purse/CopperText"));
        Assert.Equal(tBottles, Text(run, "Canvas/Hud/Bottles/BottleText"));
    }

    /// <summary>
    /// From 3 of 3, one hit leaves two full and one empty. The test never calls UpdateUI, so the
    /// redraw has to come from the hit or the frame after it.
    /// </summary>
    [Fact]
    public void HitRedrawsTheHearts()
    {
        using var run = GameHarness.InLevel();
        run.HeroStats.TakingDamage();
        Assert.Equal(["heart_full", "heart_full", "heart_empty"], HeartSprites(run));
    }

    [Fact]
    public void EscapePausesAndResumesWithThePanelAndKeyboardFocus()
    {
        using var run = GameHarness.InLevel();
        var panel = Find(run, "Canvas/PausePanel");
        Assert.False(panel.activeSelf);
        run.Tap(Key.Escape);
        Assert.True(run.Hud.isPause);
        Assert.True(panel.activeSelf);
        // The focus must land on a button when the panel opens, or Enter and a pad would have
        // nothing to press.
        Assert.Equal("Resume", run.World.Ui.focused!.sceneObject.name);
        run.Tap(Key.Escape);
        Assert.False(run.Hud.isPause);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void EscapeDuringAVideoOverTheLevelLeavesThePauseAlone()
    {
        using var run = GameHarness.InLevel();
        // The video scene is added, not swapped in, so the level and its HUD stay loaded
        // underneath and could still react to Escape.
        run.World.LoadScene(RewardedAds.VideoScene, LoadMode.Add);
        run.Frame();
        // Separates a scene that failed to load from a HUD that wrongly paused.
        Assert.True(run.World.IsSceneLoaded(RewardedAds.VideoScene));
        run.Tap(Key.Escape);
        Assert.False(run.Hud.isPause);
        Assert.False(Find(run, "Canvas/PausePanel").activeSelf);
    }

    [Fact]
    public void PadStartPausesAndTheResumeButtonWorksFromTheKeyboard()
    {
        using var run = GameHarness.InLevel();
        var pad = run.Input.gamepads[0];
        pad.connected = true;
        // The press is held for one frame and released in the next, so the game sees the button go
        // down once and the pause is not toggled back.
        pad.Press(PadButton.Start);
        run.Frame();
        pad.Release(PadButton.Start);
        run.Frame();
        Assert.True(run.Hud.isPause);
        run.Tap(Key.Enter); // presses the focused Resume
        Assert.False(run.Hud.isPause);
        Assert.False(Find(run, "Canvas/PausePanel").activeSelf);
    }

    /// <summary>
    /// Opening the second panel has to move the focus from Resume to Retry, although the pause
    /// panel stays visible.
    /// </summary>
    [Fact]
    public void DeathWhilePausedShowsBothPanelsAndFocusesTheGameOverButtons()
    {
        using var run = GameHarness.InLevel();
        run.Tap(Key.Escape);
        run.HeroStats.InstantDamage();
        run.Frame();
        Assert.True(Find(run, "Canvas/PausePanel").activeSelf);
        Assert.True(Find(run, "Canvas/GameOverPanel").activeSelf);
        Assert.True(run.Hud.isPause); // the flags are independent
        Assert.Equal("Retry", run.World.Ui.focused!.sceneObject.name);
    }

    [Fact]
    public void GameOverRetryLoadsTheLevelAfresh()
    {
        using var run = GameHarness.InLevel();
        run.HeroStats.InstantDamage();
        run.Frame();
        Find(run, "Canvas/GameOverPanel/Box/Retry").GetComponent<Button>()!.Click();
        // The reload replaces the level's objects, and an Instance may still point to a destroyed
        // one, hence the IsAlive checks. The wait gives up after 120 frames and then fails.
        Assert.True(run.FrameUntil(() => PlayerStats.Instance is { IsAlive: true } && run.World.ActiveSceneName == "Level1" && UIManager.Instance is { IsAlive: true }, 120));
        run.Frame(2);
        Assert.True(GameManager.Instance!.isGame);
        Assert.False(UIManager.Instance!.isPause);
        // The hero died before the reload, so three hearts show that the health was given anew.
        Assert.Equal(3, PlayerStats.Instance!.HP.current);
        Assert.False(Find(run, "Canvas/GameOverPanel").activeSelf);
    }

    [Fact]
    public void MainMenuButtonsLeaveForTheMainMenu()
    {
        using var run = GameHarness.InLevel();
        run.Tap(Key.Escape);
        Find(run, "Canvas/PausePanel/Box/MainMenu").GetComponent<Button>()!.Click();
        Assert.True(run.FrameUntil(() => run.World.IsSceneLoaded("MainMenu"), 240));
        // With Level1 gone, the menu has replaced the level and not been laid over it.
        Assert.False(run.World.IsSceneLoaded("Level1"));
    }

    [Fact]
    public void InteractButtonRaisesTheRequest()
    {
        using var run = Gloamhold.Game.Tests.Player.ControlsTests.TouchRun();
        Find(run, "Canvas/MobileUI/InteractButton").GetComponent<Button>()!.Click();
        // The request is read straight after the click, with no frame between.
        Assert.True(InputManager.Interaction);
    }

    /// <summary>
    /// Settings lies over the paused level, so two scenes are loaded. The first Escape belongs to
    /// the upper one and hands the focus back to the button that opened it; only the second resumes
    /// the game.
    /// </summary>
    [Fact]
    public void PausePanelOpensTheSettingsScreenWhichKeepsEscapeForItself()
    {
        using var run = GameHarness.InLevel();
        run.Tap(Key.Escape);
        Find(run, "Canvas/PausePanel/Box/Settings").GetComponent<Button>()!.Click();
        run.Frame();
        Assert.True(run.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        Assert.True(run.World.IsSceneLoaded("Level1"));
        run.Tap(Key.Escape); // closes the settings screen, not the pause
        run.Frame();
        Assert.False(run.World.IsSceneLoaded(SettingsOpener.SettingsScene));
        Assert.True(run.Hud.isPause);
        Assert.Equal("Settings", run.World.Ui.focused!.sceneObject.name);
        run.Tap(Key.Escape);
        Assert.False(run.Hud.isPause);
    }

    [Theory]
    [InlineData(LanguageManager.Russian, "Пауза", "Вы погибли")]
    [InlineData(LanguageManager.English, "Paused", "You died")]
    public void PanelTextsAreInTheChosenLanguage(int language, string paused, string died)
    {
        using var run = GameHarness.InLevel();
        LanguageManager.Instance!.LanguageSet(language);
        run.Tap(Key.Escape);
        // Dying while paused leaves both panels open, so one run can read both titles.
        run.HeroStats.InstantDamage();
        run.Frame(2);
        Assert.Equal(paused, Text(run, "Canvas/PausePanel/Box/Title"));
        Assert.Equal(died, Text(run, "Canvas/GameOverPanel/Box/Title"));
    }
}
