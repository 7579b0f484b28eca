namespace Gloamhold.Engine.Storage;

/// <summary>
/// The in-memory view of the preferences that both stores read from, so the SQLite store and its
/// test twin answer every read the same way (a value of the wrong kind reads as the default).
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private string[]? _sortedKeys;

    public int Count => _values.Count;

    public bool Contains(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Int ? stored.IntValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var stored) && stored.Kind == PreferenceKind.Text ? stored.TextValue! : defaultValue;

    public void Set(string key, PreferenceValue value)
    {
        if (!_values.ContainsKey(key))
            _sortedKeys = null;
        _values[key] = value;
    }

    /// <summary>Removes the key; false when it was not there.</summary>
    public bool Remove(string key)
    {
        if (!_values.Remove(key))
            return false;
        _sortedKeys = null;
        return true;
    }

    public void Clear()
    {
        _values.Clear();
        _sortedKeys = null;
    }

    /// <summary>Keys in ordinal order; the sorted copy is kept until a key is added or removed.</summary>
    public IReadOnlyList<string> SortedKeys
    {
        get
        {
            if (_sortedKeys is null)
            {
                var keys = _values.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                _sortedKeys = keys;
            }
            return _sortedKeys;
        }
    }
}
