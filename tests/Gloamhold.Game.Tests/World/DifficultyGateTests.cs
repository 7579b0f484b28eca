using Gloamhold.Engine.Storage;
using Gloamhold.Playtest;
using Murkwell;

namespace Gloamhold.Game.Tests.World;

/// <summary>Reinforcements gated to the higher difficulties: in the level from their difficulty on, never started below it.</summary>
public class DifficultyGateTests
{
    // A room with an orc for everyone, an orc drawn into the rows from "Hard" on, a coin under the hero's spawn from
    // "Normal" on, and a pack of two bombers (the gate on the pack's own object) from "Mad" on.
    const string Room = """
        { "objects": [
          { "name": "Map", "tiles": { "rows": [ "##########", "#........#", "#.o...h..#", "#........#", "##########" ],
            "legend": { "#": "sprite:dungeon/wall", ".": "sprite:dungeon/floor_0",
                        "o": { "template": "Orc" },
                        "h": { "template": "Orc", "components": { "DifficultyGate": { "minDifficulty": 4 } } } },
            "solid": "#", "floor": "." } },
          { "template": "Coin", "name": "HardCoin", "position": [8.5, -3.5], "components": { "DifficultyGate": { "minDifficulty": 3 } } },
          { "name": "MadPack", "position": [4, -1.5], "components": { "DifficultyGate": { "minDifficulty": 5 } },
            "children": [ { "template": "Bomber", "name": "Bomber_A", "position": [0, 0] },
                          { "template": "Bomber", "name": "Bomber_B", "position": [1, 0] } ] },
          { "name": "HeroSpawn", "position": [8.5, -3.5], "components": { "PlayerSpawn": { "hero": "template:Hero" } } }
        ] }
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void GatedObjectsComeFromTheirDifficultyOnAndNeverStartBelowIt(int difficulty)
    {
        using var folder = GameHarness.TempFolder.ContentWith("scenes/GateRoom.scene.json", Room);
        var prefs = new InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        using var run = GameHarness.GameStateOnly(prefs, content: folder.Content());
        run.World.LoadSceneNow("GateRoom");
        var everyone = run.World.Find("Map/Orc_2_2")!.GetComponent<AIStats>()!;
        var hard = run.World.Find("Map/Orc_6_2")!.GetComponent<AIStats>()!;
        var coin = run.World.Find("HardCoin")!;
        var bomber = run.World.Find("MadPack/Bomber_B")!.GetComponent<AIStats>()!;
        run.Frame(3);

        Assert.True(everyone.IsAlive);
        Assert.Equal(80f * difficulty, everyone.HP.max);
        Assert.Equal(difficulty >= 4, hard.IsAlive);
        // Started or not: a started enemy has found its controller and scaled its hit points.
        Assert.Equal(difficulty >= 4, hard.aiController != null);
        Assert.Equal(difficulty >= 4 ? 80f * difficulty : 80f, hard.HP.max);
        Assert.Equal(difficulty >= 5, bomber.IsAlive);
        Assert.Equal(difficulty >= 5, bomber.aiController != null);
        // The coin lies under the hero's spawn: taken at once where it is in the level, never counted where it is not.
        Assert.False(coin.IsAlive);
        Assert.Equal(difficulty >= 3 ? 1 : 0, PlayerStats.Instance!.money);
        Assert.Equal(1 + (difficulty >= 4 ? 1 : 0) + (difficulty >= 5 ? 2 : 0), run.World.FindObjectsOfType<AIStats>().Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 4)]
    public void TheEarnedHeroCountsOnlyTheEnemiesOfTheDifficultyItPlays(int difficulty, int kills)
    {
        using var folder = GameHarness.TempFolder.ContentWith("scenes/GateRoom.scene.json", Room);
        var spoils = EarnedHero.SpoilsOf(folder.Content(), "GateRoom", difficulty, 1);
        Assert.Equal(kills, spoils.Kills);
        Assert.Equal(0, spoils.BossKills);
    }

    [Fact]
    public void APackMemberSharesItsPacksGate()
    {
        using var folder = GameHarness.TempFolder.ContentWith("scenes/GateRoom.scene.json", Room);
        var world = ContentChecker.WorldAtHighestDifficulty(folder.Content());
        world.LoadSceneNow("GateRoom");
        var layout = LevelLayout.Of(world);
        Assert.Equal(5, DifficultyGate.MinimumOf(world.Find("MadPack/Bomber_A")!));
        Assert.Equal(1, DifficultyGate.MinimumOf(world.Find("Map/Orc_2_2")!));
        Assert.Equal([1, 3, 4, 5], layout.GateSteps());
        Assert.Equal(2, layout.At(4).Enemies.Count);
        Assert.Equal(4, layout.Enemies.Count);
        Assert.Empty(layout.At(2).Pickups);
        world.Quit();
    }
}
