using System.Diagnostics;

namespace Gloamhold.Desktop;

/// <summary>
/// Where a start's time goes before the first window frame: phases marked with Stopwatch ticks as they end (from
/// any thread) and, with <c>--startup-log</c> or <c>GLOAMHOLD_STARTUP_LOG=1</c>, printed once the first frame is
/// on screen as one line per phase (milliseconds since the process started, the phase's own length, the thread).
/// Marking costs a timestamp and a slot in a fixed array; nothing is printed or measured further unless asked.
/// </summary>
public static class StartupTimeline
{
    public const string EnvironmentVariable = "GLOAMHOLD_STARTUP_LOG";
    /// <summary>The line printed as the first frame is shown (before the timeline): tools that time a start watch for it.</summary>
    public const string FirstFrameMark = "first frame shown";

    const int MaxMarks = 64;
    static readonly long[] Ticks = new long[MaxMarks];
    static readonly string[] Names = new string[MaxMarks];
    static readonly int[] Threads = new int[MaxMarks];
    static readonly int[] Jitted = new int[MaxMarks];
    static readonly double[] JitMs = new double[MaxMarks];
    static int _count;
    static bool _done;

    /// <summary>Whether the timeline is printed at the first frame (set from the command line or the environment).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>Notes that the phase <paramref name="name"/> has just ended (on any thread; the first call's thread is the main one).</summary>
    public static void Mark(string name)
    {
        if (Volatile.Read(ref _done)) return;
        long now = Stopwatch.GetTimestamp();
        int thread = Environment.CurrentManagedThreadId;
        int i = Interlocked.Increment(ref _count) - 1;
        if (i >= MaxMarks) return;
        Ticks[i] = now;
        Names[i] = name;
        Threads[i] = thread;
        Jitted[i] = (int)System.Runtime.JitInfo.GetCompiledMethodCount();
        JitMs[i] = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
    }

    /// <summary>Ends the timeline at the first frame shown and, when enabled, prints it to <paramref name="output"/>.</summary>
    public static void FirstFrameShown(TextWriter output)
    {
        if (_done) return;
        Mark(FirstFrameMark);
        _done = true;
        if (!Enabled) return;
        // Said at once, before the timeline is worked out, for tools that time a start by this line.
        output.WriteLine(FirstFrameMark);
        output.Flush();
        // Marks from two threads at once may have taken their slots out of order: they are printed by time.
        var order = Enumerable.Range(0, Math.Min(_count, MaxMarks)).OrderBy(i => Ticks[i]).ToArray();
        var ticks = order.Select(i => Ticks[i]).ToArray();
        // The runtime's own start (before Main) counts too: how long the process had run at the first mark.
        double firstMarkMs = SecondsSinceProcessStart() * 1000.0 - Stopwatch.GetElapsedTime(ticks[0]).TotalMilliseconds;
        var lines = Lines(ticks, order.Select(i => Names[i]).ToArray(), order.Select(i => Threads[i]).ToArray(), firstMarkMs, Stopwatch.Frequency);
        for (int i = 0; i < lines.Count; i++)
            output.WriteLine($"{lines[i],-80} jit {Jitted[order[i]],5} methods {JitMs[order[i]],6:0.0} ms so far");
        output.Flush();
    }

    /// <summary>
    /// How long this process has run. On Linux both ends are read relative to the boot (the process's start in
    /// clock ticks, the uptime in hundredths), so the figure is good to about 10 ms; the start time the runtime
    /// offers is based on the boot time in whole seconds and can be a second off.
    /// </summary>
    static double SecondsSinceProcessStart()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var uptime = File.ReadAllText("/proc/uptime");
                var stat = File.ReadAllText("/proc/self/stat");
                // The command name (field 2) may hold spaces; the fields after its closing parenthesis do not.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double started = long.Parse(fields[19], System.Globalization.CultureInfo.InvariantCulture) / 100.0;
                double up = double.Parse(uptime.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                return up - started;
            }
            catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException) { }
        }
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>
    /// The printed lines: each mark's time after the process started (the first, made on the main thread, at
    /// <paramref name="firstMarkMs"/>) and its phase's length, since the previous mark on the same thread; a
    /// thread's first phase began when the main thread handed it over, at the main thread's last mark before it.
    /// Phases on other threads than the first mark's are shown with [bg].
    /// </summary>
    public static List<string> Lines(ReadOnlySpan<long> ticks, string[] names, int[] threads, double firstMarkMs, long frequency)
    {
        var lines = new List<string>(ticks.Length);
        if (ticks.Length == 0) return lines;
        long origin = ticks[0];
        int main = threads[0];
        var last = new Dictionary<int, double>();
        for (int i = 0; i < ticks.Length; i++)
        {
            double at = firstMarkMs + (ticks[i] - origin) * 1000.0 / frequency;
            double since = last.TryGetValue(threads[i], out var previous) ? at - previous
                : i == 0 ? at
                : at - last[main];
            last[threads[i]] = at;
            lines.Add($"startup {at,8:0.0} ms {since,7:0.0} ms  {(threads[i] != main ? "[bg] " : "")}{names[i]}");
        }
        return lines;
    }
}
