using Gloamhold.Engine.Storage;
using Gloamhold.Launch;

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

    [Fact]
    public void KilledAtRandomMomentsTheStoreIsNeverTornLostOrDamaged()
    {
        int seed = Environment.TickCount;
        var result = CrashTest.Run(_files.StorePath, kills: 30, seed);
        Assert.True(result.Sound, $"seed {seed}: {result}");
        Assert.True(result.LastRewards >= 30, $"seed {seed}: only {result.LastRewards} rewards were played in 30 runs");
    }

    [Fact]
    public void RewardWrittenButNotCommittedIsLostWhole()
    {
        int committed;
        using (var writer = new CrashWriterProcess(_files.StorePath, holdPending: true))
        {
            Assert.True(writer.WaitForPending(), $"the writer did not reach its pending reward. {writer.ErrorOutput}");
            committed = writer.LastCommitted;
            Assert.Equal(3, committed);
            Assert.Equal(committed + 1, writer.Pending);
            Assert.Equal(SigKillExitCode, writer.KillHard());
        }
        using var prefs = _files.Open();
        Assert.Null(prefs.Report);
        Assert.Equal(committed, prefs.GetInt(ProgressKeys.AllExp, -1));
        Assert.Equal(committed, prefs.GetInt(ProgressKeys.KillCount, -1));
        Assert.Equal(("4", "50"), (prefs.GetString(ProgressKeys.Silver), prefs.GetString(ProgressKeys.Copper)));
    }
}
