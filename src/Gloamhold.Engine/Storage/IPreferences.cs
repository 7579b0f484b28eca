namespace Gloamhold.Engine.Storage;

/// <summary>
/// The persistent key-value store that holds all progress and settings.
/// Writes are buffered and committed together by <see cref="Commit"/>, which the game loop
/// calls at the end of every frame and at quit, so a crash never tears a frame's writes apart.
/// A value stored as one kind and read as the other reads as the default.
/// </summary>
public interface IPreferences
{
    /// <summary>Whether the key holds a value of either kind, committed or pending.</summary>
    bool HasKey(string key);

    /// <summary>The key's int, or <paramref name="defaultValue"/> when it is missing or holds text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The key's text, or <paramref name="defaultValue"/> when it is missing or holds an int.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an int under the key, replacing any value of either kind; reads see it at once.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a text under the key, replacing any value of either kind; reads see it at once.</summary>
    void SetString(string key, string value);

    /// <summary>Removes the key; nothing happens when it is missing.</summary>
    void DeleteKey(string key);

    /// <summary>All keys currently stored (committed or pending), in ordinal order.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>Writes this frame's pending changes in one transaction. Does nothing when none are pending.</summary>
    void Commit();

    /// <summary>Why changes will not outlive this run (a read-only file or folder, no store at all); null when they are kept.</summary>
    StoreNotice? Notice { get; }

    /// <summary>
    /// A stored row under the key that could not be read as an int or a text (a number beyond 32 bits, a real
    /// number, a blob, a NULL, an unknown kind), as an SQL literal such as <c>9999999999</c> or <c>x'0102'</c>;
    /// null when there is none. Such a key reads as absent; the game keeps this raw value aside before it
    /// writes the key again.
    /// </summary>
    string? UnreadableRaw(string key);
}
