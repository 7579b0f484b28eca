namespace Gloamhold.Engine.Content;

/// <summary>Problems met while reading one file; reading goes on past a bad value so one pass reports them all.</summary>
internal sealed class ContentProblems
{
    readonly List<string> _list = new();

    public ContentProblems(string file) => File = file;

    /// <summary>The file's path relative to the content folder, as messages show it.</summary>
    public string File { get; }

    public int Count => _list.Count;

    public void Add(string place, string message) =>
        _list.Add(place.Length == 0 ? $"{File}: {message}" : $"{File}: {place}: {message}");

    public void ThrowIfAny()
    {
        if (_list.Count > 0) throw new ContentException(_list.ToArray());
    }
}
