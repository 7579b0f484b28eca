/*
 * Starts a separate writer process on a store, kills it with SIGKILL, then reopens the file and
 * checks which frame survived. Both tests go through ReopenAndReadTheFrame, which demands an
 * intact database and the same number under every key, so a half-written frame shows up as keys
 * that disagree. The writer is dead before the store is reopened, and the temp folder outlives
 * both.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Engine.Tests.Storage;

/// <summary>A real writer process killed with SIGKILL mid-write, then the store reopened.</summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private const int KeyCount = 20;
    /// <summary>
    /// A process ended by a signal is reported as 128 plus the signal number, so 137 proves that
    /// the kill ended it and not an exit of its own.
    /// </summary>
    private const int SigKillExitCode = 128 + 9;

    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File("progress.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>Reopens the store and returns the one frame every key holds, failing if they disagree.</summary>
    private int ReopenAndReadTheFrame(string context)
    {
        Assert.Equal(["ok"], RawDatabase.QuickCheck(StorePath));
        using var prefs = new SqlitePreferences(StorePath);
        Assert.Null(prefs.Report);
        Assert.Equal(KeyCount, prefs.Keys.Count);
        // A key without a readable int gives -1, so one lost value among good ones breaks the
        // agreement checked next.
        var frames = prefs.Keys.Select(key => prefs.GetInt(key, -1)).ToArray();
        Assert.True(frames.Distinct().Count() == 1, $"{context}: keys hold different frames: {string.Join(", ", frames)}");
        return frames[0];
    }

    [Fact]
    public void WriterKilledMidFramesLeavesOneCompleteCommittedFrame()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var previousFrame = 0;
        for (var kill = 1; kill <= 3; kill++)
        {
            var context = $"kill {kill} (seed {seed})";
            int reported;
            using (var writer = new CrashWriterProcess(StorePath, KeyCount, holdPending: false))
            {
                Assert.True(writer.WaitForCommittedFrame(previousFrame + random.Next(1, 40)),
                    $"{context}: the writer did not commit frames. {writer.ErrorOutput}");
                Thread.Sleep(random.Next(0, 60));
                // Read before the kill, so the writer may still commit more frames in between: the
                // store may be ahead of this number but not behind it.
                reported = writer.LastCommittedFrame;
                Assert.Equal(SigKillExitCode, writer.KillHard());
            }

            var frame = ReopenAndReadTheFrame(context);
            Assert.True(frame >= reported, $"{context}: the store holds frame {frame} but the writer had committed {reported}");
            Assert.True(frame > previousFrame, $"{context}: the store went back from frame {previousFrame} to {frame}");
            previousFrame = frame;
        }
    }

    [Fact]
    public void CrashLosesTheUncommittedFrameAndKeepsTheCommittedOne()
    {
        using (var writer = new CrashWriterProcess(StorePath, KeyCount, holdPending: true))
        {
            Assert.True(writer.WaitForPendingFrame(), $"the writer did not reach its pending frame. {writer.ErrorOutput}");
            // Frame 1 is committed and frame 2 only pending when the kill comes, so the reopened
            // store must hold 1.
            Assert.Equal(1, writer.LastCommittedFrame);
            Assert.Equal(2, writer.PendingFrame);
            Assert.Equal(SigKillExitCode, writer.KillHard());
        }

        Assert.Equal(1, ReopenAndReadTheFrame("after the crash"));
    }
}
