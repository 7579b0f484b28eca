/*
 * Checks the weapon roster from two sides. One test plays the whole route: it buys and equips the
 * second weapon in the village, loads a level, and looks at the projectile fired and the stored
 * choice. The other reads the shot prototypes in an empty room and compares them by numbers,
 * without firing. Both rely on one index meaning the same weapon in the roster, the shop's offers,
 * the hero's grid and the prefab array.
 */
using System.Numerics;
using Gloamhold.Game.Tests.Combat;
using Murkwell;
using static Gloamhold.Game.Tests.Progression.VillageScreens;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The roster as the player meets it: each weapon bought is a different shot, and a stronger one for its price.</summary>
public sealed class RosterTests
{
    [Fact]
    public void AWeaponBoughtAndEquippedInTheVillageIsWhatTheHeroFiresInTheNextLevel()
    {
        using var run = Village(r => SetPurse(r.Money, 0, 2, 0, 0));
        Enter(run, "House_0");
        Press(run, ShopPanel + "/Box/Offers/Offer1/Buy");
        run.Find<VillagePanels>().Close();
        run.Frame(2);
        Enter(run, "House_1");
        Press(run, Hero + "/Box/Grid/Weapon1");
        run.Find<VillagePanels>().Close();

        ScenesManager.Instance!.LoadLoadingScene("Level1");
        run.SettleLoading(120);
        Assert.Equal("Level1", run.Scene);
        run.Frame(2);
        Fight.HoldAttack(new Vector3(1, 0, 0));
        run.Frame();
        Fight.ReleaseAttack();
        Assert.Equal("Arrow", Assert.Single(run.Shots()).sceneObject.name);
        Assert.Equal(1, run.Prefs.GetInt(ProgressKeys.WeapondType, -1));
    }

    [Fact]
    public void EachWeaponOfTheRosterIsItsOwnShotAndHitsHarderPerSecondThanTheCheaperOnesBeforeIt()
    {
        using var run = Fight.EmptyRoom();
        var combat = run.Hero!.GetComponent<PlayerCombat>()!;
        var roster = run.Stats.Weaponds;
        Assert.Equal(roster.Count, combat.rangeWeaponPrefabs.Length);
        float heroAverage = (run.Stats.minDamage + run.Stats.maxDamage) / 2;
        var seen = new HashSet<(float, float, float, float)>();
        double last = 0;
        for (int i = 0; i < roster.Count; i++)
        {
            var shot = combat.rangeWeaponPrefabs[i].prototype.Components.OfType<PlayerRangeWeapon>().Single();
            // A shot with no positive interval of its own is paced by the hero's, so the division
            // below needs one of the two to be set.
            float interval = shot.shotInterval > 0 ? shot.shotInterval : combat.startTimeBtnShots;
            Assert.True(seen.Add((shot.moveSpeed, shot.damageRange.current, shot.damageRange.max, interval)), $"weapon {i} fires the same shot as another");
            // Average hit times average critical gain, over the interval: a critChance of 20 with
            // a critDamage of 50 multiplies by 1 + 0.2 * 0.5 = 1.1. A tie with the weapon before
            // fails too.
            double perSecond = (heroAverage + (shot.damageRange.current + shot.damageRange.max) / 2)
                * (1 + shot.critChance / 100.0 * shot.critDamage / 100.0) / interval;
            Assert.True(perSecond > last, $"weapon {i} ({roster[i].name}) does {perSecond:F1} a second, no more than the cheaper one before it ({last:F1})");
            last = perSecond;
        }
    }
}
