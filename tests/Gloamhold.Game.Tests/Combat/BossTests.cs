/*
 * Places one boss beside the hero in an emptied room and drives it frame by frame, reading its
 * attack count, leaps in flight, position and sprite colour. The Boss helper roots the boss and
 * removes the wind-up, then applies the test's own setup, so each test changes only the values it
 * is about. Most timings are frames at 60 per second; the refresh rate test ticks the world itself
 * with other frame lengths. The Crunch test follows one boss through its break into halves,
 * checking purse, kill count and level completion on the way.
 */
using System.Numerics;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The bosses' attack timer, their leap in fixed steps, their music and Crunch's split.</summary>
public class BossTests
{
    /// <summary>A boss far enough from the hero (8 units) to be out of reach, standing still, leaping without a wind-up.</summary>
    static T Boss<T>(GameHarness run, string template, float offset = 8, Action<AIBoss>? setup = null) where T : AIBoss =>
        run.Place<T>(template, new Vector2(offset, 0), o =>
        {
            // The setup callback runs last, so a test can override the zero wind-up, as the flash
            // test does with 15 steps.
            Bestiary.Rooted(o);
            var boss = o.GetComponent<AIBoss>()!;
            boss.tellSteps = 0;
            setup?.Invoke(boss);
        });

    /// <summary>
    /// The theories pass template names as strings, while Boss needs a type at compile time; this
    /// switch joins the two. A name other than the first two takes the Crunch arm.
    /// </summary>
    static AIBoss AnyBoss(GameHarness run, string template, float offset = 8, Action<AIBoss>? setup = null) =>
        template switch
        {
            "Chort" => Boss<AIChort>(run, template, offset, setup),
            "OrcBoss" => Boss<AIOrcBoss>(run, template, offset, setup),
            _ => Boss<AIСrunchBoss>(run, template, offset, setup),
        };

    [Theory]
    [InlineData("Chort", "Chort_attack")]
    [InlineData("OrcBoss", "OrcBoss_attack")]
    [InlineData("Crunch", "\u0421runch_attack")]
    public void BossAttacksInTheFrameTheHeroEntersItsReach(string template, string attackState)
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var boss = AnyBoss(run, template);
        run.Frame(10);
        Assert.Equal(0, boss.attacks);
        run.MoveHero(Bestiary.Pos(boss.sceneObject) - new Vector2(4, 0));
        run.Frame();
        Assert.Equal(1, boss.attacks);
        Assert.Equal(attackState, boss.animator!.currentState);
    }

    [Fact]
    public void HeroInReachIsAttackedEveryTwoSeconds()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        // With no jump power the leap covers no distance, so the gap stays at 4 and only the timer
        // decides. The first attack has already happened when Place returns, so the frames below
        // count from it.
        var boss = Boss<AIChort>(run, "Chort", 4, b => { b.jumpPower = 0; b.startTimeBtnShots = 2; });
        Assert.Equal(1, boss.attacks);
        // Two seconds are 120 frames. The count is read at 118 and 122, then at 240 and 244, which
        // leaves a few frames of slack around each attack.
        run.Frame(118);
        Assert.Equal(1, boss.attacks);
        run.Frame(4);
        Assert.Equal(2, boss.attacks);
        run.Frame(118);
        Assert.Equal(2, boss.attacks);
        run.Frame(4);
        Assert.Equal(3, boss.attacks);
    }

    [Fact]
    public void LeavingAfterOneAndAHalfSecondsLeavesHalfASecondForTheReturn()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var home = Fight.Flat(run.HeroPosition);
        var boss = Boss<AIChort>(run, "Chort", 4, b => { b.jumpPower = 0; b.startTimeBtnShots = 2; });
        run.Frame(90);
        run.MoveHero(home + new Vector2(14, 0)); // 10 past the boss: out of its 5
        // Three seconds away is longer than the whole interval, so a timer that ran on out of
        // reach would be spent and the boss would strike at once on the return. Instead the 30
        // frames left after the first 90 are kept: no attack by 28, one by 32.
        run.Frame(180);
        Assert.Equal(1, boss.attacks);
        run.MoveHero(home);
        run.Frame(28);
        Assert.Equal(1, boss.attacks);
        run.Frame(4);
        Assert.Equal(2, boss.attacks);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(30)]
    public void LeapTakesTwentyStepsAndTheSameDistanceAtAnyRefreshRate(int hertz)
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var boss = Boss<AIChort>(run, "Chort", 8, b => { b.jumpSpeed = 20; b.jumpPower = 10; });
        var start = Bestiary.Pos(boss.sceneObject);
        // A gap of 4.9 is just inside the reach of 5, so the attack starts without the boss having
        // to walk.
        run.MoveHero(start - new Vector2(4.9f, 0));
        int frames = 0;
        // Ticks at least once and stops when the leap is in flight; after 11 frames it gives up,
        // so a boss that never leaps fails the assertion below instead of hanging the test.
        while (boss.leapsInFlight == 0 || frames == 0)
        {
            run.World.Tick(1f / hertz);
            frames++;
            if (frames > 10) break;
        }
        Assert.Equal(1, boss.attacks);
        // The leap lasts 20 steps of 1/60 s, however many frames that is.
        float leapSeconds = 0;
        while (boss.leapsInFlight > 0 && leapSeconds < 2)
        {
            run.World.Tick(1f / hertz);
            leapSeconds += 1f / hertz;
        }
        // The first of the 20 steps falls in the frame that starts the attack, before the counting
        // begins, so 19 remain. One frame of tolerance either way covers frames that don't line up
        // with the steps: at 30 Hz that is 0.317 s give or take 0.033.
        Assert.InRange(leapSeconds, 19f / 60 - 1f / hertz - 1e-4f, 19f / 60 + 1f / hertz + 1e-4f);
        float moved = Vector2.Distance(start, Bestiary.Pos(boss.sceneObject));
        Assert.Equal(20 * 10f / 60, moved, 0.02f);
    }

    [Fact]
    public void AtSixtyHertzTheLeapStepsOncePerFrameFromTheFrameOfTheAttack()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var boss = Boss<AIChort>(run, "Chort", 8, b => { b.jumpSpeed = 20; b.jumpPower = 10; });
        var start = Bestiary.Pos(boss.sceneObject);
        run.MoveHero(start - new Vector2(4.9f, 0));
        run.Frame();
        Assert.Equal(10f / 60, Vector2.Distance(start, Bestiary.Pos(boss.sceneObject)), 0.001f);
        // With the attack frame this makes 19 steps, so the leap is still in flight; the next
        // frame takes the twentieth and ends it.
        run.Frame(18);
        Assert.Equal(1, boss.leapsInFlight);
        run.Frame();
        Assert.Equal(0, boss.leapsInFlight);
        Assert.Equal(20 * 10f / 60, Vector2.Distance(start, Bestiary.Pos(boss.sceneObject)), 0.001f);
    }

    [Fact]
    public void WindUpFlashesInPlaceBeforeTheDash()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var boss = Boss<AIChort>(run, "Chort", 8, b => b.tellSteps = 15);
        var start = Bestiary.Pos(boss.sceneObject);
        run.MoveHero(start - new Vector2(4.9f, 0));
        run.Frame();
        Assert.Equal(1, boss.attacks);
        Assert.True(boss.isTelling);
        Assert.Equal(boss.tellColor, boss.aiStats!.aiSprite!.color);
        // Fifteen frames including the attack's own, all spent on the wind-up, so the boss hasn't
        // moved. The 25 that follow are enough for the 20 steps of the dash.
        run.Frame(14);
        Assert.Equal(start, Bestiary.Pos(boss.sceneObject));
        run.Frame(25);
        Assert.False(boss.isTelling);
        Assert.Equal(20 * 10f / 60, Vector2.Distance(start, Bestiary.Pos(boss.sceneObject)), 0.01f);
        Assert.Equal(boss.aiStats.damageEffect.normalColor, boss.aiStats.aiSprite.color);
    }

    /// <summary>
    /// Gives null when there is no manager, source or clip, which simply compares as not being the
    /// boss music.
    /// </summary>
    static string? MusicId() => AudioManager.Instance?.backgroundMusic?.clip?.id;

    [Theory]
    [InlineData("Chort", false)]
    [InlineData("OrcBoss", true)]
    [InlineData("Crunch", true)]
    public void BossMusicStartsInReachOnlyForTheChieftainAndCrunchAndOnAHitForAll(string template, bool inReach)
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var boss = AnyBoss(run, template, 4, b => b.jumpPower = 0);
        run.Frame();
        Assert.Equal(inReach, MusicId() == "music/boss");
        boss.aiStats!.TakingDamage(1);
        run.Frame();
        Assert.Equal("music/boss", MusicId());
    }

    /// <summary>
    /// Counts in base 100, so 2 silver and 5 copper give 205. The result is unsigned: if the purse
    /// shrank, the differences taken below would wrap to a huge number and fall outside the
    /// expected range.
    /// </summary>
    static ulong Purse() => Money.Instance is { } m ? ((m.platinum * 100 + m.gold) * 100 + m.silver) * 100 + m.copper : 0;

    static List<AIСrunchBoss> LiveCrunches(GameHarness run) =>
        run.World.FindObjectsOfType<AIСrunchBoss>().Where(c => c.IsAlive && c.aiStats is { isDead: false }).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void CrunchBreaksOnceIntoHalvesAtHalfTheirHitPointsAndEveryDeathPaysTheBossReward(int difficulty)
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        // Set before Crunch is placed, because enemies scale their hit points when they start.
        run.Difficulty.difficulty = difficulty;
        var halfTemplate = run.TemplateOf("CrunchHalf").prototype.Components.OfType<AIStats>().Single().HP;
        var crunch = Boss<AIСrunchBoss>(run, "Crunch", 8);
        Assert.False(run.Game.isLevelComplete);

        ulong before = Purse();
        crunch.aiStats!.TakingDamage(1e7f);
        Assert.True(run.Game.isLevelComplete);
        run.Frame(2);
        // The reward scales with difficulty: at 3 it must lie between 1500 and 7500 copper.
        Assert.InRange(Purse() - before, 500UL * (ulong)difficulty, 2500UL * (ulong)difficulty);
        var halves = LiveCrunches(run);
        Assert.Equal(2, halves.Count);
        foreach (var half in halves)
        {
            Assert.True(half.isSharing);
            Assert.True(half.aiStats!.isBoss);
            // Only the current hit points are halved; the maximum stays at the template's value
            // times the difficulty, so a half begins with a partly empty bar.
            Assert.Equal(halfTemplate.current * 0.5f * difficulty, half.aiStats.HP.current, 0.01f);
            Assert.Equal(halfTemplate.max * difficulty, half.aiStats.HP.max, 0.01f);
        }
        Assert.True(Vector2.Distance(Bestiary.Pos(halves[0].sceneObject), Bestiary.Pos(halves[1].sceneObject)) < 1f);

        before = Purse();
        halves[0].aiStats!.TakingDamage(1e7f);
        run.Frame(2);
        // One left means the fallen half made no new halves. The kill count of 2 is Crunch itself
        // and this half.
        Assert.Single(LiveCrunches(run));
        Assert.InRange(Purse() - before, 500UL * (ulong)difficulty, 2500UL * (ulong)difficulty);
        Assert.Equal(2, run.Logs.killCount);
        Assert.True(run.Game.isLevelComplete);
    }

    [Fact]
    public void AfterGameOverTheBossDoesNothing()
    {
        using var run = Fight.EmptyRoom();
        var boss = Boss<AIChort>(run, "Chort", 8);
        // Leaves a single hit point, so one call to TakingDamage ends the game and the hero is
        // gone for the frames that follow.
        run.HeroStats.HP = new DoubleInt(1, 1);
        run.HeroStats.TakingDamage();
        run.Frame(2);
        Assert.Null(run.Hero);
        run.Frame(120);
        Assert.Equal(0, boss.attacks);
    }
}
