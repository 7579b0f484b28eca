using System.Numerics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>How an enemy walks: the rules in their order at their strict boundaries, steps, facing, the pause.</summary>
public class MovementTests
{
    const float Step = 1f / 60f; // moveSpeed 1, one frame

    /// <summary>An orc <paramref name="distance"/> to the right of the hero, started, with the switches given.</summary>
    static AIController Orc(GameHarness run, float distance, bool home = false, bool infinite = false, bool attacked = false,
        bool isMove = false, float homeOffset = 0)
    {
        // Started while the pause flag holds it still, so its first decision is the test's.
        run.Hud.isPause = true;
        var orc = run.StartedEnemy("Orc", Fight.Flat(run.HeroPosition) + new Vector2(distance, 0)).GetComponent<AIController>()!;
        run.Hud.isPause = false;
        orc.radiusStop = 1;
        orc.radiusFollow = 5;
        orc.moveSpeed = 1;
        orc.isReturnToStartPos = home;
        orc.infinitiFollow = infinite;
        orc.isAttacked = attacked;
        orc.isMove = isMove;
        orc.startPosition = orc.transform.position + new Vector3(homeOffset, 0, 0);
        return orc;
    }

    // moved: -1 one step toward the hero (left), +1 one step toward home (right), 0 standing.
    [Theory]
    [InlineData(0.9f, false, false, false, false, 0f, false, 0)]  // inside the stop radius: stands
    [InlineData(1.0f, false, false, false, false, 0f, true, -1)]  // exactly on it: does not stop
    [InlineData(3.0f, false, false, false, false, 0f, true, -1)]  // within follow: walks at the hero
    [InlineData(5.0f, true, false, false, false, 2f, false, 0)]   // exactly on follow, away from home: neither rule 2 nor 4
    [InlineData(5.0f, false, false, true, false, 0f, false, -1)]  // hit: chases, the walk flag stays as it was
    [InlineData(6.0f, true, false, false, false, 2f, true, 1)]    // beyond follow, away from home: walks home
    [InlineData(6.0f, true, false, false, true, 0f, false, 0)]    // at home: stops
    [InlineData(6.0f, true, true, false, true, 0f, true, -1)]     // at home still walking with infinite follow: toward the hero
    [InlineData(6.0f, true, false, true, false, 2f, false, -1)]   // hit beats going home
    [InlineData(6.0f, false, true, false, true, 0f, true, -1)]    // infinite follow keeps chasing
    [InlineData(6.0f, false, true, false, false, 0f, false, 0)]   // ... only once it walks
    public void MovementRulesApplyInOrderWithStrictBoundaries(float distance, bool home, bool infinite, bool attacked,
        bool isMove, float homeOffset, bool movesAfter, int moved)
    {
        using var run = Fight.EmptyRoom();
        var orc = Orc(run, distance, home, infinite, attacked, isMove, homeOffset);
        float x = orc.transform.position.X;
        run.Frame();
        Assert.Equal(movesAfter, orc.isMove);
        Assert.Equal(moved * Step, orc.transform.position.X - x, 1e-4f);
        Assert.Equal(0f, orc.transform.position.Z);
        if (distance < 5) Assert.False(orc.isAttacked);
    }

    [Fact]
    public void AnEnemyWithinFollowWalksAtItsSpeedAndPlaysItsWalk()
    {
        using var run = Fight.EmptyRoom();
        var orc = Orc(run, 3);
        float x = orc.transform.position.X;
        run.Frame(30);
        Assert.Equal(-0.5f, orc.transform.position.X - x, 0.02f);
        Assert.True(orc.animator!.GetBool(AIController.MoveParameter));
    }

    [Fact]
    public void AnEnemyHitFromAfarChasesUntilItIsWithinFollowEvenWhenItWouldGoHome()
    {
        using var run = Fight.EmptyRoom();
        var orc = Orc(run, 9, home: true, homeOffset: 3);
        orc.GetComponent<AIStats>()!.TakingDamage(1);
        float x = orc.transform.position.X;
        run.Frame(60);
        Assert.Equal(-1f, orc.transform.position.X - x, 0.02f);
        Assert.True(run.FrameUntil(() => !orc.isAttacked, 300));
        Assert.True(Vector2.Distance(Fight.Flat(orc.transform.position), Fight.Flat(run.HeroPosition)) < 5.05f);
    }

    [Fact]
    public void FacingFollowsTheHeroAcrossAndStaysWhenTheHeroIsStraightAbove()
    {
        using var run = Fight.EmptyRoom();
        var orc = Orc(run, 0.8f); // inside the stop radius: it only turns
        var sprite = orc.aiSprite!.transform;
        run.Frame();
        Assert.Equal(-1f, sprite.localScale.X);
        run.Hero!.transform.position = orc.transform.position + new Vector3(0.8f, 0, 0);
        run.Frame();
        Assert.Equal(1f, sprite.localScale.X);
        Assert.False(orc.isMove);
        run.Hero!.transform.position = orc.transform.position + new Vector3(0, 0.8f, 0);
        run.Frame();
        Assert.Equal(1f, sprite.localScale.X);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 10f, 3f, 4f)]    // closer than a step: lands on the target
    [InlineData(0f, 0f, 3f, 4f, 5f, 3f, 4f)]     // exactly a step away
    [InlineData(0f, 0f, 3f, 4f, 1f, 0.6f, 0.8f)]
    [InlineData(2f, 2f, 2f, 2f, 1f, 2f, 2f)]     // already there
    public void AStepNeverOvershoots(float fx, float fy, float tx, float ty, float maxStep, float ex, float ey)
    {
        var p = AIController.MoveTowards(new Vector2(fx, fy), new Vector2(tx, ty), maxStep);
        Assert.Equal(ex, p.X, 1e-5f);
        Assert.Equal(ey, p.Y, 1e-5f);
    }

    [Fact]
    public void WalkingHomeEndsExactlyAtHome()
    {
        using var run = Fight.EmptyRoom();
        var orc = Orc(run, 6, home: true, homeOffset: 0.5f);
        orc.moveSpeed = 7; // more than the distance home in a few frames
        run.Frame(10);
        Assert.Equal(Fight.Flat(orc.startPosition), Fight.Flat(orc.transform.position));
        Assert.False(orc.isMove);
    }

    [Fact]
    public void ThePauseFlagFreezesEnemiesButNotTheImpsSplitTimer()
    {
        using var run = Fight.EmptyRoom();
        var orc = Orc(run, 3);
        var imp = run.StartedEnemy("Imp", Fight.Flat(run.HeroPosition) + new Vector2(0, 4)).GetComponent<AIImp>()!;
        run.Frame(); // the imp has begun to walk: its split is scheduled
        Assert.True(imp.isCloned);
        run.Hud.isPause = true;
        var orcAt = orc.transform.position;
        var impAt = imp.transform.position;
        bool walking = orc.animator!.GetBool(AIController.MoveParameter);
        run.Frame(60);
        Assert.Equal(orcAt, orc.transform.position);
        Assert.Equal(impAt, imp.transform.position);
        Assert.Equal(walking, orc.animator.GetBool(AIController.MoveParameter));
        run.Frame(3 * 60);
        Assert.False(imp.sceneObject.activeSelf); // split while paused
        Assert.Equal(2, run.Enemies().Count(e => e.sceneObject.name == "ImpHalf"));
    }
}
