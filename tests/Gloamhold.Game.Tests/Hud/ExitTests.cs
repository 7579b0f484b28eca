/*
 * Plays the end of a level: unlocking the exit, using it, and following the way to the
 * LevelSelection map. UnlockedExit completes the level and walks the hero to the door; a test then
 * taps E and uses ReachesMap to wait for the scene change. In between it inspects the banner, the
 * saved finish, the income pool or the rating prompt, which can hold the map back. Difficulty,
 * money and trainee state are reached through Instance objects, so they are set or read only after
 * the harness has started.
 */
using System.Numerics;
using Gloamhold.Engine.Input;
using Gloamhold.Engine.Services;
using Murkwell;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.Hud;

/// <summary>The level's exit: locked until the goal, then used to record the finish, pay the pool, maybe ask for a rating, and leave for the map.</summary>
public class ExitTests
{
    static readonly Vector3 BeforeExit = new(43.5f, -2.6f, 0);

    /// <summary>
    /// Unlocks first and walks second, so the hero enters an area that is already active. The press
    /// is left to the caller, who can still change the exit or the prompt before it.
    /// </summary>
    static NextLevelDoor UnlockedExit(GameHarness run)
    {
        run.Game.LevelComplete();
        MoveHero(run, BeforeExit, frames: 3);
        return run.Game.nextLevelDoor!;
    }

    /// <summary>
    /// The limit of 400 turns a map that never loads into a false result for the caller to assert
    /// on.
    /// </summary>
    static bool ReachesMap(GameHarness run) => run.FrameUntil(() => run.World.ActiveSceneName == "LevelSelection", 400);

    [Fact]
    public void LockedExitOffersNothingAndLeavesThePressPending()
    {
        using var run = GameHarness.InLevel();
        var exit = run.Game.nextLevelDoor!;
        MoveHero(run, BeforeExit, frames: 3);
        Assert.False(exit.interactionTrigger!.inTrigger);
        // The area is off while the exit is locked, so nothing takes the press: it is still
        // pending ten frames later and the scene hasn't changed.
        run.Tap(Key.E);
        run.Frame(10);
        Assert.True(InputManager.Interaction);
        Assert.Equal("Level1", run.World.ActiveSceneName);
        Assert.Equal("exit_locked", exit.spriteRenderer!.sprite!.name);
    }

    [Fact]
    public void ExitPlacedOpenIsOpenFromTheStart()
    {
        using var run = GameHarness.InLevel();
        var copy = Template(run, "ExitDoor", new Vector3(6.5f, -12.5f, 0));
        var exit = copy.GetComponent<NextLevelDoor>()!;
        // Unlocked right after placing, before MoveHero runs any frames, and without
        // LevelComplete. The sprite, area and prompt must therefore follow from the flag alone.
        exit.lockedDoor = false;
        MoveHero(run, new Vector3(6.5f, -11.8f, 0), frames: 3);
        Assert.Equal("exit_open", exit.spriteRenderer!.sprite!.name);
        Assert.True(exit.interactionTrigger!.inTrigger);
        Assert.True(copy.Find("Prompt")!.activeSelf);
    }

    [Fact]
    public void GoalReachedTwiceLeavesTheExitOpen()
    {
        using var run = GameHarness.InLevel();
        run.Game.LevelComplete();
        // A second call must not toggle the lock back or switch the collider off.
        run.Game.LevelComplete();
        Assert.False(run.Game.nextLevelDoor!.lockedDoor);
        Assert.True(run.Game.nextLevelDoor.collider2D!.enabled);
    }

    [Fact]
    public void UsingTheExitRecordsTheFinishShowsTheBannerAndOpensTheNextLevelOnTheMap()
    {
        using var run = GameHarness.InLevel();
        // The hero's coins are what the banner reports; the reward in the income pool is separate
        // and doesn't depend on them.
        run.HeroStats.money = 7;
        UnlockedExit(run);
        run.Tap(Key.E);
        var banner = run.World.FindObjectOfType<LevelCompleteBanner>();
        Assert.NotNull(banner);
        Assert.Equal("Level 1: The Lower Halls", banner.levelName!.text!.text);
        Assert.Equal("Coins found: 7", banner.coins!.text!.text);
        // Game time stands still under the banner, yet the map must still load, so the way there
        // can't rely on scaled time. The scale has to be back at 1 on arrival.
        Assert.Equal(0f, run.World.Time.timeScale);
        // The key is written out instead of built with ProgressKeys, which pins the saved format
        // for level 1, difficulty 1, chapter 1. A changed format would lose players' finished
        // levels.
        Assert.Equal(1, run.Prefs.GetInt("Lvl1Difficul1Chapter1"));
        // The order is platinum, gold, silver, copper, so the first finish at difficulty 1 pays 50
        // silver; the pool is saved as text.
        Assert.Equal((0ul, 0ul, 50ul, 0ul), (Money.Instance!.platinumInCome, Money.Instance.goldInCome, Money.Instance.silverInCome, Money.Instance.copperInCome));
        Assert.Equal("50", run.Prefs.GetString("silverInCome"));

        Assert.True(ReachesMap(run));
        Assert.Equal(1f, run.World.Time.timeScale);
        run.Frame(2);
        // Finishing level 1 opens level 2 and no further.
        Assert.True(run.World.Find("Canvas/Markers/Level2")!.GetComponent<Gloamhold.Engine.UI.Button>()!.interactable);
        Assert.False(run.World.Find("Canvas/Markers/Level3")!.GetComponent<Gloamhold.Engine.UI.Button>()!.interactable);
        // Progress counts per difficulty: at difficulty 2 level 1 is unfinished, so the marker for
        // level 2 closes again once the frames have refreshed it.
        DifficultyLevel.Instance!.difficulty = 2;
        run.Frame(2);
        Assert.False(run.World.Find("Canvas/Markers/Level2")!.GetComponent<Gloamhold.Engine.UI.Button>()!.interactable);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void OnAFreshStoreOnlyTheFirstLevelIsOpenOnTheMap(int difficulty)
    {
        using var run = GameHarness.InLevel("LevelSelection");
        DifficultyLevel.Instance!.difficulty = difficulty;
        run.Frame(2);
        // Gathers the ids of all clickable markers, so a wrongly opened level shows up by its
        // number.
        var open = run.World.FindObjectsOfType<LevelSelector>()
            .Where(m => m.GetComponent<Gloamhold.Engine.UI.Button>()!.interactable).Select(m => m.lvlId);
        Assert.Equal([1], open);
    }

    /// <summary>
    /// The rows that make a trainee are chapter 1 with level 10 at difficulty 1, level 5 at 2 and
    /// level 2 at 5. Level times difficulty is 10 in all three; the others have 20, the wrong
    /// chapter, or 1.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1, true)]
    [InlineData(1, 5, 2, true)]
    [InlineData(1, 2, 5, true)]
    [InlineData(1, 10, 2, false)]
    [InlineData(2, 10, 1, false)]
    [InlineData(1, 1, 1, false)]
    public void LeavingTheTrainingFinishMarksTheTrainee(int chapter, int level, int difficulty, bool trainee)
    {
        using var run = GameHarness.InLevel();
        DifficultyLevel.Instance!.difficulty = difficulty;
        var exit = UnlockedExit(run);
        // The ids are changed after unlocking and before the press, so the exit must read them
        // when it is used. The last assertion shows that the finish is recorded under them whether
        // or not the trainee mark is given.
        exit.chapterId = chapter;
        exit.lvlId = level;
        run.Tap(Key.E);
        Assert.Equal(trainee, Logs.Instance!.isTrainee);
        Assert.Equal(trainee ? 1 : 0, run.Prefs.GetInt(ProgressKeys.IsTrainee, 0));
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.LevelFinished(level, difficulty, chapter)));
    }

    /// <summary>
    /// Russian gets a request with its own texts. For English the title is null, which also covers
    /// a null request, but the prompt is still asked once.
    /// </summary>
    [Theory]
    [InlineData(LanguageManager.Russian, "Оценить $PRODUCT_NAME")]
    [InlineData(LanguageManager.English, null)]
    public void RatingExitAsksBeforeTheMapLoadsAndTheMapWaitsForTheAnswer(int language, string? title)
    {
        using var run = GameHarness.InLevel();
        LanguageManager.Instance!.languageID = language;
        var prompt = (RecordingRatingPrompt)run.World.Services.rating;
        // Kept open so that the test decides when the answer comes; it must be set before the exit
        // is used.
        prompt.staysOpen = true;
        UnlockedExit(run);
        run.Tap(Key.E);
        Assert.True(run.FrameUntil(() => prompt.requests.Count > 0, 300));
        Assert.Equal("Level1", run.World.ActiveSceneName);
        Assert.Equal(title, prompt.requests[0]?.title);
        if (title != null) Assert.Equal("Отправить отзыв", prompt.requests[0]!.feedbackButton);
        // With the prompt unanswered, 60 more frames must not load the map; only Close lets the
        // exit go on.
        run.Frame(60);
        Assert.Equal("Level1", run.World.ActiveSceneName);
        prompt.Close();
        Assert.True(ReachesMap(run));
        Assert.Single(prompt.requests);
    }

    [Fact]
    public void EscapeAtTheExitsRatingDialogAnswersItWithoutOpeningThePausePanel()
    {
        using var run = GameHarness.InLevel();
        using var files = new GameHarness.TempFolder();
        // The played time is stored before the desktop prompt is built, and that prompt replaces
        // the recording one before the exit is used.
        run.Prefs.SetInt(Gloamhold.Services.RatingRecord.PlayedSecondsKey, 3600);
        var prompt = new Gloamhold.Services.DesktopRatingPrompt(run.World, files.FolderPath);
        run.World.Services.rating = prompt;
        UnlockedExit(run);
        run.Tap(Key.E);
        Assert.True(run.FrameUntil(() => prompt.IsShowing, 300));
        var hud = run.Hud;
        // Pressed and released separately rather than tapped, so the checks see the frame in which
        // Escape is down: the prompt takes it and the HUD must not pause on it as well.
        run.Input.PressKey(Key.Escape);
        run.Frame();
        Assert.False(prompt.IsShowing);
        Assert.False(hud.isPause);
        Assert.False(hud.pauseGo!.activeSelf);
        run.Input.ReleaseKey(Key.Escape);
        Assert.True(ReachesMap(run));
        // Leaving with Escape is saved as an answer of its own, and the exit still goes on to the
        // map.
        Assert.Equal("postponed", run.Prefs.GetString(Gloamhold.Services.RatingRecord.AnswerKey));
    }

    [Fact]
    public void RatingTheServiceDoesNotAllowShowsNothingAndTheExitGoesOn()
    {
        using var run = GameHarness.InLevel();
        var prompt = (RecordingRatingPrompt)run.World.Services.rating;
        // A refusal by the service must not stall the exit: no request is made and the map loads.
        prompt.allowed = false;
        UnlockedExit(run);
        run.Tap(Key.E);
        Assert.True(ReachesMap(run));
        Assert.Empty(prompt.requests);
    }

    /// <summary>
    /// Difficulty 6 pays nothing, yet its finish is still recorded like the others.
    /// </summary>
    [Theory]
    // difficulty, level, pool copper before carrying: platinum, gold, silver, copper after
    [InlineData(1, 1, 0ul, 0ul, 50ul, 0ul)]
    [InlineData(1, 2, 0ul, 0ul, 50ul, 0ul)]
    [InlineData(1, 10, 1ul, 4ul, 50ul, 0ul)]
    [InlineData(2, 1, 0ul, 15ul, 0ul, 0ul)]
    [InlineData(2, 2, 0ul, 15ul, 0ul, 0ul)]
    [InlineData(3, 10, 16ul, 50ul, 0ul, 0ul)]
    [InlineData(5, 10, 136ul, 0ul, 0ul, 0ul)]
    [InlineData(6, 3, 0ul, 0ul, 0ul, 0ul)]
    public void FirstFinishPaysTheRewardIntoThePoolAndARepeatPaysNothing(int difficulty, int level, ulong pl, ulong gd, ulong sl, ulong cp)
    {
        using var run = GameHarness.InLevel();
        DifficultyLevel.Instance!.difficulty = difficulty;
        var money = Money.Instance!;
        money.AddIncome(level, 1);
        // The amounts are compared only after both calls, so a repeat that paid would show as
        // double, such as 30 gold instead of 15 at difficulty 2.
        money.AddIncome(level, 1);
        Assert.Equal((pl, gd, sl, cp), (money.platinumInCome, money.goldInCome, money.silverInCome, money.copperInCome));
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.LevelFinished(level, difficulty, 1)));
    }
}
