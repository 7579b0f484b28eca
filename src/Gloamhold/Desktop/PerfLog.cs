using System.Globalization;

namespace Gloamhold.Desktop;

/// <summary>
/// <c>--perf-log FILE</c>: one line per frame (seconds since the first frame, frame milliseconds, physics steps,
/// bytes allocated) for study after a run. Lines are formatted into a reused buffer, so the log itself
/// allocates nothing per frame.
/// </summary>
public sealed class PerfLog : IDisposable
{
    public const string Header = "time_s frame_ms steps alloc_bytes";

    readonly StreamWriter _writer;
    readonly char[] _line = new char[96];

    PerfLog(StreamWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>Opens the log, replacing an older one; null with the reason when the file cannot be written.</summary>
    public static PerfLog? Open(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            return new PerfLog(new StreamWriter(full, append: false, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>False once the file could not take a line (a full disk): the log stops and the game plays on.</summary>
    public bool Working { get; private set; } = true;

    public void Write(double timeSeconds, double frameMs, int steps, long allocatedBytes)
    {
        if (!Working) return;
        var span = _line.AsSpan();
        int n = 0;
        var c = CultureInfo.InvariantCulture;
        timeSeconds.TryFormat(span[n..], out int w, "0.0000", c); n += w; span[n++] = ' ';
        frameMs.TryFormat(span[n..], out w, "0.000", c); n += w; span[n++] = ' ';
        steps.TryFormat(span[n..], out w, default, c); n += w; span[n++] = ' ';
        allocatedBytes.TryFormat(span[n..], out w, default, c); n += w;
        try
        {
            _writer.Write(_line, 0, n);
            _writer.WriteLine();
        }
        catch (IOException) { Working = false; }
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
