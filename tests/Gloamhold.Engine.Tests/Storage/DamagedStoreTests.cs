/*
 * Checks what SqlitePreferences does when it opens a file it cannot use: the old file is moved
 * aside byte for byte, a report names it, and an empty store takes its place. MakeDamagedFile or
 * the test itself first writes the damage to StorePath, then opening the store triggers the
 * recovery, and the kept copy is compared with bytes read beforehand. Journal files must travel
 * with their main file. The last test guards the other side, where a healthy database without a
 * prefs table must not be treated as damage.
 */
using System.Text.RegularExpressions;
using Gloamhold.Engine.Storage;

namespace Gloamhold.Engine.Tests.Storage;

public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and log.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.File("progress.db");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> DamageKinds =>
    [
        "random bytes",
        "database header then garbage",
        "truncated database",
        "wrong-shaped table",
        "prefs is a view",
    ];

    private void MakeDamagedFile(string kind)
    {
        // A fixed seed gives the same garbage on every run, so a failure can be repeated.
        var random = new Random(7);
        switch (kind)
        {
            case "random bytes":
            {
                var bytes = new byte[10_000];
                random.NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            }
            case "database header then garbage":
            {
                FillWithProgress(StorePath);
                var bytes = File.ReadAllBytes(StorePath);
                // Keeps the first 100 bytes, the length of an SQLite file header, so the file
                // still looks like a database and only its content is broken.
                var garbage = new byte[bytes.Length - 100];
                random.NextBytes(garbage);
                garbage.CopyTo(bytes, 100);
                File.WriteAllBytes(StorePath, bytes);
                break;
            }
            case "truncated database":
            {
                FillWithProgress(StorePath);
                var bytes = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]);
                break;
            }
            case "wrong-shaped table":
                // A valid database whose prefs table lacks the kind, int_value and text_value
                // columns, so the file is sound but its shape is not.
                RawDatabase.Execute(StorePath,
                    "CREATE TABLE prefs(key TEXT PRIMARY KEY, value BLOB);" +
                    "INSERT INTO prefs VALUES ('coins', x'0102');");
                break;
            case "prefs is a view":
                // The view offers the right column names, so a check of columns alone would accept
                // something that is not a table.
                RawDatabase.Execute(StorePath,
                    "CREATE TABLE saves(key TEXT, kind TEXT, int_value INTEGER, text_value TEXT);" +
                    "CREATE VIEW prefs AS SELECT * FROM saves;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    // Enough rows to span many pages, so cutting the file loses pages the store points at.
    private static void FillWithProgress(string path)
    {
        // Disposed on return, so the file is closed before the caller reads or cuts it.
        using var prefs = new SqlitePreferences(path);
        for (var i = 0; i < 400; i++)
            prefs.SetString($"room.{i:D3}", new string('#', 200) + i);
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void DamagedFileIsKeptAsideUnchangedReportedAndAFreshStoreBegins(string kind)
    {
        MakeDamagedFile(kind);
        // Must be read before the store opens, because opening moves this file away and puts a new
        // one in its place.
        var before = File.ReadAllBytes(StorePath);

        using (var prefs = new SqlitePreferences(StorePath, _log.Add))
        {
            var report = Assert.IsType<PreferencesDamageReport>(prefs.Report);
            Assert.Equal(Path.GetFullPath(StorePath), report.StorePath);
            Assert.Matches(new Regex(@"progress\.db\.damaged-\d{8}-\d{6}$"), report.KeptAsidePath);
            Assert.Equal(before, File.ReadAllBytes(report.KeptAsidePath));
            Assert.False(string.IsNullOrWhiteSpace(report.Reason));
            // The log line has to carry both path and reason, so that a reader of the log alone
            // can find the kept file.
            Assert.Contains(_log, line => line.Contains(report.KeptAsidePath) && line.Contains(report.Reason));

            Assert.Empty(prefs.Keys);
            Assert.Equal(0, prefs.GetInt("coins"));
            // No Commit follows, so the 4 read after reopening must have been saved by the time
            // the using block ends.
            prefs.SetInt("coins", 4);
        }

        using var reopened = new SqlitePreferences(StorePath);
        // The replacement must open as an ordinary store; a second report here would mean that
        // recovery left damage behind.
        Assert.Null(reopened.Report);
        Assert.Equal(4, reopened.GetInt("coins"));
        Assert.Equal(["ok"], RawDatabase.QuickCheck(StorePath));
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierKeptFile()
    {
        var kept = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            File.WriteAllText(StorePath, $"not a database, round {round}");
            // Disposed at the end of each round, which frees the path for the next round's bad
            // text.
            using var prefs = new SqlitePreferences(StorePath);
            kept.Add(prefs.Report!.KeptAsidePath);
        }

        Assert.Equal(3, kept.Distinct().Count());
        // Each file holds its own round number, so an overwritten copy would show up as the wrong
        // text and not just as a repeated name.
        for (var round = 0; round < 3; round++)
            Assert.Equal($"not a database, round {round}", File.ReadAllText(kept[round]));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("first bytes of a database")]
    [InlineData("empty")]
    public void JournalFilesMoveAsideWithTheDamagedFile(string mainFile)
    {
        switch (mainFile)
        {
            case "text":
                File.WriteAllText(StorePath, "not a database");
                break;
            case "first bytes of a database":
                FillWithProgress(StorePath);
                // Cuts after 200 bytes: the 100-byte header is whole, but the page it belongs to
                // is not.
                File.WriteAllBytes(StorePath, File.ReadAllBytes(StorePath)[..200]);
                break;
            default:
                // An empty file is normally a valid new database to SQLite; with journal files
                // beside it, the store must still report damage and move all three.
                File.WriteAllBytes(StorePath, []);
                break;
        }
        var before = File.ReadAllBytes(StorePath);
        // Written after the store was closed, so that closing it cannot remove or replace these
        // files.
        File.WriteAllText(StorePath + "-wal", "its journal");
        File.WriteAllText(StorePath + "-shm", "its shared memory");

        using var prefs = new SqlitePreferences(StorePath);

        var kept = prefs.Report!.KeptAsidePath;
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.Equal("its journal", File.ReadAllText(kept + "-wal"));
        Assert.Equal("its shared memory", File.ReadAllText(kept + "-shm"));
    }

    [Fact]
    public void DamagedStoreWithUncheckpointedJournalIsKeptAsItWas()
    {
        FillWithProgress(StorePath);
        using (var connection = RawDatabase.Open(StorePath))
        {
            // Leave the journal un-merged, as a crash would.
            SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            using var command = connection.CreateCommand();
            // Changes the 100 rows room.000 to room.099, which puts real content in the journal.
            command.CommandText = "UPDATE prefs SET text_value = 'changed' WHERE key < 'room.100'";
            command.ExecuteNonQuery();
        }
        var main = File.ReadAllBytes(StorePath);
        // Leaves the first 4096 bytes readable and spoils the rest, so the damage lies beyond the
        // start of the file.
        new Random(3).NextBytes(main.AsSpan(4096));
        File.WriteAllBytes(StorePath, main);
        var journal = File.ReadAllBytes(StorePath + "-wal");
        // Guards the setup: had closing merged the journal, the comparison at the end would prove
        // nothing.
        Assert.NotEmpty(journal);

        using var prefs = new SqlitePreferences(StorePath);

        var kept = Assert.IsType<PreferencesDamageReport>(prefs.Report).KeptAsidePath;
        Assert.Equal(main, File.ReadAllBytes(kept));
        Assert.Equal(journal, File.ReadAllBytes(kept + "-wal"));
    }

    [Fact]
    public void HealthyFileWithOtherTablesIsNotDamage()
    {
        // The table belongs to something else and prefs is missing, which the store must treat as
        // a fresh start inside a sound file.
        RawDatabase.Execute(StorePath, "CREATE TABLE notes(id INTEGER PRIMARY KEY, text TEXT);");

        using var prefs = new SqlitePreferences(StorePath, _log.Add);

        Assert.Null(prefs.Report);
        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_folder.FolderPath, "*.damaged-*"));
    }
}
