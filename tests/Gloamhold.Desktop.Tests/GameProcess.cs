using System.Diagnostics;
using System.Text;

namespace Gloamhold.Desktop.Tests;

/// <summary>
/// The real executable run from the test's output folder, with a private HOME (holding a null sound device),
/// save folder and pictures folder, so tests neither touch the player's files nor need a sound card.
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _out = new();
    readonly StringBuilder _err = new();
    readonly object _lock = new();

    public GameProcess(IEnumerable<string> args, string? display, Action<IDictionary<string, string?>>? environment = null)
    {
        Home = Path.Combine(Path.GetTempPath(), "gloamhold-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        File.WriteAllText(Path.Combine(Home, ".asoundrc"), "pcm.!default { type null }\n");
        Pictures = Path.Combine(Home, "pictures");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Home,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gloamhold.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = Home;
        info.Environment["GLOAMHOLD_DATA_DIR"] = Path.Combine(Home, "data");
        info.Environment["XDG_PICTURES_DIR"] = Pictures;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        info.Environment.Remove("XDG_DATA_HOME");
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("ALSA_CONFIG_PATH"); // the null device comes from HOME/.asoundrc

        environment?.Invoke(info.Environment);
        _process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lock) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lock) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Home { get; }
    public string Pictures { get; }
    public int Id => _process.Id;

    public string Output { get { lock (_lock) return _out.ToString(); } }
    public string Errors { get { lock (_lock) return _err.ToString(); } }

    /// <summary>Waits for the game to end by itself; its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.\nstdout:\n{Output}\nstderr:\n{Errors}");
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    /// <summary>Waits until the game's log (stderr) holds a fragment; false when it did not come in time.</summary>
    public bool WaitForLog(string fragment, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Errors.Contains(fragment, StringComparison.Ordinal)) return true;
            if (_process.HasExited) { _process.WaitForExit(); return Errors.Contains(fragment, StringComparison.Ordinal); }
            Thread.Sleep(50);
        }
        return false;
    }

    public bool HasExited => _process.HasExited;

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(Home, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
