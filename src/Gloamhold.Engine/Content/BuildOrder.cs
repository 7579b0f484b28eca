namespace Gloamhold.Engine.Content;

/// <summary>
/// The scenes' build order from <c>scenes/build.txt</c>: one scene name per line, the line's position among
/// the names is its build index; blank lines and everything after <c>#</c> are ignored.
/// </summary>
internal sealed class BuildOrder
{
    readonly List<string> _names = new();
    readonly Dictionary<string, int> _indices = new(StringComparer.Ordinal);
    readonly List<string> _duplicates = new();

    public static BuildOrder Parse(string text)
    {
        var order = new BuildOrder();
        foreach (var raw in text.Split('\n'))
        {
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            if (order._indices.ContainsKey(line)) { order._duplicates.Add(line); continue; }
            order._indices[line] = order._names.Count;
            order._names.Add(line);
        }
        return order;
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Names listed more than once; only their first line counts.</summary>
    public IReadOnlyList<string> Duplicates => _duplicates;

    public int IndexOf(string name) => _indices.TryGetValue(name, out var i) ? i : -1;

    public string? NameAt(int index) => index >= 0 && index < _names.Count ? _names[index] : null;
}
