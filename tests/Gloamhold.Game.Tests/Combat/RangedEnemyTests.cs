/*
 * Runs a mage and a shaman against the hero in an empty room and counts the shots fired or orcs
 * summoned. Every test places its enemy rooted, so distance changes when the hero is moved. Time
 * passes through run.Frame at 60 frames a second, so the frame counts below stand for seconds.
 */
using System.Numerics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>The mage's shots at the hero in reach, and the shaman's summons.</summary>
public class RangedEnemyTests
{
    [Fact]
    public void MageFiresAtOnceThenOncePerSecondEachShotHeadingForTheHero()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var mage = run.Place<AIMage>("Mage", new Vector2(3, 0), o =>
        {
            Bestiary.Rooted(o);
            o.GetComponent<AIMage>()!.startTimeBtnShots = 1;
        });
        Assert.Equal(1, mage.shotsFired);
        var bolt = run.World.FindObjectsOfType<AIRangeWeapon>().Single();
        var up = bolt.transform.up;
        Assert.True(up.X < -0.99f, $"the bolt flies along {up}, not toward the hero on the left");
        Assert.Equal(Bestiary.Pos(mage.sceneObject).X, Bestiary.Pos(bolt.sceneObject).X, 0.2f);
        // 210 frames are 3.5 s: the shot at placement plus those at 1, 2 and 3 s make 4, with half
        // a second to spare.
        run.Frame(3 * 60 + 30);
        Assert.Equal(4, mage.shotsFired);
    }

    [Fact]
    public void MageTimerStandsStillWhileTheHeroIsOutOfReach()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var home = Fight.Flat(run.HeroPosition);
        var mage = run.Place<AIMage>("Mage", new Vector2(3, 0), Bestiary.Rooted);
        run.Frame(20);
        float left = mage.timeBtwShots;
        Assert.True(left > 0);
        run.MoveHero(home + new Vector2(20, 0)); // past the room's far side: well outside the radius
        run.Frame(120);
        // Exact equality holds because the timer is not counted down at all while the hero is
        // away.
        Assert.Equal(left, mage.timeBtwShots);
        Assert.Equal(1, mage.shotsFired);
        run.MoveHero(home);
        run.Frame();
        // The leftover time is still above zero, so coming back into reach neither resets the
        // timer nor fires early.
        Assert.Equal(1, mage.shotsFired);
    }

    [Fact]
    public void ShamanSummonsInTheFrameOfDetectionThenEveryOneAndAHalfSecondsUntilItDies()
    {
        using var run = Fight.EmptyRoom();
        run.SturdyHero();
        var home = Fight.Flat(run.HeroPosition);
        var shaman = run.Place<AIOrcShaman>("OrcShaman", new Vector2(8, 0), Bestiary.Rooted);
        run.Frame(30);
        Assert.Equal(0, shaman.summoned);

        run.MoveHero(home + new Vector2(4, 0)); // 4 from the shaman: within its 5
        run.Frame();
        Assert.True(shaman.isAttack);
        Assert.Equal(1, shaman.summoned);

        run.MoveHero(home); // 8 away again: the summoning goes on
        // Summons fall 90 frames apart, at 90, 180 and 270 after the first. At 268 there are 3 in
        // all, and 3 frames later the fourth is out.
        run.Frame(4 * 60 + 30 - 2);
        Assert.Equal(3, shaman.summoned);
        run.Frame(3);
        Assert.Equal(4, shaman.summoned);

        shaman.GetComponent<AIStats>()!.Death();
        run.Frame(4 * 60);
        Assert.Equal(4, shaman.summoned);
        Assert.True(run.World.FindObjectsOfType<AIOrc>().Count >= 4, "the summoned orcs stay");
    }
}
