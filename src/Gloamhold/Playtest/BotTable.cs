using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Gloamhold.Engine.Content;
using Gloamhold.Launch;

namespace Gloamhold.Playtest;

/// <summary>
/// The chapter's difficulty in one table: the bot plays every level at every difficulty with a number of seeds,
/// and each cell says how many runs finished, their median time and the median hearts lost.
/// </summary>
public static partial class BotTable
{
    /// <summary>The chapter's levels in the build order ("Level1" … "Level10").</summary>
    public static IReadOnlyList<string> Levels(ContentStore content) =>
        content.BuildOrderNames.Where(n => LevelName().IsMatch(n)).OrderBy(n => int.Parse(n[5..], CultureInfo.InvariantCulture)).ToList();

    [GeneratedRegex("^Level[0-9]+$")]
    private static partial Regex LevelName();

    public static IReadOnlyList<BotResult> PlayAll(ContentStore content, IReadOnlyList<string> levels, int seeds, HeroKind heroKind = HeroKind.Earned, TextWriter? progress = null)
    {
        var heroes = heroKind != HeroKind.New ? EarnedHero.Table(content, levels, heroKind) : null;
        var jobs = (from level in levels from d in Enumerable.Range(1, 5) from s in Enumerable.Range(1, seeds) select (level, d, (ulong)s)).ToList();
        var results = new ConcurrentBag<BotResult>();
        // A content store builds its templates lazily and is not shared between threads: one store per worker.
        Parallel.ForEach(jobs, () => GameContent.Open(content.Root), (job, _, store) =>
        {
            var r = LevelBot.Play(store, job.level, job.d, job.Item3, heroes?[(job.level, job.d)]);
            results.Add(r);
            if (progress != null) lock (progress) progress.WriteLine(r);
            return store;
        }, _ => { });
        return results.OrderBy(r => levels.ToList().IndexOf(r.Level)).ThenBy(r => r.Difficulty).ThenBy(r => r.Seed).ToList();
    }

    /// <summary>The table in the docs' form: one row a level, one column a difficulty.</summary>
    public static string Format(IReadOnlyList<BotResult> results, IReadOnlyList<string> levels, int seeds)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine("| Level | " + string.Join(" | ", Enumerable.Range(1, 5).Select(d => $"{d} {DifficultyName(d)}")) + " |");
        w.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---|", 5)));
        foreach (var level in levels)
        {
            w.Write($"| {level} |");
            for (int d = 1; d <= 5; d++)
            {
                var cell = results.Where(r => r.Level == level && r.Difficulty == d).ToList();
                var done = cell.Where(r => r.Finished).ToList();
                string time = done.Count == 0 ? "–" : $"{Median(done.Select(r => r.Seconds)):0} s";
                string hearts = done.Count == 0 ? "–" : $"{Median(done.Select(r => (double)r.HeartsLost)):0.#}♥";
                w.Write($" {done.Count}/{cell.Count}, {time}, {hearts} |");
            }
            w.WriteLine();
        }
        return w.ToString();
    }

    static string DifficultyName(int d) => d switch { 1 => "Baby", 2 => "Easy", 3 => "Normal", 4 => "Hard", _ => "Mad" };

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>--bot-table: every run's line on the error stream as it ends, then the table.</summary>
    public static int RunCommand(int seeds, HeroKind heroKind, TextWriter output, TextWriter errors)
    {
        ContentStore content;
        try { content = GameContent.Open(); }
        catch (ContentException e) { errors.WriteLine($"The game's content could not be read: {e.Message}"); return 3; }
        var levels = Levels(content);
        var results = PlayAll(content, levels, seeds, heroKind, errors);
        output.Write(Format(results, levels, seeds));
        return 0;
    }
}
