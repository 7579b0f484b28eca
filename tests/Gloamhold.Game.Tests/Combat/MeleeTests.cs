/*
 * Places orcs, bombers and imps near the hero in an emptied room and lets the game play out their
 * touches, blasts and splits, plus one enemy shot. StartedEnemy spends a frame so that the enemy
 * has started before a test counts anything. Durations are frames at 60 per second. Rewards are
 * read from the shared Logs, Stats and Money instances, and the tests that call GodMode do so
 * before the first enemy is placed.
 */
using System.Numerics;
using Gloamhold.Engine.Physics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The enemies that fight by touch: the orc's bite, the bomber's blast, the imp's split.</summary>
public class MeleeTests
{
    /// <summary>
    /// Split or fallen imps are switched off and must not be counted, hence the filter on
    /// activeSelf.
    /// </summary>
    static List<AIImp> Imps(GameHarness run) =>
        run.World.FindObjectsOfType<AIImp>().Where(i => i.sceneObject.activeSelf).ToList();

    [Fact]
    public void LeaningOnAnOrcCostsOneHeartUntilANewTouch()
    {
        using var run = Fight.EmptyRoom();
        run.StartedEnemy("Orc", Fight.Flat(run.HeroPosition) + new Vector2(1.5f, 0));
        run.Frame(3 * 60); // it walks into the hero and keeps pushing
        Assert.Equal(2, run.HeroStats.HP.current);
        VirtualJoystick.isMoveHeld = true;
        VirtualJoystick.joystickMoveDir = new Vector3(-1, 0, 0);
        run.Frame(30); // the hero steps away; the orc follows and touches again
        // The hero stops so that the orc can catch up; the second heart is lost only because
        // contact was broken and made again.
        VirtualJoystick.joystickMoveDir = Vector3.Zero;
        Assert.True(run.FrameUntil(() => run.HeroStats.HP.current == 1, 120));
    }

    [Fact]
    public void ABomberTouchingTheHeroTakesAHeartPaysItsKillAndItsBlastPushesOnlyBriefly()
    {
        using var run = Fight.EmptyRoom();
        var bomber = run.StartedEnemy("Bomber", Fight.Flat(run.HeroPosition) + new Vector2(1.2f, 0));
        Assert.True(run.FrameUntil(() => bomber.isDead, 60));
        var blast = run.World.Objects.Single(o => o.IsAlive && o.activeSelf && o.name == "Explosion");
        var effector = blast.GetComponent<PointEffector2D>()!;
        Assert.Equal(2, run.HeroStats.HP.current);
        Assert.Equal(1, Logs.Instance!.killCount);
        Assert.Equal(1, Stats.Instance!.expAll);
        Assert.InRange(Fight.Purse(), 50UL, 250UL);
        Assert.Equal(Money.Instance!.copper.ToString(), run.Hud.copperText!.text);
        var body = run.Hero!.GetComponent<Body2D>()!;
        // The effector is checked on both sides of its cutoff: still on after 4 frames, about 0.07
        // s, and off after 10, about 0.17 s.
        run.Frame(4);
        Assert.True(effector.enabled);
        Assert.True(body.velocity.X < -1, $"the hero is pushed away from the blast, velocity {body.velocity}");
        run.Frame(6); // 0.15 s after the blast began
        Assert.False(effector.enabled);
        run.Frame(50);
        var heroAt = run.HeroPosition;
        run.Frame(10);
        Assert.True(Vector2.Distance(Fight.Flat(heroAt), Fight.Flat(run.HeroPosition)) < 0.01f, "the shove dies away");
        Assert.True(blast.activeSelf);
        run.Frame(60); // 2 s after the blast
        Assert.False(blast.activeSelf);
        Assert.DoesNotContain(run.World.Objects, o => o.IsAlive && o.name == "Bottle");
    }

    /// <summary>
    /// One bomber without a bottle would prove little if drops came by chance, so the kill is
    /// repeated 150 times.
    /// </summary>
    [Fact]
    public void BombersNeverDropABottle()
    {
        using var run = Fight.EmptyRoom();
        GodMode(run);
        var spawn = run.HeroPosition;
        for (int i = 0; i < 150; i++)
        {
            // Each round starts from the same spot at rest; otherwise the shoves would add up and
            // carry the hero away.
            run.Hero!.transform.position = spawn; // blasts push the hero about
            run.Hero.GetComponent<Body2D>()!.velocity = Vector2.Zero;
            run.Frame();
            var bomber = run.StartedEnemy("Bomber", Fight.Flat(run.HeroPosition) + new Vector2(1.2f, 0));
            Assert.True(run.FrameUntil(() => bomber.isDead, 120));
            run.Frame();
        }
        Assert.Equal(150, Logs.Instance!.killCount);
        Assert.DoesNotContain(run.World.Objects, o => o.IsAlive && o.name == "Bottle");
    }

    /// <summary>A hero that cannot fall, for tests of many touches: as if still blinking from a hit, for good.</summary>
    static void GodMode(GameHarness run) => run.HeroStats.isDamaged = true;

    [Fact]
    public void AnImpSplitsThreeSecondsAfterItStartsWalkingAndItsCopiesFiveSecondsAfterTheirs()
    {
        using var run = Fight.EmptyRoom();
        GodMode(run);
        var imp = run.StartedEnemy("Imp", Fight.Flat(run.HeroPosition) + new Vector2(4, 0)).GetComponent<AIImp>()!;
        // isCloned turns true when the imp begins to walk and its split is scheduled, not when
        // copies exist, so this frame is the zero of the three seconds, 180 frames give or take
        // one.
        Assert.True(run.FrameUntil(() => imp.isCloned, 5));
        long walkFrom = run.World.Time.frameCount;
        Assert.True(run.FrameUntil(() => !imp.sceneObject.activeSelf, 4 * 60));
        Assert.InRange(run.World.Time.frameCount - walkFrom, 179, 181);
        var halves = Imps(run);
        Assert.Equal(2, halves.Count);
        Assert.All(halves, h => Assert.Equal(5f, h._cloneTime));
        // A split switches the imp off without counting as a kill, so it pays no money or
        // experience.
        Assert.Equal(0, Logs.Instance!.killCount);
        Assert.Equal(0UL, Fight.Purse());
        Assert.Equal(0, Stats.Instance!.expAll);

        run.Frame(2);
        Assert.All(halves, h => Assert.True(h.isCloned));
        // With the 2 frames above this is 297 of the copies' 300, so there are still two; 6 more
        // pass the mark and each copy has become two.
        run.Frame(5 * 60 - 5);
        Assert.Equal(2, Imps(run).Count);
        run.Frame(6);
        Assert.Equal(4, Imps(run).Count);
        Assert.Equal(0, Logs.Instance.killCount);
    }

    [Fact]
    public void AnImpThatNeverWalksNeverSplits()
    {
        using var run = Fight.EmptyRoom();
        // Far beyond the distance at which it would follow the hero, so it never walks and its
        // split is never scheduled, even over ten seconds.
        var imp = run.StartedEnemy("Imp", new Vector2(200, 200)).GetComponent<AIImp>()!;
        run.Frame(10 * 60);
        Assert.False(imp.isCloned);
        Assert.Single(Imps(run));
    }

    [Fact]
    public void AnImpKilledBeforeItsSplitPaysTheOrdinaryRewardAndMakesNoCopies()
    {
        using var run = Fight.EmptyRoom();
        GodMode(run);
        var imp = run.StartedEnemy("Imp", Fight.Flat(run.HeroPosition) + new Vector2(4, 0)).GetComponent<AIImp>()!;
        // One second in, the split is scheduled but not due. The five seconds after the kill run
        // well past its time, so a split that outlived its imp would show up as active copies.
        run.Frame(60);
        Assert.True(imp.isCloned);
        imp.aiStats!.TakingDamage(1e6f);
        run.Frame(5 * 60);
        Assert.Empty(Imps(run));
        Assert.Equal(1, Logs.Instance!.killCount);
        Assert.InRange(Fight.Purse(), 50UL, 250UL);
    }

    [Fact]
    public void AnEnemyShotFliesAtWhereTheHeroStoodAndIsSpentEvenOnAnInvulnerableHero()
    {
        using var run = Fight.EmptyRoom();
        var orc = run.StartedEnemy("Orc", Fight.Flat(run.HeroPosition) + new Vector2(4, 0));
        // Fired by a direct call, so the test doesn't depend on when the orc would choose to
        // attack.
        orc.GetComponent<AIOrc>()!.RangeAttack(run.TemplateOf("EnemyBolt"), run.Hero!);
        var bolt = run.World.FindObjectsOfType<AIRangeWeapon>().Single();
        Assert.Equal(-1f, bolt.transform.up.X, 1e-4f); // the hero stands straight to its left
        Assert.True(run.FrameUntil(() => run.HeroStats.HP.current == 2, 60));
        run.Frame();
        Assert.False(bolt.sceneObject.activeSelf);

        orc.GetComponent<AIOrc>()!.RangeAttack(run.TemplateOf("EnemyBolt"), run.Hero!); // the hero still blinks
        // Long enough for the second bolt to arrive. Unchanged hearts show the blinking hero was
        // spared, and no active bolt shows the shot was used up all the same.
        run.Frame(50);
        Assert.Equal(2, run.HeroStats.HP.current);
        Assert.DoesNotContain(run.World.FindObjectsOfType<AIRangeWeapon>(), b => b.sceneObject.activeSelf);
    }
}
