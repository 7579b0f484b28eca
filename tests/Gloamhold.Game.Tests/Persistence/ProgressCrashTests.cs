using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>
/// A real game process paying kill rewards is killed with SIGKILL; the reopened store must hold the
/// progress from before or after a reward, never half of one (money paid without the experience).
/// </summary>
public sealed class ProgressCrashTests : IDisposable
{
    const int SigKillExitCode = 128 + 9;
    readonly GameHarness.TempFolder _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>The number of whole rewards the store holds; fails if its values disagree.</summary>
    int RewardsInStore(string context)
    {
        using var prefs = _files.Open();
        Assert.Null(prefs.Report);
        int exp = prefs.GetInt("AllExp", -1);
        int kills = prefs.GetInt("killCount", -1);
        ulong copper = CoinArithmetic.ValueInCopper(Tier(prefs, "platinum"), Tier(prefs, "gold"), Tier(prefs, "silver"), Tier(prefs, "copper"));
        Assert.True(exp == kills && copper == (ulong)exp * KillRewardEachFrame.CopperPerKill,
            $"{context}: a mixed save: experience {exp}, kills {kills}, copper {copper}");
        return exp;
    }

    static ulong Tier(IPreferences prefs, string key)
    {
        Assert.True(ProgressKeys.TryParseMoneyText(prefs.GetString(key, "0"), out ulong v), $"{key} holds \"{prefs.GetString(key)}\"");
        return v;
    }

    [Fact]
    public void KilledDuringPlayTheStoreHoldsWholeRewardsOnly()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int previous = 0;
        for (int kill = 1; kill <= 3; kill++)
        {
            string context = $"kill {kill} (seed {seed})";
            int reported;
            using (var writer = new ProgressCrashWriterProcess(_files.StorePath, holdPending: false))
            {
                Assert.True(writer.WaitForCommitted(previous + random.Next(1, 40)), $"{context}: no frames committed. {writer.ErrorOutput}");
                Thread.Sleep(random.Next(0, 60));
                reported = writer.LastCommitted;
                Assert.Equal(SigKillExitCode, writer.KillHard());
            }
            int rewards = RewardsInStore(context);
            Assert.True(rewards >= reported, $"{context}: the store holds {rewards} rewards, the game had committed {reported}");
            previous = rewards;
        }
    }

    [Fact]
    public void RewardWrittenButNotCommittedIsLostWhole()
    {
        int committed;
        using (var writer = new ProgressCrashWriterProcess(_files.StorePath, holdPending: true))
        {
            Assert.True(writer.WaitForPending(), $"the writer did not reach its pending reward. {writer.ErrorOutput}");
            committed = writer.LastCommitted;
            Assert.Equal(3, committed);
            Assert.Equal(committed + 1, writer.Pending);
            Assert.Equal(SigKillExitCode, writer.KillHard());
        }
        Assert.Equal(committed, RewardsInStore("after the crash"));
    }
}
