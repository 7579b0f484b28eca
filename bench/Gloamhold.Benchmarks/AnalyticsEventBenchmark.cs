using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Services;
using Gloamhold.Services;

namespace Gloamhold.Benchmarks;

/// <summary>
/// Writing one play statistic to <c>analytics.db</c> (a level event as the game logs it), into a file that holds
/// 1,000 rows or is full at its 100,000-row cap, where every write also drops the oldest row.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnalyticsEventBenchmark
{
    [Params(1_000, SqliteAnalytics.MaxRows)]
    public int RowsHeld;

    private string _folder = "";
    private SqliteAnalytics _analytics = null!;
    private readonly AnalyticsParameter[] _level = [AnalyticsParameter.Of(AnalyticsNames.Level, 6), AnalyticsParameter.Of(AnalyticsNames.LevelName, "Level1")];

    [GlobalSetup]
    public void Fill()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gloamhold-bench-" + Guid.NewGuid().ToString("N"));
        // The cap is the held row count, so the full case trims on every write.
        _analytics = new SqliteAnalytics(Path.Combine(_folder, SqliteAnalytics.FileName), () => true, () => DateTime.Now, _ => { }, RowsHeld);
        _analytics.SetCollectionEnabled(true);
        for (int i = 0; i < RowsHeld; i++) _analytics.LogEvent(AnalyticsNames.LevelStart, _level);
    }

    [GlobalCleanup]
    public void Close()
    {
        _analytics.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LogOneLevelEvent() => _analytics.LogEvent(AnalyticsNames.LevelEnd, _level);
}
