using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Persistence;

/// <summary>A temporary folder for store files, removed on dispose, and whole-store comparisons.</summary>
public sealed class StoreFiles : IDisposable
{
    public StoreFiles()
    {
        FolderPath = Path.Combine(Path.GetTempPath(), "gloamhold-progress-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
    }

    public string FolderPath { get; }

    public string StorePath => Path.Combine(FolderPath, "progress.db");

    public SqlitePreferences Open() => new(StorePath);

    public void Dispose()
    {
        try { Directory.Delete(FolderPath, recursive: true); }
        catch (IOException) { /* a killed child may still hold the file a moment; temp is cleaned later */ }
    }

    /// <summary>Every key with its value ("i:" integer, "t:" text), for comparing whole stores.</summary>
    public static Dictionary<string, string> Snapshot(IPreferences prefs)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in prefs.Keys)
        {
            var raw = StoredMoney.RawText(prefs, key, out bool isText);
            all[key] = (isText ? "t:" : "i:") + raw;
        }
        return all;
    }
}
