namespace Gloamhold.Engine.Scenes;

/// <summary>
/// The state one running game keeps beside its objects, one entry per kind: the game's registered singletons
/// (the purse, the HUD, the save...), values its behaviours share (the on-screen sticks), and per-game helpers
/// (the drawing lists, a session-only settings store). It lives and dies with its <see cref="GameWorld"/>, so two
/// games in one process never see each other's entries and nothing needs resetting between them.
/// Touched only from the game's own thread, like everything else in a world.
/// </summary>
public sealed class WorldState
{
    readonly Dictionary<Type, object> _entries = new();

    /// <summary>The entry of this kind, or null when none is registered.</summary>
    public T? Get<T>() where T : class => _entries.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>Registers <paramref name="value"/> as the entry of its kind (null forgets the entry).</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) _entries.Remove(typeof(T));
        else _entries[typeof(T)] = value;
    }

    /// <summary>Forgets the entry of this kind only while it is <paramref name="owner"/> (a removed singleton lets go of its place, never a successor's).</summary>
    public void Release<T>(T owner) where T : class
    {
        if (_entries.TryGetValue(typeof(T), out var v) && ReferenceEquals(v, owner)) _entries.Remove(typeof(T));
    }

    /// <summary>The entry of this kind, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (_entries.TryGetValue(typeof(T), out var v)) return (T)v;
        var made = make();
        _entries[typeof(T)] = made;
        return made;
    }

    /// <summary>The entry of this kind, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (_entries.TryGetValue(typeof(T), out var v)) return (T)v;
        var made = new T();
        _entries[typeof(T)] = made;
        return made;
    }
}
