/*
 * Runs the play statistics log against a real SQLite file in a temporary folder of its own for
 * each test. Tests log events through SqliteAnalytics, dispose it, then read the table over a
 * separate connection or through AnalyticsReport. Two switches matter: collection, which holds
 * events back until it is enabled, and the player's permission, which drops them.
 */
using Gloamhold.Services;
using Gloamhold.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Gloamhold.Desktop.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("gloamhold-analytics-").FullName;
    readonly List<string> _warnings = new();
    /// <summary>
    /// Read through a lambda at the time of asking, so a test can change the permission while the
    /// log is open.
    /// </summary>
    bool _allowed = true;

    string DbPath => Path.Combine(_folder, SqliteAnalytics.FileName);

    /// <summary>
    /// The clock is fixed, and warnings are gathered in a list for the tests to check.
    /// </summary>
    SqliteAnalytics Open(int maxRows = SqliteAnalytics.MaxRows) =>
        new(DbPath, () => _allowed, () => new DateTime(2026, 3, 14, 12, 0, 0), _warnings.Add, maxRows);

    List<(long id, string name, string json)> Rows()
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // on it between reads.
        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT id, name, parameters FROM events ORDER BY id";
        using var r = c.ExecuteReader();
        var rows = new List<(long, string, string)>();
        while (r.Read()) rows.Add((r.GetInt64(0), r.GetString(1), r.GetString(2)));
        return rows;
    }

    /// <summary>
    /// Parameters keep this order in the stored JSON, which the first test compares as text.
    /// </summary>
    static AnalyticsParameter[] Level(long i, string name) => [AnalyticsParameter.Of("level", i), AnalyticsParameter.Of("level_name", name)];

    [Fact]
    public void EventsWaitForCollectionThenGoInWithParametersAsJsonInTheirOwnWal()
    {
        using (var a = Open())
        {
            a.LogEvent("level_start", Level(3, "Деревня"));
            // The event is held, not lost: it comes out as the first row once collection is
            // enabled.
            Assert.Empty(Rows());
            a.SetCollectionEnabled(true);
            a.LogEvent("select_promotion", AnalyticsParameter.Of("promotion_id", "Promotion_event"), AnalyticsParameter.Of("promotion_name", "Rewarded Ad \"Show\""));
            using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
            db.Open();
            using var c = db.CreateCommand();
            // The journal mode is stored in the database file, so this second connection sees what
            // the log chose.
            c.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", c.ExecuteScalar());
        }
        Assert.Equal([
            "level_start {\"level\":3,\"level_name\":\"Деревня\"}",
            "select_promotion {\"promotion_id\":\"Promotion_event\",\"promotion_name\":\"Rewarded Ad \\\"Show\\\"\"}"],
            Rows().Select(r => $"{r.name} {r.json}"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void TheTableKeepsTheNewestRowsUpToItsLimitOldestFirstOut()
    {
        // Twelve events against a limit of five: L0 to L6 go and L7 to L11 stay.
        using (var a = Open(maxRows: 5))
        {
            a.SetCollectionEnabled(true);
            for (int i = 0; i < 12; i++) a.LogEvent("level_start", Level(i, "L" + i));
        }
        var rows = Rows();
        Assert.Equal(5, rows.Count);
        Assert.Equal(["L7", "L8", "L9", "L10", "L11"], rows.Select(r => System.Text.Json.JsonDocument.Parse(r.json).RootElement.GetProperty("level_name").GetString()));
    }

    [Fact]
    public void WithKeepPlayStatisticsOffNothingIsWritten()
    {
        using (var a = Open())
        {
            a.SetCollectionEnabled(true);
            // Collection stays enabled, so only the permission stops the next event. It is dropped
            // for good: allowing again brings in just the later one.
            _allowed = false;
            a.LogEvent("level_start", Level(1, "Off"));
            _allowed = true;
            a.LogEvent("level_start", Level(2, "On"));
        }
        Assert.Equal(["On"], Rows().Select(r => r.json.Contains("\"On\"") ? "On" : "Off"));
    }

    [Fact]
    public void DamagedFileIsKeptAsideAndAFreshOneStarted()
    {
        File.WriteAllText(DbPath, "this is not a database, only words that fill more than one page of it " + new string('x', 5000));
        using (var a = Open())
        {
            // Opening already replaced the damaged file, so the log is usable at once.
            Assert.True(a.IsOpen);
            a.SetCollectionEnabled(true);
            a.LogEvent("level_start", Level(1, "Fresh"));
        }
        Assert.Single(Rows());
        // The damaged file is renamed beside the new one, not deleted, and a warning says so.
        Assert.Single(Directory.GetFiles(_folder, SqliteAnalytics.FileName + ".damaged-*"));
        Assert.Contains(_warnings, w => w.Contains("kept as"));
    }

    [Fact]
    public void ReportCountsEachEventAndListsTheLastTwenty()
    {
        using (var a = Open())
        {
            a.SetCollectionEnabled(true);
            // With the promotion below this makes 26 events. The last twenty are L6 to L24, which
            // is 19, and the promotion, so the list starts at L6 and ends with the promotion.
            for (int i = 0; i < 25; i++) a.LogEvent("level_start", Level(i, "L" + i));
            a.LogEvent("select_promotion", AnalyticsParameter.Of("promotion_id", "Promotion_event"), AnalyticsParameter.Of("promotion_name", "Rewarded Ad Finished"));
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsReport.Run(output, new StringWriter(), DbPath));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("level_start          25", lines);
        Assert.Contains("select_promotion     1", lines);
        // The rows listed are all the lines after this heading, so the report must print nothing
        // below them.
        int last = Array.FindIndex(lines, l => l.StartsWith("Last 20", StringComparison.Ordinal));
        Assert.Equal(20, lines.Length - last - 1);
        // The closing quote ties the match to the end of the name in the JSON.
        Assert.Contains("L6\"", lines[last + 1]);
        Assert.Contains("Rewarded Ad Finished", lines[^1]);
    }

    public void Dispose()
    {
        // Pooled connections can keep the file open, which would stop the folder's deletion on
        // some systems. A folder that still can't be deleted doesn't fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
