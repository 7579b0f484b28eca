/*
 * Runs the PoisonTrial level frame by frame and reads its countdown label. The first frame already
 * takes one second off the 65, so the tests count down from 01:04. From there the hero either dies
 * at 00:00 or reaches the antidote, which ends the count, hides the label and unlocks the exit.
 */
using Murkwell;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.World;

/// <summary>The poison trial room: the countdown from the level's start, death at 00:00, and the antidote.</summary>
public class PoisonTests
{
    const string Countdown = "PoisonCanvas/Countdown";

    /// <summary>
    /// Sixty frames make one second of game time, so 5 seconds are 300 frames.
    /// </summary>
    static void Seconds(GameHarness run, int seconds) => run.Frame(seconds * 60);

    /// <summary>
    /// Minutes do not roll over into hours, so 3600 gives 60:00, and a negative rest is shown as
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3600, "60:00")]
    [InlineData(-5, "00:00")]
    public void CountdownShowsMinutesAndSecondsInTwoDigits(int seconds, string shown) =>
        Assert.Equal(shown, Posion.Format(seconds));

    [Fact]
    public void SixtyFiveSecondsShowOneFourAtStartFiftyNineFiveSecondsLaterAndKillAtZero()
    {
        using var run = GameHarness.InLevel("PoisonTrial");
        var poison = run.Find<Posion>();
        Assert.Equal(65, poison.timeToDie + 1); // the first tick came with the first frame
        Assert.Equal("01:04", run.HudText(Countdown));
        Seconds(run, 5);
        Assert.Equal("00:59", run.HudText(Countdown));
        // 64 at the start, less 5 and then 58, leaves 1.
        Seconds(run, 58);
        Assert.Equal("00:01", run.HudText(Countdown));
        Assert.True(run.HeroStats.HP.current > 0);
        // One second is 60 frames; the limit of 70 leaves a little slack for where in the second
        // the count stands.
        Assert.True(run.FrameUntil(() => run.HudText(Countdown) == "00:00", 70));
        run.Frame(2);
        // Passes if the player instance is gone, is no longer alive, or has no hit points left.
        Assert.True(PlayerStats.Instance is not { IsAlive: true } || run.HeroStats.HP.current == 0);
        Assert.False(run.Game.isGame);
        Assert.False(poison.isCounting);
    }

    [Fact]
    public void TheCountdownRunsOnThroughTheDialogsPauseFlag()
    {
        using var run = GameHarness.InLevel("PoisonTrial");
        run.Hud.isPause = true; // as a character's dialog sets it (the pause panel stops game time itself)
        // 64 less 4 is 60, which also checks the step from seconds to a full minute.
        Seconds(run, 4);
        Assert.Equal("01:00", run.HudText(Countdown));
    }

    [Fact]
    public void TheAntidoteWithTenSecondsLeftStopsThePoisonForGoodAndOpensTheExit()
    {
        using var run = GameHarness.InLevel("PoisonTrial");
        var poison = run.Find<Posion>();
        Seconds(run, 54);
        Assert.Equal("00:10", run.HudText(Countdown));
        var door = run.Marker("NextLevelDoor").GetComponent<NextLevelDoor>()!;
        Assert.True(door.lockedDoor);
        // With the log emptied, a coin clip found below must come from the antidote.
        run.World.Audio.ClearPlayLog();
        MoveHero(run, run.MarkerPosition("Antidote"));
        Assert.Contains("coin", ClipsPlayed(run));
        Assert.False(run.Widget(Countdown).activeSelf);
        Assert.False(poison.isCounting);
        Assert.False(door.lockedDoor);
        // Fifteen seconds outlast the ten that were left, so a countdown that was only hidden
        // would have killed the hero by now.
        Seconds(run, 15);
        Assert.True(run.HeroStats.HP.current > 0);
        Assert.True(run.Game.isGame);
        // Marker fails the test's assertion when it finds nothing, so the exception shows that the
        // antidote has left the level.
        Assert.Throws<Xunit.Sdk.XunitException>(() => run.Marker("Antidote"));
    }
}
