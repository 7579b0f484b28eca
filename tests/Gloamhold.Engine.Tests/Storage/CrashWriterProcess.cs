using System.Diagnostics;
using System.Globalization;

namespace Gloamhold.Engine.Tests.Storage;

/// <summary>
/// The PreferencesCrashWriter program (built beside the tests) running as a child process, with the
/// frames it reports having committed, so a test can kill it with SIGKILL at a moment of its choosing.
/// </summary>
public sealed class CrashWriterProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly object _gate = new();
    private readonly List<string> _errors = [];
    private int _lastCommitted;
    private int? _pending;

    public CrashWriterProcess(string storePath, int keyCount, bool holdPending)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PreferencesCrashWriter.dll");
        if (!File.Exists(writer))
            throw new FileNotFoundException("The crash writer is built with the tests and should lie beside them.", writer);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(storePath);
        start.ArgumentList.Add(keyCount.ToString(CultureInfo.InvariantCulture));
        if (holdPending)
            start.ArgumentList.Add("--hold-pending");

        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (_gate) _errors.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The highest frame the writer said it committed.</summary>
    public int LastCommittedFrame
    {
        get { lock (_gate) return _lastCommitted; }
    }

    /// <summary>The frame the writer set without committing, once it says so (only with hold-pending).</summary>
    public int? PendingFrame
    {
        get { lock (_gate) return _pending; }
    }

    public string ErrorOutput
    {
        get { lock (_gate) return string.Join('\n', _errors); }
    }

    /// <summary>Waits until the writer reports at least this frame committed; false if it stops or takes too long.</summary>
    public bool WaitForCommittedFrame(int frame) => WaitUntil(() => _lastCommitted >= frame);

    public bool WaitForPendingFrame() => WaitUntil(() => _pending is not null);

    /// <summary>Sends SIGKILL (what .NET's Kill does on Unix) and waits for the process to end; returns its exit code.</summary>
    public int KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            KillHard();
        _process.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null)
            return;
        var parts = line.Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var frame))
            return;
        lock (_gate)
        {
            if (parts[0] == "committed")
                _lastCommitted = Math.Max(_lastCommitted, frame);
            else if (parts[0] == "pending")
                _pending = frame;
            Monitor.PulseAll(_gate);
        }
    }

    private bool WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (_gate)
        {
            while (!condition())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited)
                    return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 100)));
            }
            return true;
        }
    }
}
