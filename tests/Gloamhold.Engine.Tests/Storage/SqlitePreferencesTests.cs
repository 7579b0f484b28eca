/*
 * Exercises the SQLite-backed store on real files. Values are set in memory, written by Commit or
 * Dispose, and read back through a second store or through RawDatabase, which sees only what
 * reached the file. Several tests use RawDatabase the other way round, to plant bad rows, hold a
 * lock or add a trigger that makes a commit fail. Stores made by Open share one log list per test,
 * so the tests can also check what was reported and how often.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Engine.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.File("progress.db");

    private SqlitePreferences Open() => new(StorePath, _log.Add);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void CommittedValuesSurviveReopening()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", int.MaxValue);
            prefs.SetInt("depth", int.MinValue);
            prefs.SetString("hero", "Ярослава");
            prefs.SetString("empty", "");
            prefs.SetInt("doomed", 1);
            prefs.Commit();
            // The second frame deletes one key and overwrites another that the first frame had
            // already committed, so reopening must show the later state of both.
            prefs.DeleteKey("doomed");
            prefs.SetInt("depth", -4);
            prefs.Commit();
        }

        using var reopened = Open();
        Assert.Null(reopened.Report);
        // The list is compared in order: the keys come back sorted by name, not in the order they
        // were set, where "hero" came before "empty".
        Assert.Equal(["coins", "depth", "empty", "hero"], reopened.Keys);
        Assert.Equal(int.MaxValue, reopened.GetInt("coins"));
        Assert.Equal(-4, reopened.GetInt("depth"));
        Assert.Equal("Ярослава", reopened.GetString("hero"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        // "hero" holds text, so asking for it as an int gives the caller's default, and the
        // mismatch is not logged.
        Assert.Equal(9, reopened.GetInt("hero", 9));
        Assert.Empty(_log);
    }

    [Fact]
    public void DisposeCommitsWhatIsPending()
    {
        using (var prefs = Open())
        {
            // Commit is not called here; leaving the block has to write the one pending change.
            prefs.SetInt("coins", 3);
            Assert.Equal(1, prefs.PendingChangeCount);
        }

        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("coins"));
    }

    [Fact]
    public void CommitWritesAndClearsPendingChanges()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 3);
        prefs.SetString("hero", "Mira");
        prefs.Commit();

        Assert.Equal(0, prefs.PendingChangeCount);
        // A row fills the value column of its own kind and leaves the other one null.
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'coins' AND kind = 'int' AND int_value = 3 AND text_value IS NULL"));
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'hero' AND kind = 'text' AND text_value = 'Mira' AND int_value IS NULL"));
    }

    [Fact]
    public void StoreUsesWalJournalAndCreatesItsFolder()
    {
        var nested = _folder.File(Path.Combine("deep", "er", "progress.db"));
        using var prefs = new SqlitePreferences(nested);
        prefs.SetInt("coins", 1);
        prefs.Commit();

        // WAL mode is recorded in the database file, so a separate connection reports it without
        // having set it.
        using var connection = RawDatabase.Open(nested);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    /// <summary>
    /// The values follow the column order key, kind, int_value, text_value. SQLite lets these rows
    /// in: a column declared INTEGER keeps text it cannot convert, such as 'seven', and a TEXT
    /// primary key may be NULL. 4294967296 is 2 to the power of 32 and does not fit a 32-bit int.
    /// </summary>
    [Theory]
    [InlineData("'potion', 'float', NULL, '1.5'", "an unknown kind")]
    [InlineData("'potion', NULL, 3, NULL", "no kind")]
    [InlineData("'potion', 'int', NULL, NULL", "an int without its value")]
    [InlineData("'potion', 'int', 'seven', NULL", "an int holding text")]
    [InlineData("'potion', 'int', 4294967296, NULL", "an int too large for the game")]
    [InlineData("'potion', 'text', NULL, NULL", "a text without its value")]
    [InlineData("NULL, 'int', 3, NULL", "no key")]
    public void UnreadableRowsReadAsAbsentAndStayInTheFile(string row, string what)
    {
        // The table is built before the store first opens the file, with one good row beside the
        // bad one.
        RawDatabase.Execute(StorePath,
            "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT, int_value INTEGER, text_value TEXT);" +
            "INSERT INTO prefs VALUES ('coins', 'int', 5, NULL);" +
            $"INSERT INTO prefs VALUES ({row});");

        using (var prefs = Open())
        {
            Assert.Null(prefs.Report);
            Assert.Equal(["coins"], prefs.Keys);
            Assert.False(prefs.HasKey("potion"), what);
            Assert.Equal(-1, prefs.GetInt("potion", -1));
            prefs.SetInt("coins", 6);
            prefs.Commit();
        }

        Assert.Contains(_log, line => line.Contains("1 rows"));
        // Both rows must still be there after a commit that changed only "coins": skipping a row
        // on load must not delete it on write.
        Assert.Equal(2, RawDatabase.CountRows(StorePath, "1"));
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'coins' AND int_value = 6"));
    }

    [Fact]
    public void FailedCommitKeepsChangesPendingUntilALaterCommitSucceeds()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Commit();

        using (var otherProgram = RawDatabase.Open(StorePath))
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once, so the store's commits fail until
            // the rollback below.
            using var hold = otherProgram.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            prefs.SetInt("coins", 2);
            prefs.SetString("hero", "Mira");
            prefs.Commit();

            // The failed commit does not throw and drops nothing: two keys stay pending, and
            // reading "coins" already gives the new value while the file still holds 1.
            Assert.Equal(2, prefs.PendingChangeCount);
            Assert.Equal(2, prefs.GetInt("coins"));
            prefs.Commit(); // failing frame after failing frame is said once, not every frame
            Assert.Single(_log, line => line.Contains("commit") && line.Contains("stay pending"));
            hold.CommandText = "ROLLBACK";
            hold.ExecuteNonQuery();
        }
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'coins' AND int_value = 1"));

        prefs.Commit();

        Assert.Equal(0, prefs.PendingChangeCount);
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'coins' AND int_value = 2"));
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'hero' AND text_value = 'Mira'"));
        // Two commits failed while the lock was held, and the line about recovery has to report
        // that count.
        Assert.Contains(_log, line => line.Contains("work again after 2 failed frames"));
    }

    [Fact]
    public void CommitThatFailsPartwayWritesNothingOfTheFrame()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Commit();
        // The trigger aborts only the insert of "cursed". The commit therefore fails on one row of
        // the frame, and "coins" must keep its old value in the file although its own write was
        // not refused.
        RawDatabase.Execute(StorePath,
            "CREATE TRIGGER refuse_cursed BEFORE INSERT ON prefs WHEN NEW.key = 'cursed' BEGIN SELECT RAISE(ABORT, 'refused'); END;");

        prefs.SetInt("coins", 2);
        prefs.SetInt("cursed", 13);
        prefs.Commit();

        Assert.Equal(2, prefs.PendingChangeCount);
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'coins' AND int_value = 1"));
        Assert.Equal(0, RawDatabase.CountRows(StorePath, "key = 'cursed'"));

        RawDatabase.Execute(StorePath, "DROP TRIGGER refuse_cursed;");
        // Nothing is set again before this commit, so both values can only come from the changes
        // kept pending.
        prefs.Commit();

        Assert.Equal(0, prefs.PendingChangeCount);
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'coins' AND int_value = 2"));
        Assert.Equal(1, RawDatabase.CountRows(StorePath, "key = 'cursed' AND int_value = 13"));
    }

    [Fact]
    public void StoreThatCannotBeOpenedFailsClearlyAndIsNotSetAside()
    {
        // A folder under the store's file name makes opening fail for a reason other than damaged
        // content, so nothing may be renamed with a damaged suffix and the folder must stay.
        Directory.CreateDirectory(StorePath);

        var error = Assert.Throws<IOException>(Open);

        Assert.Contains(Path.GetFullPath(StorePath), error.Message);
        Assert.True(Directory.Exists(StorePath));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.FolderPath, "*.damaged-*"));
    }

    [Fact]
    public void UseAfterDisposeIsRefused()
    {
        var prefs = Open();
        prefs.Dispose();
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("coins", 1));
        Assert.Throws<ObjectDisposedException>(() => prefs.Commit());
    }
}
