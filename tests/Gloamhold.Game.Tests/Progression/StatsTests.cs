/*
 * Covers how total experience turns into a level, progress within it and the hero's damage range.
 * Tests usually put a total under AllExp before the game starts, so start-up does the first count,
 * and then change it through AddExp or by setting expAll and recounting. The range must equal the
 * starting bounds plus the bonus for the current level, however often it is loaded or recounted.
 * HeroLevel supplies the expected thresholds, bonuses and announced text.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Progression;

public sealed class StatsTests
{
    /// <summary>
    /// Each level takes ten times its own number, so level n starts at 5 * n * (n - 1): 10, 30, 60,
    /// 100. A total of 29 is past the 10 that opens level 2, which leaves 19 of the 20 needed. The
    /// rows sit on and just below thresholds, where an off-by-one would show.
    /// </summary>
    [Theory]
    // total  level  within  step
    [InlineData(0, 1, 0, 10)]
    [InlineData(9, 1, 9, 10)]
    [InlineData(10, 2, 0, 20)]
    [InlineData(29, 2, 19, 20)]
    [InlineData(30, 3, 0, 30)]
    [InlineData(59, 3, 29, 30)]
    [InlineData(60, 4, 0, 40)]
    [InlineData(100, 5, 0, 50)]
    [InlineData(150, 6, 0, 60)]
    [InlineData(450, 10, 0, 100)]
    [InlineData(49500, 100, 0, 1000)]
    public void StoredExperienceGivesLevelProgressAndStep(int expAll, int lvl, int have, int need)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("AllExp", expAll);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal((lvl, have, need), (w.Stats.lvl, w.Stats.expHave, w.Stats.expNeed));
        Assert.Equal(HeroLevel.ExperienceForLevel(lvl), expAll - have);
    }

    /// <summary>
    /// The default bounds are 10 and 20. Reaching an even level adds 2 to the minimum and reaching
    /// an odd one above 1 adds 2 to the maximum, so level 10 has +10 and +8, giving 20 to 28.
    /// </summary>
    [Theory]
    // total  level  start-up range
    [InlineData(0, 1, 10f, 20f)]
    [InlineData(10, 2, 12f, 20f)]
    [InlineData(30, 3, 12f, 22f)]
    [InlineData(60, 4, 14f, 22f)]
    [InlineData(100, 5, 14f, 24f)]
    [InlineData(450, 10, 20f, 28f)]
    public void StartUpAppliesTheLevelBonusOnce(int expAll, int lvl, float min, float max)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("AllExp", expAll);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal(lvl, w.Stats.lvl);
        Assert.Equal((min, max), (w.Stats.minDamage, w.Stats.maxDamage));
        // A later load (another scene's save) or a recount does not add the bonus again.
        w.Save.LoadGame();
        w.Stats.DamageReCount();
        Assert.Equal((min, max), (w.Stats.minDamage, w.Stats.maxDamage));
    }

    [Fact]
    public void ScenesStartingBoundsArePlusTheLevelBonus()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("AllExp", 100);
        // The callback sets the bounds before the components start. A total of 100 is level 5,
        // worth +4 on both ends, so 5 becomes 9 and 8.5 becomes 12.5, while the start fields keep
        // the bounds without the bonus.
        using var w = GameHarness.GameStateOnly(prefs, s => { s.minDamage = 5f; s.maxDamage = 8.5f; });
        Assert.Equal((9f, 12.5f), (w.Stats.minDamage, w.Stats.maxDamage));
        Assert.Equal((5f, 8.5f), (w.Stats.startMinDamage, w.Stats.startMaxDamage));
    }

    [Theory]
    // stored total, gains, range after
    [InlineData(10, new[] { 1, 1, 1, 1, 1 }, 12f, 20f)]       // kills at level 2 leave the range alone
    [InlineData(25, new[] { 1, 1, 1, 1, 1 }, 12f, 22f)]       // the fifth kill reaches level 3: +0/+2
    [InlineData(55, new[] { 3, 3 }, 14f, 22f)]                // a boss reaches level 4: +2/+0
    [InlineData(0, new[] { 100 }, 14f, 24f)]                  // several levels at once: the whole difference
    [InlineData(450, new[] { 0, 0, 0 }, 20f, 28f)]
    public void GainsMoveTheRangeOnlyWhenTheLevelRises(int stored, int[] gains, float min, float max)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt("AllExp", stored);
        using var w = GameHarness.GameStateOnly(prefs);
        foreach (var g in gains) w.Stats.AddExp(g);
        Assert.Equal((min, max), (w.Stats.minDamage, w.Stats.maxDamage));
    }

    [Fact]
    public void EveryKillKeepsTheRangeAtStartPlusBonusAndLevelUpsMatchTheAnnouncedChange()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        var s = w.Stats;
        for (int kill = 0; kill < 600; kill++)
        {
            int before = s.lvl;
            float min0 = s.minDamage, max0 = s.maxDamage;
            // Read before the gain, because the text describes the step out of the level passed
            // in.
            string announced = HeroLevel.NextLevelDamageText(before);
            s.AddExp(1);
            Assert.Equal(10f + HeroLevel.MinDamageBonus(s.lvl), s.minDamage);
            Assert.Equal(20f + HeroLevel.MaxDamageBonus(s.lvl), s.maxDamage);
            if (s.lvl == before) Assert.Equal((min0, max0), (s.minDamage, s.maxDamage));
            else
            {
                Assert.Equal(before + 1, s.lvl);
                Assert.Equal(before % 2 == 1 ? "+2-0" : "+0-2", announced);
                // The dash in the text separates the two gains and is not a minus sign: going from
                // level 1 to 2 gives "+2-0", two on the minimum and none on the maximum.
                Assert.Equal(announced, "+" + (s.minDamage - min0) + "-" + (s.maxDamage - max0));
            }
        }
        Assert.Equal(11, s.lvl); // 600 experience: level 11 starts at 550
    }

    [Fact]
    public void AddExpRecountsAndSavesEvenForNothing()
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        // Level 3 starts at 30, so 35 means 5 of 30. A gain of zero still has to run the recount,
        // the save and the range update, because the level does change here.
        w.Stats.expAll = 35; // changed behind the recount's back
        w.Stats.AddExp(0);
        Assert.Equal((3, 5, 30), (w.Stats.lvl, w.Stats.expHave, w.Stats.expNeed));
        Assert.Equal(35, prefs.GetInt("AllExp", -1));
        Assert.Equal((12f, 22f), (w.Stats.minDamage, w.Stats.maxDamage));
    }

    [Fact]
    public void NegativeTotalLeavesTheLevelAsItWas()
    {
        var prefs = new InMemoryPreferences();
        // A negative total makes the recount leave all three values alone. On a fresh start that
        // means level 1 with a step of 0, not the 10 that a total of zero gives; later it means
        // the level 3 values counted from 30 stay.
        prefs.SetInt("AllExp", -7);
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.Equal((1, 0, 0), (w.Stats.lvl, w.Stats.expHave, w.Stats.expNeed));
        Assert.Equal((10f, 20f), (w.Stats.minDamage, w.Stats.maxDamage));
        w.Stats.expAll = 30;
        w.Stats.LvlReCount();
        w.Stats.expAll = -1;
        w.Stats.LvlReCount();
        Assert.Equal((3, 0, 30), (w.Stats.lvl, w.Stats.expHave, w.Stats.expNeed));
    }

    /// <summary>
    /// The last column is the change at the next level: level 4 has +4 and +2, and level 5 raises
    /// the maximum to +4, hence "+0-2".
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, "+2-0")]
    [InlineData(2, 2f, 0f, "+0-2")]
    [InlineData(3, 2f, 2f, "+2-0")]
    [InlineData(4, 4f, 2f, "+0-2")]
    [InlineData(5, 4f, 4f, "+2-0")]
    [InlineData(10, 10f, 8f, "+0-2")]
    public void LevelBonusAndTheAnnouncedNextChange(int level, float minBonus, float maxBonus, string next)
    {
        Assert.Equal(minBonus, HeroLevel.MinDamageBonus(level));
        Assert.Equal(maxBonus, HeroLevel.MaxDamageBonus(level));
        Assert.Equal(next, HeroLevel.NextLevelDamageText(level));
    }
}
