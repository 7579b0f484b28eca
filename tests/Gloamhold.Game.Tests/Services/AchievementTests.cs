/*
 * Exercises achievements, sign-in and the score table against a service object that records
 * unlocks, scores, screens and sign-in attempts in lists and counters. Components are added to a
 * ServicesWorld, the counters in Logs are set directly, and frames are run where a timed check or
 * a sign-in has to complete. The last test needs no world: it calls the local record helpers on a
 * bare preference store.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Services;

public sealed class AchievementTests
{
    /// <summary>
    /// Sets the signed-in state directly, so no attempt is counted and no frame is needed.
    /// </summary>
    static ServicesWorld SignedIn(IPreferences? prefs = null)
    {
        var w = new ServicesWorld(prefs);
        w.GameServices.IsInitialized = true;
        return w;
    }

    /// <summary>
    /// The rows sit on either side of the limits: 5 weapons against 6 for Squire, 49 platinum
    /// against 50 for Curmudgeon, 49 bottles against 50 for Masochist. 4294967296 is 2 to the 32nd
    /// and would become 0 if cut to 32 bits. The names are compared in order.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0UL, 49, new[] { "Mischief" })]
    [InlineData(true, 6, 0UL, 0, new[] { "Trainee", "Mischief", "Squire" })]
    [InlineData(false, 0, 49UL, 50, new[] { "Mischief", "Masochist" })]
    [InlineData(false, 0, 50UL, 0, new[] { "Mischief", "Curmudgeon" })]
    [InlineData(false, 0, 4294967296UL, 0, new[] { "Mischief", "Curmudgeon" })]
    public void FirstCheckThreeSecondsInUnlocksWhatTheCountersReach(bool trainee, int weaponds, ulong maxPlatinum, int bottles, string[] unlocked)
    {
        using var w = SignedIn();
        (w.Logs.isTrainee, w.Logs.weapondCount, w.Logs.maxPlatinum, w.Logs.healthUse) = (trainee, weaponds, maxPlatinum, bottles);
        w.Add<AchievementChecker>();
        // Three seconds are 180 frames at 1/60 s, so nothing may be unlocked after 170 frames and
        // everything due must be after 190.
        for (int i = 0; i < 170; i++) w.Frame();
        Assert.Empty(w.GameServices.unlocked);
        for (int i = 0; i < 20; i++) w.Frame();
        Assert.Equal(unlocked, w.GameServices.unlocked);
    }

    [Fact]
    public void CheckerWaitsForSignInAndThenUnlocksEveryConditionThatHolds()
    {
        using var w = new ServicesWorld();
        w.Logs.healthUse = 60;
        w.Add<AchievementChecker>();
        for (int i = 0; i < 200; i++) w.Frame();
        Assert.Empty(w.GameServices.unlocked);
        w.GameServices.IsInitialized = true;
        // The first check has already passed without a sign-in, so the checker has to keep trying.
        // Another 180 frames must be enough for it to notice.
        for (int i = 0; i < 180; i++) w.Frame();
        Assert.Equal(["Mischief", "Masochist"], w.GameServices.unlocked);
    }

    [Theory]
    [InlineData(0, "Trainee")]
    [InlineData(4, "Masochist")]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void OpenAchievementUnlocksByNumberOnly(int id, string? name)
    {
        using var w = new ServicesWorld();
        // Neither the counters nor a sign-in are set up here: the number alone picks the
        // achievement, and one outside the list, such as 5 or -1, unlocks nothing.
        w.Add<Achievements>().OpenAchievement(id);
        Assert.Equal(name == null ? [] : [name], w.GameServices.unlocked);
    }

    [Fact]
    public void RunAfterAKilledOneMakesNoAutomaticSignInButTheScreensStillStartOne()
    {
        var prefs = new InMemoryPreferences();
        // The key is set to 1 by an automatic attempt and back to 0 on quitting, so finding 1 at
        // start means the last run never quit properly. The two screen calls ignore it, and each
        // makes its own attempt.
        prefs.SetInt(GameServicesInit.IsTryInitKey, 1);
        using var w = new ServicesWorld(prefs);
        w.Add<GameServicesInit>();
        Assert.Equal(0, w.GameServices.signInAttempts);

        w.Add<Achievements>().ShowAllAchivements();
        w.Add<Leaderboard>().OpenLeaderboard();
        Assert.Equal(2, w.GameServices.signInAttempts);
        Assert.Empty(w.GameServices.screensShown);
        Assert.Equal(1, prefs.GetInt(GameServicesInit.IsTryInitKey));

        w.World.Quit();
        Assert.Equal(0, prefs.GetInt(GameServicesInit.IsTryInitKey));
    }

    [Fact]
    public void CleanStartSignsInOnceAndMarksTheAttempt()
    {
        var prefs = new InMemoryPreferences();
        using var w = new ServicesWorld(prefs);
        w.Add<GameServicesInit>();
        // The first component has already set the key to 1, so the second makes no further
        // attempt.
        w.Add<GameServicesInit>();
        Assert.Equal(1, w.GameServices.signInAttempts);
        Assert.Equal(1, prefs.GetInt(GameServicesInit.IsTryInitKey));
        w.Frame();
        Assert.True(w.GameServices.IsInitialized);
    }

    [Fact]
    public void ScoreTableObjectReportsAKillCountOfZeroWhenSignedIn()
    {
        using var w = SignedIn();
        w.Add<Leaderboard>();
        // The table added at zero kills reports the 0. Adding and opening another at 7 kills must
        // give one more score, not two.
        w.Logs.killCount = 7;
        w.Add<Leaderboard>().OpenLeaderboard();
        Assert.Equal([(0L, "Gloamhold"), (7L, "Gloamhold")], w.GameServices.scores);
        Assert.Equal(["scores:Gloamhold"], w.GameServices.screensShown);
    }

    [Fact]
    public void LocalRecordsKeepTheFirstUnlockDateAndEachDaysBest()
    {
        var prefs = new InMemoryPreferences();
        var day = new DateTime(2026, 3, 14, 9, 30, 0);
        Assert.True(AchievementRecords.Unlock(prefs, "Squire", day));
        Assert.False(AchievementRecords.Unlock(prefs, "Squire", day.AddDays(1)));
        Assert.True(AchievementRecords.IsUnlocked(prefs, "Squire", out var when));
        Assert.Equal(day, when);
        Assert.False(AchievementRecords.IsUnlocked(prefs, "Trainee", out _));

        Assert.True(ScoreRecords.Report(prefs, "Gloamhold", 5, day));
        // Report returns true only for a new best of that day. On the first day 5 is kept, 3 is
        // refused and 12 replaces it, even though the next day's 9 came in before. Days lists the
        // newest date first, with the time of day dropped.
        Assert.False(ScoreRecords.Report(prefs, "Gloamhold", 3, day.AddHours(2)));
        Assert.True(ScoreRecords.Report(prefs, "Gloamhold", 9, day.AddDays(1)));
        Assert.True(ScoreRecords.Report(prefs, "Gloamhold", 12, day.AddHours(3)));
        Assert.Equal([(day.Date.AddDays(1), 9), (day.Date, 12)], ScoreRecords.Days(prefs, "Gloamhold"));
    }
}
