using System.Globalization;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Playtest;

/// <summary>
/// Which hero the bot plays: the one a player has earned by the time they reach the level (every lower difficulty
/// finished first), the one of a player who finished the chapter once at the lowest difficulty and then went
/// straight to this one, or a brand-new one.
/// </summary>
public enum HeroKind { Earned, FirstChapter, New }

/// <summary>What finishing one level pays in kills: its ordinary enemies and its bosses (Crunch counts with its halves).</summary>
public readonly record struct LevelSpoils(string Level, int LevelNumber, int Kills, int BossKills);

/// <summary>
/// A hero's lasting progress as the save keeps it: total experience, the weapons owned (their ids), the one
/// equipped (its roster position) and the purse in copper. Written into a fresh preferences store, the game loads it
/// like any save.
/// </summary>
public sealed record HeroProgress(int Experience, int Weapon, string WeaponName, IReadOnlyList<int> OwnedIds, ulong PurseCopper, int LevelsFinished)
{
    public static readonly HeroProgress New = new(0, 0, "the first weapon", [], 0, 0);

    public int HeroLevel => global::HeroLevel.TryFromExperience(Experience, out int level, out _, out _) ? level : 1;

    /// <summary>Stores the progress under the save's keys, as the game writes them.</summary>
    public void WriteTo(IPreferences prefs)
    {
        prefs.SetInt(ProgressKeys.AllExp, Experience);
        foreach (int id in OwnedIds) prefs.SetInt(ProgressKeys.WeapondBought(id), 1);
        prefs.SetInt(ProgressKeys.WeapondType, Weapon);
        CoinArithmetic.Redistribute(PurseCopper, out ulong pl, out ulong gd, out ulong sl, out ulong cp);
        prefs.SetString(ProgressKeys.Platinum, ProgressKeys.MoneyText(pl));
        prefs.SetString(ProgressKeys.Gold, ProgressKeys.MoneyText(gd));
        prefs.SetString(ProgressKeys.Silver, ProgressKeys.MoneyText(sl));
        prefs.SetString(ProgressKeys.Copper, ProgressKeys.MoneyText(cp));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level {HeroLevel}, {WeaponName}");
}

/// <summary>
/// The hero a player has when they come to a level at a difficulty. Levels open one after another at each
/// difficulty, while experience, the purse and the weapons carry over: to play level L at difficulty d a player has
/// finished the whole chapter at every lower difficulty and levels 1..L−1 at d. This plays that history over the
/// game's own numbers: every enemy placed in a level at that difficulty killed once (1 experience, a boss 3; the mean kill roll of
/// 150 copper × the difficulty, a boss ten times that), the level's first-finish reward collected from the income
/// pool after each level, and after each the dearest weapon the purse covers bought and equipped when it is dearer
/// than the one in hand. Left out, so the hero is never stronger than a player's: an imp's and a shaman's extra
/// copies, the coins of the level's own purse, and bottles (how many a player drank on the way is not known).
/// </summary>
public static class EarnedHero
{
    public const int MeanKillRoll = (KillReward.RollMin + KillReward.RollEnd - 1) / 2;

    /// <summary>
    /// The kills each level pays at each difficulty (1..5), counted from the level as it is built and played at that
    /// difficulty (each loaded headless once per difficulty), so reinforcements gated to the higher difficulties
    /// (<see cref="DifficultyGate"/>) count only where they come.
    /// </summary>
    public static IReadOnlyDictionary<int, IReadOnlyList<LevelSpoils>> Spoils(ContentStore content, IReadOnlyList<string> levels)
    {
        var byDifficulty = new Dictionary<int, IReadOnlyList<LevelSpoils>>();
        for (int d = DifficultyLevel.Lowest; d <= DifficultyLevel.Highest; d++)
        {
            var spoils = new List<LevelSpoils>();
            foreach (var level in levels) spoils.Add(SpoilsOf(content, level, d, spoils.Count + 1));
            byDifficulty[d] = spoils;
        }
        return byDifficulty;
    }

    /// <summary>What one level pays at one difficulty: its enemies counted one frame after it loads.</summary>
    public static LevelSpoils SpoilsOf(ContentStore content, string level, int difficulty, int fallbackNumber)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetInt(ProgressKeys.Difficulty, difficulty);
        var world = new GameWorld(content, prefs, 1);
        world.MakeCurrent();
        GameContent.BootGameState(world);
        world.LoadSceneNow(level);
        // The frame in which the gates take out what does not come at this difficulty.
        world.Tick(LevelBot.FrameSeconds);
        int kills = 0, bosses = 0;
        foreach (var enemy in world.FindObjectsOfType<AIStats>())
        {
            if (!enemy.isBoss) { kills++; continue; }
            bosses++;
            // Crunch breaks into two halves at its death, each a boss of its own.
            if (enemy.GetComponent<AIСrunchBoss>() is { СrunchPrefab: not null }) bosses += 2;
        }
        int number = world.Find(GameManager.NextLevelDoorName)?.GetComponent<NextLevelDoor>()?.lvlId ?? fallbackNumber;
        foreach (var o in world.Objects.ToArray()) world.Remove(o);
        world.Tick(LevelBot.FrameSeconds);
        return new LevelSpoils(level, number, kills, bosses);
    }

    /// <summary>The weapon roster with its prices, as the game state sets it.</summary>
    public static IReadOnlyList<Stats.Weapond> Roster(ContentStore content)
    {
        var world = new GameWorld(content, new InMemoryPreferences(), 1);
        world.MakeCurrent();
        GameContent.BootGameState(world);
        var roster = Stats.Instance?.Weaponds.ToList() ?? [];
        foreach (var o in world.Objects.ToArray()) world.Remove(o);
        world.Tick(LevelBot.FrameSeconds);
        return roster;
    }

    /// <summary>
    /// The hero on coming to the <paramref name="levelIndex"/>-th level (0 the first) of <paramref name="spoils"/>
    /// at <paramref name="difficulty"/>. With <paramref name="firstChapterOnly"/> the player skipped the difficulties
    /// between the lowest and this one: the chapter was finished once at the lowest, then levels 1..L−1 at this one.
    /// </summary>
    public static HeroProgress Before(IReadOnlyList<LevelSpoils> spoils, IReadOnlyList<Stats.Weapond> roster, int levelIndex, int difficulty, bool firstChapterOnly = false) =>
        Before(Enumerable.Range(DifficultyLevel.Lowest, DifficultyLevel.Highest).ToDictionary(d => d, _ => spoils), roster, levelIndex, difficulty, firstChapterOnly);

    /// <summary>The same, with each difficulty's own spoils (its gated reinforcements counted only from their difficulty on).</summary>
    public static HeroProgress Before(IReadOnlyDictionary<int, IReadOnlyList<LevelSpoils>> spoilsByDifficulty, IReadOnlyList<Stats.Weapond> roster, int levelIndex, int difficulty, bool firstChapterOnly = false)
    {
        int experience = 0, finished = 0, weapon = 0;
        ulong purse = 0;
        var owned = new List<int> { 0 };
        for (int d = 1; d <= difficulty; d++)
        {
            if (firstChapterOnly && d > 1 && d < difficulty) continue;
            var spoils = spoilsByDifficulty[d];
            for (int i = 0; i < spoils.Count && (d < difficulty || i < levelIndex); i++)
            {
                var level = spoils[i];
                experience += level.Kills * KillReward.Experience(false) + level.BossKills * KillReward.Experience(true);
                purse += (ulong)level.Kills * KillReward.Copper(MeanKillRoll, d, false)
                    + (ulong)level.BossKills * KillReward.Copper(MeanKillRoll, d, true);
                purse += LevelReward.Total(d, level.LevelNumber);
                finished++;
                // In the village: the dearest weapon the purse covers, while it beats the one in hand.
                while (true)
                {
                    int best = -1;
                    for (int w = 1; w < roster.Count; w++)
                    {
                        if (owned.Contains(w) || roster[w].isDonate) continue;
                        ulong price = Price(roster[w]);
                        if (price <= purse && price > Price(roster[weapon]) && (best < 0 || price > Price(roster[best]))) best = w;
                    }
                    if (best < 0) break;
                    purse -= Price(roster[best]);
                    owned.Add(best);
                    weapon = best;
                }
            }
        }
        owned.Sort();
        return new HeroProgress(experience, weapon, roster.Count > weapon ? roster[weapon].name : "the first weapon",
            owned.Where(w => w > 0).Select(w => roster[w].id).ToList(), purse, finished);
    }

    static ulong Price(Stats.Weapond w) => CoinArithmetic.ValueInCopper(w.pricePlatinum, w.priceGold, 0, 0);

    /// <summary>Every level's earned hero at every difficulty, keyed by (level, difficulty).</summary>
    public static Dictionary<(string Level, int Difficulty), HeroProgress> Table(ContentStore content, IReadOnlyList<string> levels, HeroKind kind = HeroKind.Earned)
    {
        var spoils = Spoils(content, levels);
        var roster = Roster(content);
        var table = new Dictionary<(string, int), HeroProgress>();
        for (int i = 0; i < levels.Count; i++)
            for (int d = 1; d <= 5; d++)
                table[(levels[i], d)] = Before(spoils, roster, i, d, kind == HeroKind.FirstChapter);
        return table;
    }
}
