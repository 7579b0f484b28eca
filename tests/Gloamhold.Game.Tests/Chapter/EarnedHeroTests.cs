using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Gloamhold.Playtest;

namespace Gloamhold.Game.Tests.Chapter;

/// <summary>The hero the bot plays: what a player has earned by the time they come to a level at a difficulty.</summary>
public class EarnedHeroTests
{
    static readonly Stats.Weapond[] Roster =
    [
        new() { name = "Sling", id = 0, isBought = true },
        new() { name = "Bow", id = 11, priceGold = 2 },
        new() { name = "Staff", id = 12, priceGold = 20 },
        new() { name = "Tome", id = 13, pricePlatinum = 1, priceGold = 25 },
    ];

    // Ten levels of five enemies each, a boss ending the third and the tenth.
    static readonly LevelSpoils[] Chapter = Enumerable.Range(1, 10)
        .Select(n => new LevelSpoils($"Level{n}", n, 5, n is 3 or 10 ? 1 : 0)).ToArray();

    [Fact]
    public void TheFirstLevelAtTheLowestDifficultyIsPlayedByANewHero()
    {
        var hero = EarnedHero.Before(Chapter, Roster, 0, 1);
        Assert.Equal(0, hero.Experience);
        Assert.Equal(0, hero.Weapon);
        Assert.Empty(hero.OwnedIds);
        Assert.Equal(0, hero.LevelsFinished);
    }

    [Fact]
    public void AChapterAtTheLowestDifficultyPaysItsRewardsKillsAndShopping()
    {
        // Comes to level 1 at "Easy": the whole chapter finished at "Baby".
        var hero = EarnedHero.Before(Chapter, Roster, 0, 2);
        Assert.Equal(10, hero.LevelsFinished);
        Assert.Equal(50 + 2 * 3, hero.Experience);
        // Rewards 1,230,000 (the tenth level's chapter bonus included), 50 kills at 150 and two bosses at 1,500:
        // the bow (2 gold) is bought once the purse covers it, then the staff (20 gold); the tome (125 gold) never.
        Assert.Equal(2, hero.Weapon);
        Assert.Equal([11, 12], hero.OwnedIds);
        Assert.Equal(1_230_000ul + 50 * 150 + 2 * 1_500 - 20_000 - 200_000, hero.PurseCopper);
    }

    [Fact]
    public void AHeroWhoSkippedTheMiddleDifficultiesHasOnlyTheLowestChapterBehindIt()
    {
        // Straight from a "Baby" chapter to "Mad": the same hero as one coming to "Easy", then "Mad"'s own levels on top.
        var afterBaby = EarnedHero.Before(Chapter, Roster, 0, 2);
        var skipped = EarnedHero.Before(Chapter, Roster, 0, 5, firstChapterOnly: true);
        Assert.Equal((afterBaby.Experience, afterBaby.Weapon, afterBaby.PurseCopper, afterBaby.LevelsFinished),
            (skipped.Experience, skipped.Weapon, skipped.PurseCopper, skipped.LevelsFinished));
        Assert.Equal(afterBaby.OwnedIds, skipped.OwnedIds);
        var atThird = EarnedHero.Before(Chapter, Roster, 2, 5, firstChapterOnly: true);
        Assert.Equal(12, atThird.LevelsFinished);
        Assert.True(atThird.Experience < EarnedHero.Before(Chapter, Roster, 2, 5).Experience);
    }

    [Fact]
    public void LaterLevelsOfTheSameDifficultyCountTheLevelsBeforeThem()
    {
        var atFirst = EarnedHero.Before(Chapter, Roster, 0, 3);
        var atFourth = EarnedHero.Before(Chapter, Roster, 3, 3);
        Assert.Equal(23, atFourth.LevelsFinished);
        Assert.Equal(atFirst.Experience + 3 * 5 + 3, atFourth.Experience);
        Assert.Equal(3, atFourth.Weapon);
    }

    [Fact]
    public void TheGameLoadsTheEarnedHeroFromTheSave()
    {
        var content = GameContent.Open();
        var levels = BotTable.Levels(content);
        var hero = EarnedHero.Table(content, levels)[("Level1", 5)];
        Assert.True(hero.HeroLevel > 1);
        Assert.True(hero.Weapon > 0);

        var prefs = new InMemoryPreferences();
        hero.WriteTo(prefs);
        var world = new GameWorld(content, prefs, 1);
        world.MakeCurrent();
        GameContent.BootGameState(world);
        var stats = Stats.Instance!;
        Assert.Equal(hero.Experience, stats.expAll);
        Assert.Equal(hero.HeroLevel, stats.lvl);
        Assert.Equal(hero.Weapon, stats.weapondType);
        Assert.True(stats.Weaponds[hero.Weapon].isBought);
        Assert.Equal(hero.WeaponName, stats.Weaponds[hero.Weapon].name);
    }
}
