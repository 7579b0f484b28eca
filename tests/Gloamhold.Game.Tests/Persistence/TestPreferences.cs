using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>
/// A small in-memory preferences store with the engine store's reading rules (a value of the other
/// kind reads as the default) and a commit that makes a frame's writes visible to a "restart".
/// </summary>
public sealed class TestPreferences : IPreferences
{
    readonly SortedDictionary<string, object> _committed = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, object> _current = new(StringComparer.Ordinal);

    public int CommitCount { get; private set; }

    public bool HasKey(string key) => _current.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _current.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => _current.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _current[key] = value;
    public void SetString(string key, string value) => _current[key] = value;
    public void DeleteKey(string key) => _current.Remove(key);
    public IReadOnlyList<string> Keys => _current.Keys.ToList();

    public void Commit()
    {
        CommitCount++;
        _committed.Clear();
        foreach (var (k, v) in _current) _committed[k] = v;
    }

    /// <summary>The store as the next run would open it: only what was committed.</summary>
    public TestPreferences Reopen()
    {
        var next = new TestPreferences();
        foreach (var (k, v) in _committed) { next._current[k] = v; next._committed[k] = v; }
        return next;
    }

    /// <summary>Every key with its value, for comparing whole stores.</summary>
    public Dictionary<string, object> Snapshot() => new(_current, StringComparer.Ordinal);
}
