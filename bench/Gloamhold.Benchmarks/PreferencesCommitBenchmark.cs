using BenchmarkDotNet.Attributes;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Benchmarks;

/// <summary>
/// The end-of-frame commit of the preferences store: a busy frame changes 20 preferences and commits
/// them in one transaction to a real file (WAL, synchronous=FULL), so the figure includes the flush.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferencesCommitBenchmark
{
    private const int ChangedPerFrame = 20;

    private readonly string[] _keys = Enumerable.Range(0, ChangedPerFrame).Select(i => $"progress.{i:D2}").ToArray();
    private string _folder = "";
    private SqlitePreferences _store = null!;
    private int _frame;

    [GlobalSetup]
    public void OpenStore()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gloamhold-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SqlitePreferences(Path.Combine(_folder, "progress.db"));
        // A store that already holds a player's worth of progress, so commits update rows rather than insert them.
        for (var i = 0; i < 500; i++)
            _store.SetInt($"room.{i:D3}.visited", 1);
        foreach (var key in _keys)
            _store.SetInt(key, 0);
        _store.Commit();
    }

    [GlobalCleanup]
    public void CloseStore()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void CommitTwentyChangedPreferences()
    {
        _frame++;
        for (var i = 0; i < _keys.Length; i++)
            _store.SetInt(_keys[i], _frame + i);
        _store.Commit();
    }

    [Benchmark]
    public void CommitWithNothingChanged() => _store.Commit();
}
