namespace Gloamhold.Engine.Storage;

/// <summary>
/// Held for the whole run so that two copies of the game never play on one store (each would overwrite the
/// other's progress at every commit). The lock is the operating system's exclusive lock on a small file in the
/// data folder; it goes when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gloamhold.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>False when another running game holds the folder. A folder where no lock file can be made or
    /// opened (read-only) gives a lock that holds nothing: such a store is only read, so nothing can be overwritten.</summary>
    public static bool TryAcquire(string folder, out DataFolderLock? folderLock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, FileName);
        folderLock = null;
        try
        {
            folderLock = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path))
            {
                folderLock = new DataFolderLock(null);
                return true;
            }
        }
        try
        {
            // The file is there; if it can be read with nobody else's lock on it, the folder is merely read-only.
            folderLock = new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            folderLock = new DataFolderLock(null);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Whether this lock keeps other copies of the game out.</summary>
    public bool Holds => _file != null;

    public void Dispose() => _file?.Dispose();
}
