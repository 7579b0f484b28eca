using System.Diagnostics;
using System.Globalization;

namespace Gloamhold.Launch;

/// <summary>
/// This game started as a <see cref="CrashWriter"/> child process, with the experience it reports committed,
/// so the crash test can kill it with SIGKILL in the middle of play.
/// </summary>
public sealed class CrashWriterProcess : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly Process _process;
    readonly object _gate = new();
    readonly List<string> _errors = [];
    int _lastCommitted = -1;
    int? _pending;

    public CrashWriterProcess(string storePath, bool holdPending)
    {
        var game = typeof(CrashWriter).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--crash-writer");
        start.ArgumentList.Add(storePath);
        if (holdPending) start.ArgumentList.Add("--hold-pending");
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_gate) _errors.Add(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int LastCommitted { get { lock (_gate) return _lastCommitted; } }
    public int? Pending { get { lock (_gate) return _pending; } }
    public string ErrorOutput { get { lock (_gate) return string.Join('\n', _errors); } }

    public bool WaitForCommitted(int experience) => WaitUntil(() => _lastCommitted >= experience);
    public bool WaitForPending() => WaitUntil(() => _pending != null);

    /// <summary>SIGKILL (what Kill sends on Unix); returns the exit code.</summary>
    public int KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }

    void OnLine(string? line)
    {
        if (line == null) return;
        var parts = line.Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int n)) return;
        lock (_gate)
        {
            if (parts[0] == "committed") _lastCommitted = Math.Max(_lastCommitted, n);
            else if (parts[0] == "pending") _pending = n;
            Monitor.PulseAll(_gate);
        }
    }

    bool WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (_gate)
        {
            while (!condition())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 100)));
            }
            return true;
        }
    }
}
