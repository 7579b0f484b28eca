using Gloamhold.Launch;
using Gloamhold.Playtest;
using Xunit.Abstractions;

namespace Gloamhold.Game.Tests.Chapter;

/// <summary>
/// The bot finishes every level of the chapter at the lowest difficulty with hearts left, on a few seeds. The full
/// table over every difficulty is a command (--bot-table), not a test.
/// </summary>
public class BotTests(ITestOutputHelper output)
{
    public static TheoryData<string, ulong> Runs() => BotRuns.Of(1, 7);

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBotFinishesTheLevelAtTheLowestDifficulty(string level, ulong seed) => BotRuns.FinishWithHeartsLeft(output, level, seed);

    /// <summary>
    /// At "Mad" the bot plays the hero a player has earned by then and finishes each of the first seven levels on the
    /// first seed (the whole table, every seed, is the command's).
    /// </summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    [InlineData("Level6")]
    [InlineData("Level7")]
    public void TheBotFinishesTheLevelAtTheHighestDifficultyWithTheEarnedHero(string level)
    {
        var hero = BotRuns.EarnedHeroes.Value[(level, 5)];
        var result = LevelBot.Play(GameContent.Open(), level, difficulty: 5, seed: 1, hero);
        output.WriteLine(result.ToString());
        Assert.True(result.Finished, result.ToString());
    }

    [Fact]
    public void TheBotTableHasARowPerLevelAndACellPerDifficulty()
    {
        var results = new List<BotResult>
        {
            new("Level1", 1, 1, true, 30, 0, 3, 5, 2, 0, ""), new("Level1", 1, 2, true, 40, 2, 1, 5, 2, 1, ""),
            new("Level1", 5, 1, false, 900, 3, 0, 2, 0, 0, "the hero died"),
        };
        var table = BotTable.Format(results, ["Level1"], 2);
        Assert.Contains("| Level1 | 2/2, 35 s, 1♥ |", table);
        Assert.Contains("0/1, –, – |", table);
        Assert.Equal(3, table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}

/// <summary>The chapter's three long levels take the longest; their runs go beside the others' rather than after them.</summary>
public class LongLevelBotTests(ITestOutputHelper output)
{
    public static TheoryData<string, ulong> Runs() => BotRuns.Of(8, 9);

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBotFinishesTheLongLevelAtTheLowestDifficulty(string level, ulong seed) => BotRuns.FinishWithHeartsLeft(output, level, seed);
}

/// <summary>The finale, the longest of all, on its own.</summary>
public class FinaleBotTests(ITestOutputHelper output)
{
    public static TheoryData<string, ulong> Runs() => BotRuns.Of(10, 10);

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheBotFinishesTheFinaleAtTheLowestDifficulty(string level, ulong seed) => BotRuns.FinishWithHeartsLeft(output, level, seed);
}

static class BotRuns
{
    /// <summary>The earned heroes of the whole chapter, worked out once for every test that needs one.</summary>
    public static readonly Lazy<Dictionary<(string Level, int Difficulty), HeroProgress>> EarnedHeroes = new(() =>
    {
        var content = GameContent.Open();
        return EarnedHero.Table(content, BotTable.Levels(content));
    });

    public static TheoryData<string, ulong> Of(int first, int last)
    {
        var runs = new TheoryData<string, ulong>();
        for (int n = first; n <= last; n++)
            foreach (ulong seed in (ulong[])[1, 2])
                runs.Add($"Level{n}", seed);
        return runs;
    }

    public static void FinishWithHeartsLeft(ITestOutputHelper output, string level, ulong seed)
    {
        var result = LevelBot.Play(GameContent.Open(), level, difficulty: 1, seed);
        output.WriteLine(result.ToString());
        Assert.True(result.Finished, result.ToString());
        Assert.True(result.HeartsLeft > 0, result.ToString());
    }
}
