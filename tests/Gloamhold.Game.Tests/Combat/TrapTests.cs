/*
 * Checks the timing and effect of two traps, spikes under the hero and a wall of air away from him
 * a dart trap. Each test configures the trap in the callback given to run.Place, then steps frames
 * at 60 a second and compares hearts, phase or shots fired with the expected time. The spikes take
 * a heart once per raised phase, and the tests of hearts give the hero 10 so that he outlives
 * them.
 */
using System.Numerics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>Spikes that cost a heart once per raised phase, and darts that fly at the trap's angle.</summary>
public class TrapTests
{
    /// <summary>
    /// Offset zero puts the spikes at the hero's feet. The flag works the other way round from what
    /// one might expect: false starts them raised, true starts them lowered, and they switch after
    /// each period.
    /// </summary>
    static AISpikes SpikesUnderHero(GameHarness run, float period, bool sceneActive) =>
        run.Place<AISpikes>("Spikes", Vector2.Zero, o =>
        {
            var s = o.GetComponent<AISpikes>()!;
            s._time = period;
            s._isActive = sceneActive;
        });

    [Fact]
    public void HeroStandingOnSpikesLosesOneHeartPerRaisedPhase()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero(10);
        var spikes = SpikesUnderHero(run, 2, sceneActive: false);
        run.Frame(60);
        Assert.True(spikes.isRaised);
        Assert.Equal(9, run.HeroStats.HP.current);
        run.Frame(60 * 2);
        Assert.False(spikes.isRaised); // 3 s in: the lowered phase
        Assert.Equal(9, run.HeroStats.HP.current);
        // Raised phases run from 0 to 2, 4 to 6 and 8 to 10 s. At 8.5 s the third has begun, so 3
        // of the 10 hearts are gone.
        run.Frame(60 * 5 + 30); // 8.5 s in: two more raised phases have begun
        Assert.Equal(7, run.HeroStats.HP.current);
        Assert.NotEqual("Enemy", spikes.sceneObject.tag);
    }

    [Fact]
    public void SteppingOffAndOnWithinOneRaisedPhaseCostsOneHeart()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero(10);
        var home = Fight.Flat(run.HeroPosition);
        // The whole test takes 112 frames, under 2 s, so a period of 3 s keeps it inside the first
        // raised phase.
        SpikesUnderHero(run, 3, sceneActive: false);
        run.Frame(2);
        Assert.Equal(9, run.HeroStats.HP.current);
        run.MoveHero(home + new Vector2(0, 2));
        run.Frame(80); // past the hero's 1 s of invulnerability
        run.MoveHero(home);
        run.Frame(30);
        Assert.Equal(9, run.HeroStats.HP.current);
    }

    [Fact]
    public void SpikesPlacedActiveStartLowered()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero(10);
        var spikes = SpikesUnderHero(run, 2, sceneActive: true);
        // One second is half the period, before the spikes first rise.
        run.Frame(60);
        Assert.False(spikes.isRaised);
        Assert.Equal(10, run.HeroStats.HP.current);
        Assert.False(spikes.animator!.GetBool(AISpikes.ActiveParameter));
    }

    /// <summary>
    /// Angle 0 points up and grows counterclockwise, so 90 is left, unlike the hero's shot heading,
    /// where 0 is +x. -90 and 270 are the same direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(270f, 1f, 0f)]
    public void DartsFlyAtTheTrapsAngle(float rotate, float dx, float dy)
    {
        using var run = Fight.EmptyRoom();
        // In the middle of the room, well away from the hero and the walls.
        var trap = run.Place<AIDartTrap>("DartTrap", new Vector2(9, -0.5f), o => o.GetComponent<AIDartTrap>()!._rotate = rotate);
        var dart = run.World.FindObjectsOfType<AIRangeWeapon>().Single();
        var from = Bestiary.Pos(trap.sceneObject);
        run.Frame(10);
        // The direction is taken from the path covered since the trap, not from the dart's own
        // rotation.
        var flown = Vector2.Normalize(Bestiary.Pos(dart.sceneObject) - from);
        Assert.Equal(dx, flown.X, 0.01f);
        Assert.Equal(dy, flown.Y, 0.01f);
    }

    [Fact]
    public void DartTrapFiresAtStartThenEveryPeriod()
    {
        using var run = Fight.EmptyRoom();
        var trap = run.Place<AIDartTrap>("DartTrap", new Vector2(9, -0.5f), o =>
        {
            var t = o.GetComponent<AIDartTrap>()!;
            t._rotate = 90;
            t._time = 1.5f;
        });
        Assert.Equal(1, trap.fired);
        // A period of 1.5 s is 90 frames: nothing new at 89, the second dart by 91 and the third
        // by 181.
        run.Frame(89);
        Assert.Equal(1, trap.fired);
        run.Frame(2);
        Assert.Equal(2, trap.fired);
        run.Frame(90);
        Assert.Equal(3, trap.fired);
    }
}
