/*
 * Puts saves into states that limit the store and watches what the caller gets back, what is
 * logged and which bytes are on disk. WriteSave makes a healthy save and FolderBytes takes a
 * snapshot of its folder; comparing it with a second one after the store is disposed makes a stray
 * journal file count as a change too. PreferencesOpening takes the path as a function and falls
 * back to a store in memory when none can be opened, where the SqlitePreferences constructor
 * throws.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Engine.Tests.Storage;

/// <summary>
/// The store where it cannot be written or opened: read-only opening never changes the disk, the game's opener
/// always gives a store (saying why progress will not be kept), rows the store cannot read keep their raw value,
/// the journal stays small and one data folder serves one running game.
/// </summary>
public sealed class StoreLimitsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.File("progress.db");

    public void Dispose() => _folder.Dispose();

    private void WriteSave(string? path = null)
    {
        // There is no Commit here: disposing at the end of the method writes both values and
        // closes the file, so a snapshot taken afterwards is complete.
        using var prefs = new SqlitePreferences(path ?? StorePath);
        prefs.SetInt("AllExp", 30);
        prefs.SetString("gold", "12");
    }

    /// <summary>
    /// Files are keyed by name with their full contents, so an added, missing or altered file shows
    /// up; subfolders are not looked into.
    /// </summary>
    private Dictionary<string, byte[]> FolderBytes(string? folder = null) =>
        Directory.GetFiles(folder ?? _folder.FolderPath).ToDictionary(Path.GetFileName, File.ReadAllBytes)!;

    /// <summary>
    /// The second name holds a space, #, ? and %, which have a meaning in URIs and would lead to
    /// another path if they were put into a file URI unescaped.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("saves #2 ?100%")]
    public void OpenedForReadingTheSaveIsReadAndTheFolderNeverChanges(string subfolder)
    {
        var folder = Path.Combine(_folder.FolderPath, subfolder);
        var path = Path.Combine(folder, "progress.db");
        WriteSave(path);
        var before = FolderBytes(folder);

        using (var prefs = new SqlitePreferences(path, _log.Add, StoreAccess.ReadOnly))
        {
            Assert.True(prefs.IsReadOnly);
            Assert.Equal(StoreLimit.OpenedForReading, prefs.Notice?.Limit);
            Assert.Equal(30, prefs.GetInt("AllExp"));
            // Writing to a read-only store is accepted: the new value is seen for the rest of the
            // session, and Commit neither throws nor touches the folder.
            prefs.SetInt("AllExp", 31);
            prefs.Commit();
            Assert.Equal(31, prefs.GetInt("AllExp"));
        }

        Assert.Equal(before.Keys.Order(), FolderBytes(folder).Keys.Order());
        Assert.All(FolderBytes(folder), file => Assert.Equal(before[file.Key], file.Value));
        Assert.Empty(_log);
    }

    [Fact]
    public void ADamagedFileOpenedForReadingIsAnErrorAndIsLeftWhereItIs()
    {
        // The text runs past SQLite's 100-byte header and does not begin like one, so this is
        // clearly a foreign file. An empty file would not do, because SQLite takes it for a new
        // database.
        File.WriteAllText(StorePath, "not a database at all, but long enough to look at: " + new string('x', 200));
        var before = FolderBytes();

        var error = Assert.Throws<IOException>(() => new SqlitePreferences(StorePath, _log.Add, StoreAccess.ReadOnly));

        Assert.Contains("damaged", error.Message);
        Assert.Equal(before.Keys, FolderBytes().Keys);
        Assert.Equal(before["progress.db"], File.ReadAllBytes(StorePath));
    }

    public static TheoryData<string> Unopenable => ["a folder in place of the file", "a dangling link", "a folder in place of the data folder"];

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void WithNoStoreToOpenTheGameGetsASessionStoreAndOneLogLine(string kind)
    {
        string path = StorePath;
        // The cases fail at different places: the file name is taken by a folder, the link points
        // into a folder that does not exist, or the parent is a plain file, so that no folder can
        // be made there.
        switch (kind)
        {
            case "a folder in place of the file": Directory.CreateDirectory(StorePath); break;
            case "a dangling link": File.CreateSymbolicLink(StorePath, _folder.File("gone/nowhere/progress.db")); break;
            default:
                File.WriteAllText(_folder.File("data"), "a file where the data folder belongs");
                path = Path.Combine(_folder.File("data"), "progress.db");
                break;
        }

        var prefs = PreferencesOpening.OpenOrSessionOnly(() => path, _log.Add);

        var session = Assert.IsType<InMemoryPreferences>(prefs);
        Assert.Equal(StoreLimit.Unavailable, session.Notice?.Limit);
        Assert.Contains(path, Assert.Single(_log));
        // Stack trace lines in .NET begin with three spaces and "at"; the log line must name the
        // path without carrying a trace.
        Assert.DoesNotContain("   at ", _log[0]);
        session.SetInt("AllExp", 1);
        session.Commit();
        Assert.Equal(1, session.GetInt("AllExp"));
    }

    [Fact]
    public void AWritableStoreOpensAsUsualAndKeepsProgress()
    {
        var prefs = PreferencesOpening.OpenOrSessionOnly(() => StorePath, _log.Add);
        using (var store = Assert.IsType<SqlitePreferences>(prefs))
        {
            Assert.Null(store.Notice);
            // Left uncommitted on purpose of the check: the value reaches the file when the block
            // disposes the store.
            store.SetInt("AllExp", 4);
        }
        using var reopened = new SqlitePreferences(StorePath);
        Assert.Equal(4, reopened.GetInt("AllExp"));
    }

    /// <summary>
    /// Raw values come back as SQL literals: text keeps its quotes with inner ones doubled, and a
    /// blob is written in upper-case hex, so x'00ff' reads as x'00FF'. The 'int' rows give
    /// int_value, the 'text' and 'float' rows text_value.
    /// </summary>
    [Theory]
    [InlineData("'int', 9999999999, NULL", "9999999999")]
    [InlineData("'int', 2.5, NULL", "2.5")]
    [InlineData("'int', NULL, NULL", "NULL")]
    [InlineData("'int', x'00ff', NULL", "x'00FF'")]
    [InlineData("'int', 'seven', NULL", "'seven'")]
    [InlineData("'text', NULL, x'41'", "x'41'")]
    [InlineData("'float', NULL, 'it''s'", "'it''s'")]
    public void ARowTheStoreCannotReadGivesItsRawValueUntilTheKeyIsWritten(string row, string raw)
    {
        RawDatabase.Execute(StorePath,
            "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, int_value INTEGER, text_value TEXT);" +
            $"INSERT INTO prefs VALUES ('AllExp', {row});");

        using var prefs = new SqlitePreferences(StorePath, _log.Add);

        Assert.False(prefs.HasKey("AllExp"));
        Assert.Equal(raw, prefs.UnreadableRaw("AllExp"));
        Assert.Contains("\"AllExp\"", Assert.Single(_log));
        prefs.SetInt("AllExp", 3);
        // The raw value is gone as soon as the key is set, before any commit.
        Assert.Null(prefs.UnreadableRaw("AllExp"));
    }

    [Fact]
    public void TheJournalStaysSmallOverManyFrames()
    {
        long largest = 0;
        using (var prefs = new SqlitePreferences(StorePath))
        {
            for (int frame = 0; frame < 600; frame++)
            {
                for (int key = 0; key < 70; key++) prefs.SetString($"key.{key}", $"frame {frame} value {key}");
                prefs.Commit();
                // The size is sampled after each commit, because SQLite normally removes the -wal
                // file when the last connection closes.
                largest = Math.Max(largest, new FileInfo(StorePath + "-wal").Length);
            }
        }
        // The lower bound shows that the journal was in use. The upper one, 262144 bytes, must
        // hold over 600 frames of 70 rewritten keys, so the journal has to be reused and not just
        // appended to.
        Assert.InRange(largest, 1, 256 * 1024);
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderIsTurnedAway()
    {
        Assert.True(DataFolderLock.TryAcquire(_folder.FolderPath, out var first));
        using (first)
        {
            Assert.True(first!.Holds);
            // The lock is refused even to the process that already holds it, and a refused call
            // hands out null. Once the first holder is disposed the folder can be taken again.
            Assert.False(DataFolderLock.TryAcquire(_folder.FolderPath, out var second));
            Assert.Null(second);
        }
        Assert.True(DataFolderLock.TryAcquire(_folder.FolderPath, out var again));
        again!.Dispose();
    }

    [PermissionsTheory]
    [InlineData(StoreLimit.ReadOnlyFile)]
    [InlineData(StoreLimit.ReadOnlyFolder)]
    public void AReadOnlySaveIsReadAndPlayedAndNothingIsWritten(StoreLimit limit)
    {
        WriteSave();
        var before = FolderBytes();
        // The folder keeps its execute right, without which the files inside could not be reached
        // at all; only creating, renaming and deleting files there is ruled out.
        if (limit == StoreLimit.ReadOnlyFile) File.SetUnixFileMode(StorePath, UnixFileMode.UserRead);
        else File.SetUnixFileMode(_folder.FolderPath, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var prefs = PreferencesOpening.OpenOrSessionOnly(() => StorePath, _log.Add);
            using (var store = Assert.IsType<SqlitePreferences>(prefs))
            {
                Assert.Equal(limit, store.Notice?.Limit);
                Assert.Equal(30, store.GetInt("AllExp"));
                // Twenty-four frames of changes that cannot be kept must still leave a single log
                // line in total.
                for (int frame = 0; frame < 24; frame++)
                {
                    store.SetInt("AllExp", 31 + frame);
                    store.Commit();
                }
            }
            Assert.Single(_log);
            Assert.Equal(before.Keys.Order(), FolderBytes().Keys.Order());
            Assert.All(FolderBytes(), file => Assert.Equal(before[file.Key], file.Value));
        }
        finally
        {
            // Files cannot be deleted from a folder without write permission, so the rights are
            // given back whatever the outcome, before TempFolder cleans up.
            File.SetUnixFileMode(_folder.FolderPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
