namespace Gloamhold.Engine.Storage;

/// <summary>
/// Opens the player's store so the game can always be played: the SQLite file when it can be written; the
/// same file read only when it or its folder cannot be (the saved progress is played, nothing is kept); and
/// when no store can be opened at all, a store for this session only. Whatever comes back says in
/// <see cref="IPreferences.Notice"/> whether progress will be kept, and the log gets one line, not a stack trace.
/// </summary>
public static class PreferencesOpening
{
    /// <param name="resolvePath">Gives the store's path (and may fail, for instance when its folder cannot be made).</param>
    /// <param name="log">Receives the store's notable events, and the one line saying why no store opened.</param>
    public static IPreferences OpenOrSessionOnly(Func<string> resolvePath, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(resolvePath);
        ArgumentNullException.ThrowIfNull(log);
        string? path = null;
        try
        {
            path = resolvePath();
            return new SqlitePreferences(path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var where = path ?? "the data folder";
            log($"Progress will not be kept this session: no store could be opened at {where}: {e.Message}");
            return new InMemoryPreferences(new StoreNotice(StoreLimit.Unavailable, e.Message));
        }
    }
}
