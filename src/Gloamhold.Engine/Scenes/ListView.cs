using System.Collections;

namespace Gloamhold.Engine.Scenes;

/// <summary>
/// A read-only view of one of the engine's lists (an object's components, a transform's children). A
/// <c>foreach</c> over it walks the list with the list's own struct enumerator, so frame code that visits a
/// hierarchy every frame makes no garbage; an interface's enumerator would be boxed on every loop.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;
    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
