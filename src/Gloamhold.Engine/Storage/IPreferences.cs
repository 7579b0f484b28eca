namespace Gloamhold.Engine.Storage;

/// <summary>
/// The persistent key-value store that holds all progress and settings.
/// Writes are buffered and committed together by <see cref="Commit"/>, which the game loop
/// calls at the end of every frame and at quit, so a crash never tears a frame's writes apart.
/// A value stored as one kind and read as the other reads as the default.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>All keys currently stored (committed or pending), in ordinal order.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>Writes this frame's pending changes in one transaction. Does nothing when none are pending.</summary>
    void Commit();
}
