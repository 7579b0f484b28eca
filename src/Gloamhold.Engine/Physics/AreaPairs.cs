namespace Gloamhold.Engine.Physics;

/// <summary>
/// The overlapping trigger pairs of the last two steps. Enter = in this step's set and not the last,
/// leave = the reverse, stay = both. A shape that was disabled, removed or deactivated is simply not found
/// any more, so it leaves through the same path as one that moved away.
/// </summary>
internal sealed class AreaPairs
{
    HashSet<ulong> _previousKeys = new();
    HashSet<ulong> _currentKeys = new();
    List<ColliderPair> _previous = new();
    List<ColliderPair> _current = new();

    public readonly List<ColliderPair> Entered = new();
    public readonly List<ColliderPair> Stayed = new();
    public readonly List<ColliderPair> Left = new();

    /// <summary>The pairs found by the last finished step.</summary>
    public List<ColliderPair> Current => _previous;

    public void Add(Collider2D a, int idA, Collider2D b, int idB)
    {
        var pair = new ColliderPair(a, idA, b, idB);
        if (_currentKeys.Add(pair.Key)) _current.Add(pair);
    }

    /// <summary>Sorts this step's pairs into entered, stayed and left, and makes them the last step's.</summary>
    public void Finish()
    {
        Entered.Clear();
        Stayed.Clear();
        Left.Clear();
        foreach (var p in _current)
            (_previousKeys.Contains(p.Key) ? Stayed : Entered).Add(p);
        foreach (var p in _previous)
            if (!_currentKeys.Contains(p.Key)) Left.Add(p);
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }
}
