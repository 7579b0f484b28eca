using System.Numerics;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>
/// Whole fights, headless, in the scenes the bosses live in: the hero walks up to the boss and shoots at it (and at
/// Crunch's halves) until nothing of it is left, at the easiest and the maddest difficulty.
/// </summary>
public class BossFightTests
{
    [Theory]
    [InlineData("Level1", "Chort", 1)]
    [InlineData("Level1", "Chort", 5)]
    [InlineData("BossTrial", "OrcBoss", 1)]
    [InlineData("BossTrial", "OrcBoss", 5)]
    [InlineData("BossTrial", "Crunch", 1)]
    [InlineData("BossTrial", "Crunch", 5)]
    public void ScriptedFightKillsTheBossAndCompletesTheLevel(string scene, string bossName, int difficulty)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        using var run = GameHarness.InLevel(scene, prefs: prefs);
        // A fight test counts what the boss takes, not what the hero does: enough hearts to see it through.
        run.SturdyHero(1000);
        // Only the boss: the hall's mages and shaman (and the orcs it would call) stay out of this fight.
        foreach (var e in run.Enemies())
            if (e.GetComponent<AIBoss>() == null) run.World.Remove(e.sceneObject);
        var boss = run.Marker(bossName).GetComponent<AIBoss>()!;
        float fullHp = boss.aiStats!.HP.max;
        Assert.Equal(run.TemplateOf(bossName).prototype.Components.OfType<AIStats>().Single().HP.max * difficulty, fullHp, 0.01f);
        run.MoveHero(Bestiary.Pos(boss.sceneObject) - new Vector2(4.5f, 0));

        int kills = run.Logs.killCount;
        bool won = run.FrameUntil(() =>
        {
            var target = Nearest(run, boss.GetType());
            if (target == null) return true;
            var aim = Bestiary.Pos(target.sceneObject) - Fight.Flat(run.HeroPosition);
            // Shots shove the boss back; the hero keeps up with it, as a player would.
            if (aim.Length() > 6) run.MoveHero(Bestiary.Pos(target.sceneObject) - Vector2.Normalize(aim) * 4.5f);
            Fight.HoldAttack(new Vector3(aim.X, 0, aim.Y));
            return false;
        }, 60 * 240);

        Fight.ReleaseAttack();

        Assert.True(won, $"{bossName} still has {boss.aiStats.HP.current} of {fullHp} after four minutes");
        Assert.True(run.Game.isLevelComplete);
        Assert.NotNull(run.Hero);
        Assert.Equal(bossName == "Crunch" ? 3 : 1, run.Logs.killCount - kills);
    }

    /// <summary>The live boss of the fought kind (or one of Crunch's halves) nearest the hero.</summary>
    static AIBoss? Nearest(GameHarness run, Type kind)
    {
        AIBoss? best = null;
        float bestD = 30;
        foreach (var b in BossRoster.For(run.World).bosses)
        {
            if (b.GetType() != kind || !b.IsAlive || b.aiStats is not { isDead: false } || b.DistanceToHero() is not { } d || d >= bestD) continue;
            best = b;
            bestD = d;
        }
        return best;
    }
}
