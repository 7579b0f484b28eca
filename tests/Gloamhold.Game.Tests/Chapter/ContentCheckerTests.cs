/*
 * Runs the content checker over the shipped content and over small maps drawn as text, each built
 * to be finishable or to break one rule. Check turns a drawing into a scene file in a temporary
 * content folder, loads it in a world at the highest difficulty and collects the problems found in
 * its layout. The theory then looks for the expected message among them.
 */
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Gloamhold.Playtest;

namespace Gloamhold.Game.Tests.Chapter;

/// <summary>The content checker over the shipped chapter, and over small levels that cannot be finished.</summary>
public class ContentCheckerTests
{
    [Fact]
    public void EveryLevelOfTheChapterCanBeFinished()
    {
        var report = ContentChecker.Check(GameContent.Open());
        Assert.True(report.IsClean, string.Join("\n", report.Problems));
        // A clean report could also come from levels that were not looked at, so the ten names are
        // checked as well.
        for (int n = 1; n <= 10; n++) Assert.Contains($"Level{n}", report.Levels);
    }

    // A hall, a key door in a wall, a second room with the war hammer; the exit is in the top wall above it.
    const string Hall = "############|#....#.....#|#.k..D...H.#|#....#.....#|############";

    /// <summary>
    /// Rows are split at "|" and each character is one cell, whose centre is (column + 0.5, -(row +
    /// 0.5)). An "O" in column 3 of row 1 is therefore "Orc_3_1" at (3.5, -1.5). The hero starts in
    /// row 2, where x = 1.5 is floor and x = 0.5 is the left wall. The map with the walled-in
    /// hammer appears twice because it gives two problems, the goal and the exit.
    /// </summary>
    [Theory]
    [InlineData(Hall, 1.5f, "")]
    [InlineData("############|#....#.....#|#....D.k.H.#|#....#.....#|############", 1.5f, "no key 1 can be reached before it")]
    [InlineData("############|#.k..#..####|#....D..#H##|#....#..####|############", 1.5f, "the goal \"GriswoldHammer_Item_9_2\"")]
    [InlineData("############|#.k..#..####|#....D..#H##|#....#..####|############", 1.5f, "the exit at (9.5, -0.5) cannot be reached")]
    [InlineData(Hall, 0.5f, "the hero starts at (0.5, -2.5), which is not floor")]
    [InlineData("############|#..O.#.....#|#.k..D...H.#|#....#.....#|############", 1.5f, "enemy \"Orc_3_1\" at (3.5, -1.5) stands in a wall")]
    [InlineData("############|#....#.....#|#.k..D...H.#|#....#.....#|#$##########", 1.5f, "pickup \"Coin_1_4\" at (1.5, -4.5) stands in a wall")]
    // Gated objects (g: an orc from "Mad" on, in a wall; m: the key from "Normal" on; h: the hammer from "Easy" on;
    // e: a second door from "Hard" on, whose key is nowhere).
    [InlineData("############|#..g.#.....#|#.k..D...H.#|#....#.....#|############", 1.5f, "enemy \"Orc_3_1\" at (3.5, -1.5) stands in a wall")]
    [InlineData("############|#....#.....#|#.m..D...H.#|#....#.....#|############", 1.5f, "door \"KeyDoor_5_2\" at (5.5, -2.5) needs key 1, and no key 1 can be reached before it")]
    [InlineData("############|#....#.....#|#.k..D...h.#|#....#.....#|############", 1.5f, "the level has no goal")]
    [InlineData("############|#....#.....#|#.k..D.e.H.#|#....#.....#|############", 1.5f, "door \"KeyDoor_7_2\" at (7.5, -2.5) needs key 2, and no key 2 can be reached before it (from difficulty 4 on)")]
    public void ALevelThatCannotBeFinishedIsNamedWithThePlace(string rows, float spawnX, string expected)
    {
        var problems = Check(rows, spawnX);
        // An empty expectation demands no problems at all; otherwise one matching message that
        // starts with the scene's path is enough, and others may stand beside it.
        if (expected == "") Assert.True(problems.Count == 0, string.Join("\n", problems));
        else Assert.Contains(problems, p => p.Contains(expected) && p.StartsWith("scenes/CheckedLevel.scene.json: "));
    }

    /// <summary>
    /// Builds the scene, loads it and returns the checker's messages. In the raw string double
    /// braces insert a value and single ones are plain JSON. The spawn is written with the
    /// invariant culture because a decimal comma would turn 1.5 into two array elements.
    /// </summary>
    static List<string> Check(string rows, float spawnX)
    {
        string quoted = string.Join(", ", rows.Split('|').Select(r => $"\"{r}\""));
        string scene = $$"""
            { "objects": [
              { "name": "Map", "tiles": { "rows": [ {{quoted}} ],
                "legend": { "#": "sprite:dungeon/wall", ".": "sprite:dungeon/floor_0",
                            "k": { "template": "DoorKey" }, "D": { "template": "KeyDoor" },
                            "H": { "template": "GriswoldHammer_Item" }, "$": { "template": "Coin", "tile": "#" },
                            "O": { "template": "Orc", "tile": "#" },
                            "g": { "template": "Orc", "tile": "#", "components": { "DifficultyGate": { "minDifficulty": 5 } } },
                            "m": { "template": "DoorKey", "components": { "DifficultyGate": { "minDifficulty": 3 } } },
                            "h": { "template": "GriswoldHammer_Item", "components": { "DifficultyGate": { "minDifficulty": 2 } } },
                            "e": { "template": "KeyDoor", "components": { "Door": { "needKeyID": 2 }, "DifficultyGate": { "minDifficulty": 4 } } } },
                "solid": "#", "floor": "." } },
              { "template": "ExitDoor", "name": "NextLevelDoor", "position": [9.5, -0.5] },
              { "name": "GameManager", "components": { "GameManager": {} } },
              { "name": "HeroSpawn", "position": [{{spawnX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, -2.5], "components": { "PlayerSpawn": { "hero": "template:Hero" } } }
            ] }
            """;
        using var folder = GameHarness.TempFolder.ContentWith("scenes/CheckedLevel.scene.json", scene);
        // The world stands at the highest difficulty, yet lower ones are judged too: the "m" key
        // exists from difficulty 3 on, and its door is still expected to be reported.
        var world = ContentChecker.WorldAtHighestDifficulty(folder.Content());
        world.LoadSceneNow("CheckedLevel");
        // Makes sure the drawing is recognised as a level before its layout is judged.
        Assert.True(LevelLayout.IsLevel(world));
        var problems = new List<string>();
        ContentChecker.CheckLevel("scenes/CheckedLevel.scene.json", LevelLayout.Of(world), problems);
        world.Quit();
        return problems;
    }
}
