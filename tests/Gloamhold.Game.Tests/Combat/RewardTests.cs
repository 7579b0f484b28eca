/*
 * Checks what an enemy's hit points, health bar and death produce: money, experience, kill count,
 * dropped bottles, music and hit effects. Tests set the difficulty and edit the orc's prototype
 * before placing orcs, since copies take their values from there. Most place them at FarAway and
 * call TakingDamage directly, while two let the hero's shots do the work. Results are read from
 * the shared Logs, Stats and Money instances.
 */
using System.Numerics;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>Hit points and what a death pays, by way of death, over many seeded kills.</summary>
public class RewardTests
{
    static readonly Vector2 FarAway = new(200, 200); // out of the room: nobody notices anybody

    /// <summary>
    /// Reaches the component on the template's prototype, so a change here shows in copies placed
    /// afterwards. Single throws unless exactly one such component exists.
    /// </summary>
    static T Proto<T>(GameHarness run, string template) where T : class =>
        run.TemplateOf(template).prototype.Components.OfType<T>().Single();

    [Fact]
    public void ShotsKillAnOrcAndTheKillIsPaidCountedAndSaved()
    {
        using var run = Fight.EmptyRoom();
        var orc = run.StartedEnemy("Orc", Fight.Flat(run.HeroPosition) + new Vector2(4, 0));
        Fight.HoldAttack(new Vector3(1, 0, 0));
        Assert.True(run.FrameUntil(() => !orc.sceneObject.activeSelf, 600));
        Assert.Equal(1, Logs.Instance!.killCount);
        Assert.InRange(Fight.Purse(), 50UL, 250UL);
        Assert.Equal(1, Stats.Instance!.expAll);
        // The saved amounts are stored as text and are parsed before comparing with the live
        // purse.
        Assert.Equal(Money.Instance!.copper, ulong.Parse(run.Prefs.GetString(ProgressKeys.Copper, "0")));
        Assert.Equal(Money.Instance.silver, ulong.Parse(run.Prefs.GetString(ProgressKeys.Silver, "0")));
        Assert.Equal(Money.Instance.copper.ToString(), run.Hud.copperText!.text);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void KillsPayTheRollTimesTheDifficultyABossTenTimesThatAndAboutThreeInAHundredDropABottle(int difficulty, bool boss)
    {
        using var run = Fight.EmptyRoom();
        // Must come before the orcs are placed, because their maximum hit points are expected to
        // include the difficulty once they have started.
        DifficultyLevel.Instance!.difficulty = difficulty;
        Proto<AIStats>(run, "Orc").isBoss = boss;
        const int kills = 3000;
        var paid = new List<ulong>();
        // 150 batches of 20 make the 3000 kills, so only 20 living orcs share the room at a time.
        for (int batch = 0; batch < kills / 20; batch++)
        {
            var orcs = Enumerable.Range(0, 20).Select(i => run.Enemy("Orc", FarAway + new Vector2(i * 2, 0))).ToList();
            run.Frame();
            foreach (var orc in orcs)
            {
                Assert.Equal(SceneHitPoints(run) * difficulty, orc.HP.max);
                // One hit far above the orc's hit points kills within the call, so lastReward can
                // be read on the next line.
                orc.TakingDamage(1e6f);
                paid.Add(orc.lastReward);
            }
            run.Frame();
        }
        int factor = boss ? 10 : 1;
        // With difficulty 5 and a boss the factor is 50, so a payment lies between 2500 and 12500.
        Assert.All(paid, c => Assert.InRange(c, 50UL * (ulong)(difficulty * factor), 250UL * (ulong)(difficulty * factor)));
        // A remainder of zero shows that a whole roll was multiplied, not that a number was rolled
        // in the larger range: at 50 times, 2550 may occur but 2560 may not.
        Assert.All(paid, c => Assert.Equal(0UL, c % (ulong)(difficulty * factor)));
        // Whole rolls from 50 to 250 allow 201 different payments.
        Assert.True(paid.Distinct().Count() > 150); // the roll really varies
        Assert.Equal(kills, Logs.Instance!.killCount);
        Assert.Equal(kills * (boss ? 3 : 1), Stats.Instance!.expAll);
        Assert.Equal(paid.Aggregate(0UL, (a, c) => a + c), Fight.Purse());
        // 3 in 100 of 3000 is 90 (one standard deviation about 9.3); the seeded run stays well within 4 of them.
        int bottles = run.World.Objects.Count(o => o.IsAlive && o.name == "Bottle");
        Assert.InRange(bottles, 53, 127);
    }

    [Fact]
    public void ABossSwitchesToTheBossMusicOnceAndBackToTheLevelsAtItsDeath()
    {
        using var run = Fight.EmptyRoom();
        Proto<AIStats>(run, "Orc").isBoss = true;
        var boss = run.StartedEnemy("Orc", FarAway);
        var music = AudioManager.Instance!.backgroundMusic!;
        // Empties the log so that the count below covers only what the hits start.
        run.World.Audio.ClearPlayLog();
        boss.TakingDamage(1);
        run.Frame();
        // The second hit would add another entry to the play log if each hit started the boss
        // music anew.
        boss.TakingDamage(1);
        run.Frame();
        Assert.Equal("music/boss", music.clip!.id);
        Assert.Single(run.World.Audio.PlayLog, p => p.clipId == "music/boss");
        boss.TakingDamage(1e6f);
        // No frame runs after the killing hit, so the level's music must be back by the time
        // TakingDamage returns.
        Assert.Equal("music/dungeon", music.clip!.id);
    }

    /// <summary>The orc's hit points as its template gives them, before the difficulty.</summary>
    static float SceneHitPoints(GameHarness run) => Proto<AIStats>(run, "Orc").HP.max;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void HitPointsScaleWithTheDifficultyAndTheBarStartsFull(int difficulty)
    {
        using var run = Fight.EmptyRoom();
        DifficultyLevel.Instance!.difficulty = difficulty;
        var orc = run.StartedEnemy("Orc", FarAway);
        float hp = SceneHitPoints(run) * difficulty;
        Assert.Equal((hp, hp), (orc.HP.current, orc.HP.max));
        Assert.Equal(1f, orc.aICanvas!.fill);
        Assert.False(orc.aICanvas.sceneObject.activeSelf); // a full bar is not shown
    }

    [Theory]
    [InlineData(0f, true)]     // exactly 0 left kills
    [InlineData(0.01f, false)] // 0.01 left does not
    public void AHitLeavingZeroKillsAndOneLeavingAHundredthDoesNot(float left, bool dies)
    {
        using var run = Fight.EmptyRoom();
        var orc = run.StartedEnemy("Orc", FarAway);
        // A round starting value makes the remainder plain: a hit of 99.99 leaves about 0.01,
        // which is still alive.
        orc.HP.current = 100;
        orc.TakingDamage(100 - left);
        Assert.Equal(dies, orc.isDead);
        Assert.Equal(dies ? 1 : 0, Logs.Instance!.killCount);
    }

    [Fact]
    public void TheBarShrinksWithHitsAndShowsEmptyBelowZero()
    {
        using var run = Fight.EmptyRoom();
        var orc = run.StartedEnemy("Orc", FarAway);
        orc.TakingDamage(orc.HP.max / 4);
        Assert.Equal(0.75f, orc.aICanvas!.fill, 1e-5f);
        Assert.True(orc.aICanvas.sceneObject.activeSelf);
        // Three quarters of the bar are left, and this hit is larger than that. The hit points go
        // negative while the fill stops at 0.
        orc.TakingDamage(100);
        Assert.True(orc.HP.current < 0);
        Assert.Equal(0f, orc.aICanvas.fill);
    }

    [Fact]
    public void AHitFlashesSoundsBleedsAndShowsItsNumber()
    {
        using var run = Fight.EmptyRoom();
        var orc = run.StartedEnemy("Orc", Fight.Flat(run.HeroPosition) + new Vector2(3, 0));
        Fight.HoldAttack(new Vector3(1, 0, 0));
        Assert.True(run.FrameUntil(() => orc.HP.current < orc.HP.max, 60));
        // Letting go at the first hit keeps further shots from adding a second number to the
        // single label expected below.
        Fight.ReleaseAttack();
        Assert.NotEqual(orc.damageEffect.normalColor, orc.aiSprite!.color);
        Assert.Contains(run.World.Audio.PlayLog, p => p.clipId == "enemy_hit" && p.sourcePath.StartsWith("Orc"));
        Assert.Contains(run.World.Objects, o => o.IsAlive && o.activeSelf && o.name == "BloodBurst");
        var numbers = run.World.Find("DamageNumbers")!.GetComponent<DamageNumbers>()!;
        var label = Assert.Single(numbers.Shown);
        // The label shows the damage as a whole number, so the hit points lost are rounded the
        // same way before comparing.
        Assert.Equal(((int)MathF.Round(orc.HP.max - orc.HP.current)).ToString(), label.text);
        // Half a second is enough for the colour to return to normal and the blood burst to be
        // gone.
        run.Frame(30);
        Assert.Equal(orc.damageEffect.normalColor, orc.aiSprite.color);
        Assert.DoesNotContain(run.World.Objects, o => o.IsAlive && o.activeSelf && o.name == "BloodBurst");
    }
}
