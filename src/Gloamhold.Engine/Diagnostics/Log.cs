namespace Gloamhold.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's debug log. Lines go to every listener (the desktop writes them to stderr and a file);
/// the last few hundred are kept for bug reports and tests.
/// </summary>
public sealed class Log
{
    const int Keep = 512;
    readonly Queue<LogEntry> _recent = new();

    public event Action<LogEntry>? Written;

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public IReadOnlyCollection<LogEntry> Recent => _recent;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message);
        // The desktop opens its store on another thread while the window opens; both may write a line.
        lock (_recent)
        {
            if (_recent.Count == Keep) _recent.Dequeue();
            _recent.Enqueue(entry);
            Written?.Invoke(entry);
        }
    }

    public bool Contains(string fragment)
    {
        lock (_recent) return _recent.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    }
}

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
