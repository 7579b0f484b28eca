namespace Gloamhold.Engine.Storage;

/// <summary>
/// The preferences store without a file, for tests and headless runs. It reads and writes exactly as
/// <see cref="SqlitePreferences"/> does; <see cref="Commit"/> only counts, so a test can check that a
/// frame's writes were committed.
/// </summary>
public sealed class InMemoryPreferences : IPreferences
{
    private readonly PreferenceTable _table = new();

    /// <summary>A store for tests and headless runs, or (with a notice) the session-only stand-in when no store could be opened.</summary>
    public InMemoryPreferences(StoreNotice? notice = null) => Notice = notice;

    public StoreNotice? Notice { get; }

    public string? UnreadableRaw(string key) => null;

    /// <summary>How many times <see cref="Commit"/> has been called.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Sets and deletes made since the last <see cref="Commit"/>.</summary>
    public int PendingChangeCount { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _table.Contains(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _table.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _table.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _table.Set(key, PreferenceValue.OfInt(value));
        PendingChangeCount++;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, PreferenceValue.OfText(value));
        PendingChangeCount++;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_table.Remove(key))
            PendingChangeCount++;
    }

    public IReadOnlyList<string> Keys => _table.SortedKeys;

    public void Commit()
    {
        CommitCount++;
        PendingChangeCount = 0;
    }
}
