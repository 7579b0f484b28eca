namespace Gloamhold.Engine.Content;

/// <summary>Problems met while reading one file; reading goes on past a bad value so one pass reports them all.</summary>
internal sealed class ContentProblems
{
    readonly List<string> _list = new();
    readonly Stack<string> _files = new();

    public ContentProblems(string file) => _files.Push(file);

    /// <summary>
    /// The file being read, as messages show it: the path relative to the content folder, and for a scene part
    /// being included, which file included it.
    /// </summary>
    public string File => _files.Peek();

    public int Count => _list.Count;

    public void Add(string place, string message) => AddIn(File, place, message);

    /// <summary>A problem found later (a reference resolved once every object exists) in the file it was written in.</summary>
    public void AddIn(string file, string place, string message) =>
        _list.Add(place.Length == 0 ? $"{file}: {message}" : $"{file}: {place}: {message}");

    /// <summary>Problems are reported in another file until the returned scope ends (an included scene part).</summary>
    public FileScope InFile(string file)
    {
        _files.Push(file);
        return new FileScope(this);
    }

    public readonly struct FileScope(ContentProblems owner) : IDisposable
    {
        public void Dispose() => owner._files.Pop();
    }

    public void ThrowIfAny()
    {
        if (_list.Count > 0) throw new ContentException(_list.ToArray());
    }
}
