namespace Gloamhold.Engine.Storage;

/// <summary>Why what the game writes to its store will not outlive the run.</summary>
public enum StoreLimit
{
    /// <summary>The store's file cannot be written: the saved progress is read and played, changes last the session.</summary>
    ReadOnlyFile,
    /// <summary>The store's folder cannot be written (no journal can be made beside the file): read and played, not kept.</summary>
    ReadOnlyFolder,
    /// <summary>No store could be opened (a folder in its place, a damaged file that cannot be moved aside, a full disk): play starts from nothing.</summary>
    Unavailable,
    /// <summary>Opened for reading on purpose (a report of what is stored); nothing is ever written.</summary>
    OpenedForReading,
}
