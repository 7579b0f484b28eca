using System.Numerics;
using Gloamhold.Playtest;
using Murkwell;
using Xunit.Abstractions;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>
/// A scripted player (the chapter's bot, told to hunt every enemy) fights through the first level headless: it
/// shoots the nearest enemy it can see, keeps its distance from what comes close, takes the key, opens the door
/// and walks on to the next enemy until none is left.
/// </summary>
public class LevelClearTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AScriptedPlayerClearsTheFirstLevel(int difficulty)
    {
        var prefs = new Gloamhold.Engine.Storage.InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        using var run = GameHarness.InLevel("Level1", prefs: prefs);
        Assert.Equal(difficulty, run.Difficulty.difficulty);
        int enemies = run.World.FindObjectsOfType<AIStats>().Count;
        Assert.True(enemies >= 3);

        var player = new LevelBot(run.World, "Level1", difficulty, seed: 1) { huntEnemies = true };
        int frames = 0;
        const int limit = 60 * 240;
        while (frames++ < limit)
        {
            var living = run.World.FindObjectsOfType<AIStats>().Where(e => !e.isDead && e.sceneObject.activeInHierarchy).ToList();
            if (living.Count == 0 || run.Hero == null) break;
            player.Decide();
            run.Frame();
        }
        Assert.NotNull(run.Hero);
        Assert.Empty(run.World.FindObjectsOfType<AIStats>().Where(e => !e.isDead && e.sceneObject.activeInHierarchy));
        Assert.True(run.Logs.killCount >= enemies);
        ulong purse = Fight.Purse();
        Assert.InRange(purse, 50UL * (ulong)(difficulty * run.Logs.killCount), 250UL * (ulong)(difficulty * run.Logs.killCount));
        Assert.Equal(run.Logs.killCount, run.Stats.expAll);
        output.WriteLine($"difficulty {difficulty}: cleared in {frames / 60f:0.0} s with {run.HeroStats.HP.current} of {run.HeroStats.HP.max} hearts; " +
                         $"{run.Logs.killCount} kills, purse {run.Money.platinum}/{run.Money.gold}/{run.Money.silver}/{run.Money.copper} ({purse} copper), {run.Stats.expAll} experience");
    }
}
