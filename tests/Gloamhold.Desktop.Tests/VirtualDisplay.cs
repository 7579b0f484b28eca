using System.Diagnostics;

namespace Gloamhold.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test run (and stopped with it). When neither is possible the tests are skipped, saying why.
/// </summary>
public static class VirtualDisplay
{
    static readonly Lazy<(string? display, string? problem)> Shared = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    static Process? _xvfb;

    /// <summary>The display name to give the game, or null with the reason the tests cannot run.</summary>
    public static string? Display => Shared.Value.display;
    public static string? Problem => Shared.Value.problem;

    static (string?, string?) Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return (null, "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)");
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd picks a free display number and writes it to stdout once the server is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var process = Process.Start(info);
        if (process == null) return (null, "Xvfb could not be started");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            return (null, "Xvfb did not report a display within 20 s");
        }
        _xvfb = process;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (":" + line.Result.Trim(), null);
    }

    static void Stop()
    {
        try { if (_xvfb is { HasExited: false }) _xvfb.Kill(); }
        catch (InvalidOperationException) { }
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
