using System.Diagnostics;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Launch;

/// <summary>
/// Kills a game paying kill rewards (two full saves a frame) with SIGKILL at random moments, again and again on
/// one store, and after each kill reopens the store and checks it: damaged (the store had to be set aside),
/// torn (the money, experience and kill count disagree, so half a reward was kept), lost (fewer rewards than
/// the game had reported committed).
/// </summary>
public static class CrashTest
{
    public sealed record Result(int Kills, int Torn, int Lost, int Damaged, int LastRewards, IReadOnlyList<string> Findings)
    {
        public bool Sound => Torn == 0 && Lost == 0 && Damaged == 0 && Findings.Count == 0;

        public override string ToString() =>
            $"kills={Kills} torn={Torn} lost={Lost} damaged={Damaged} rewards={LastRewards}" +
            string.Concat(Findings.Take(5).Select(f => "\n  " + f));
    }

    const int SigKillExitCode = 128 + 9;

    public static Result Run(string storePath, int kills, int seed)
    {
        var random = new Random(seed);
        var findings = new List<string>();
        int torn = 0, lost = 0, damaged = 0, previous = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            int reported;
            using (var writer = new CrashWriterProcess(storePath, holdPending: false))
            {
                if (!writer.WaitForCommitted(previous + random.Next(1, 40)))
                {
                    findings.Add($"kill {kill}: the game committed no frames: {writer.ErrorOutput}");
                    break;
                }
                Thread.Sleep(random.Next(0, 60));
                reported = writer.LastCommitted;
                int exit = writer.KillHard();
                if (exit != SigKillExitCode) findings.Add($"kill {kill}: the game ended with {exit}, not by the kill");
            }

            var log = new List<string>();
            using var prefs = new SqlitePreferences(storePath, log.Add);
            if (prefs.Report != null)
            {
                damaged++;
                findings.Add($"kill {kill}: {prefs.Report.Reason}");
                previous = 0;
                continue;
            }
            int exp = prefs.GetInt(ProgressKeys.AllExp, -1), count = prefs.GetInt(ProgressKeys.KillCount, -1);
            ulong copper = CoinArithmetic.ValueInCopper(Tier(prefs, ProgressKeys.Platinum), Tier(prefs, ProgressKeys.Gold),
                Tier(prefs, ProgressKeys.Silver), Tier(prefs, ProgressKeys.Copper));
            if (exp != count || copper != (ulong)exp * KillRewardEachFrame.CopperPerKill)
            {
                torn++;
                findings.Add($"kill {kill}: a mixed save: experience {exp}, kills {count}, copper {copper}");
            }
            if (exp < reported)
            {
                lost++;
                findings.Add($"kill {kill}: the store holds {exp} rewards, the game had committed {reported}");
            }
            previous = exp;
        }
        using var last = new SqlitePreferences(storePath);
        return new Result(kills, torn, lost, damaged, last.GetInt(ProgressKeys.AllExp, 0), findings);
    }

    static ulong Tier(IPreferences prefs, string key) =>
        ProgressKeys.TryParseMoneyText(prefs.GetString(key, "0"), out ulong v) ? v : ulong.MaxValue;

    /// <summary>--crash-test N [--seed S]: N kills on a fresh store in a scratch folder; 0 when nothing was torn, lost or damaged.</summary>
    public static int RunCommand(int kills, ulong seed, TextWriter output, TextWriter errors)
    {
        var folder = Directory.CreateTempSubdirectory("gloamhold-crash-");
        try
        {
            var clock = Stopwatch.StartNew();
            var result = Run(Path.Combine(folder.FullName, PreferencesLocation.FileName), kills, unchecked((int)seed));
            output.WriteLine($"crash test: seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s");
            output.WriteLine(result);
            return result.Sound ? 0 : 1;
        }
        finally
        {
            try { folder.Delete(recursive: true); }
            catch (IOException e) { errors.WriteLine($"The scratch folder {folder.FullName} could not be removed: {e.Message}"); }
        }
    }
}
