namespace Gloamhold.Engine.Physics;

/// <summary>
/// The overlapping trigger pairs of the last two steps. Enter = in this step's set and not the last,
/// leave = the reverse, stay = both. A shape that was disabled, removed or deactivated is simply not found
/// any more, so it leaves through the same path as one that moved away.
/// Pairs are kept in one open-addressed table of keys, each with the step it was last found in, so a pair
/// found costs one look-up, and telling enter from stay needs no second set. A key and its stamp sit side by side,
/// so a look-up touches one cache line. An entry also keeps the pair's place in the list of the step that found it,
/// so a pair found again marks its place in the last step's list, and the pairs that left are read off those
/// marks in order instead of being looked up once more.
/// </summary>
internal sealed class AreaPairs
{
    struct Entry
    {
        public ulong Key;
        public int Seen;
        /// <summary>The pair's place in the list of the step in <see cref="Seen"/>.</summary>
        public int Place;
    }

    Entry[] _table = new Entry[1024];
    int _used;
    // The step being found; 0 in the table means a free slot's stamp, so counting starts above 1.
    int _step = 2;
    List<ColliderPair> _previous = new();
    List<ColliderPair> _current = new();
    // For each place in the last step's list, the step that found its pair again.
    int[] _foundAgain = new int[256];

    public readonly List<ColliderPair> Entered = new();
    public readonly List<ColliderPair> Stayed = new();
    public readonly List<ColliderPair> Left = new();

    /// <summary>The pairs found by the last finished step.</summary>
    public List<ColliderPair> Current => _previous;

    /// <summary>Starts a step's search: its enter and stay lists fill as pairs are found.</summary>
    public void Begin()
    {
        Entered.Clear();
        Stayed.Clear();
    }

    public void Add(Collider2D a, int idA, Collider2D b, int idB)
    {
        var pair = new ColliderPair(a, idA, b, idB);
        ref var e = ref _table[Slot(pair.Key)];
        if (e.Key == 0)
        {
            e.Key = pair.Key;
            _used++;
        }
        else if (e.Seen == _step) return; // found twice in one step
        if (e.Seen == _step - 1)
        {
            Stayed.Add(pair);
            _foundAgain[e.Place] = _step;
        }
        else Entered.Add(pair);
        e.Seen = _step;
        e.Place = _current.Count;
        _current.Add(pair);
        if (_used * 2 > _table.Length)
            Rehash((_current.Count + _previous.Count) * 4 > _table.Length ? _table.Length * 2 : _table.Length, _step - 1);
    }

    /// <summary>Sorts out the pairs that left, and makes this step's pairs the last step's.</summary>
    public void Finish()
    {
        Left.Clear();
        var previous = _previous;
        for (int i = 0; i < previous.Count; i++)
            if (_foundAgain[i] != _step) Left.Add(previous[i]);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        if (_foundAgain.Length < _previous.Count) _foundAgain = new int[Math.Max(_previous.Count, _foundAgain.Length * 2)];
        // Keys of pairs that left stay in the table until it is three-eighths full; then only the pairs still
        // overlapping are kept. The table grows only when those alone would fill a quarter of it (or half, in a step).
        if (_used * 8 > _table.Length * 3) Rehash(_previous.Count * 4 > _table.Length ? _table.Length * 2 : _table.Length, _step);
        _step++;
    }

    int Slot(ulong key)
    {
        var table = _table;
        int mask = table.Length - 1;
        int h = (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
        while (table[h].Key != 0 && table[h].Key != key) h = (h + 1) & mask;
        return h;
    }

    /// <summary>
    /// The pairs found since step <paramref name="oldest"/> moved to a clean table of <paramref name="size"/> slots.
    /// A spare table of the same size is kept clean beside it, so clearing out old keys makes no garbage; only
    /// growing does.
    /// </summary>
    void Rehash(int size, int oldest)
    {
        var from = _table;
        if (size != _table.Length)
        {
            _table = new Entry[size];
            _spare = new Entry[size];
        }
        else (_table, _spare) = (_spare, _table);
        _used = 0;
        for (int i = 0; i < from.Length; i++)
        {
            if (from[i].Key == 0 || from[i].Seen < oldest) continue;
            _table[Slot(from[i].Key)] = from[i];
            _used++;
        }
        if (from == _spare) Array.Clear(_spare);
    }

    Entry[] _spare = new Entry[1024];
}
