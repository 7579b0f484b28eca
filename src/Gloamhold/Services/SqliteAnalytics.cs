using System.Globalization;
using System.Text;
using System.Text.Json;
using Gloamhold.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Gloamhold.Services;

/// <summary>
/// The game's statistics kept on this computer: one row per event in <c>analytics.db</c> beside the progress
/// store (time, event name, parameters as JSON), in its own WAL journal, at most <see cref="MaxRows"/> rows with
/// the oldest going first. Rows are written only while collection is on and the player keeps "Keep play
/// statistics" on; events that come before collection is switched on wait in memory for it. A file that cannot
/// be opened is kept aside and a fresh one started; with no file at all the events are dropped, and the game
/// never notices.
/// </summary>
public sealed class SqliteAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.db";
    public const int MaxRows = 100_000;
    const int MaxWaiting = 1_000;

    readonly object _lock = new();
    readonly Func<bool> _playerAllows;
    readonly Func<DateTime> _now;
    readonly Action<string> _warn;
    readonly List<(DateTime time, string name, string json)> _waiting = new();
    SqliteConnection? _db;
    bool _collecting;

    public SqliteAnalytics(string? path, Func<bool> playerAllows, Func<DateTime> now, Action<string> warn, int maxRows = MaxRows)
    {
        Path = path ?? "";
        _playerAllows = playerAllows;
        _now = now;
        _warn = warn;
        RowLimit = maxRows;
        if (path != null) _db = Open(path, warn);
        else warn("Play statistics are not kept this time: there is no folder for them");
    }

    public string Path { get; }
    public int RowLimit { get; }
    public bool IsOpen => _db != null;

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => IsOpen ? AnalyticsDependencyStatus.Available : AnalyticsDependencyStatus.Unavailable);

    public void SetCollectionEnabled(bool enabled)
    {
        lock (_lock)
        {
            _collecting = enabled;
            if (!enabled) return;
            foreach (var (time, name, json) in _waiting) Write(time, name, json);
            _waiting.Clear();
        }
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var time = _now();
        string json = ParametersJson(parameters);
        lock (_lock)
        {
            if (!_collecting)
            {
                if (_waiting.Count < MaxWaiting) _waiting.Add((time, name, json));
                return;
            }
            Write(time, name, json);
        }
    }

    void Write(DateTime time, string name, string json)
    {
        if (_db == null || !_playerAllows()) return;
        try
        {
            using var insert = _db.CreateCommand();
            insert.CommandText = "INSERT INTO events(time, name, parameters) VALUES ($time, $name, $parameters); SELECT last_insert_rowid();";
            insert.Parameters.AddWithValue("$time", time.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$name", name);
            insert.Parameters.AddWithValue("$parameters", json);
            long id = (long)insert.ExecuteScalar()!;
            if (id > RowLimit)
            {
                // Ids only grow, so everything older than the last RowLimit rows goes in one indexed delete.
                using var trim = _db.CreateCommand();
                trim.CommandText = "DELETE FROM events WHERE id <= $oldest";
                trim.Parameters.AddWithValue("$oldest", id - RowLimit);
                trim.ExecuteNonQuery();
            }
        }
        catch (SqliteException e)
        {
            _warn($"A play statistic could not be written to {Path}: {e.Message}");
        }
    }

    /// <summary>The parameters as one JSON object, in their order: <c>{"level":3,"level_name":"Level1"}</c>.</summary>
    public static string ParametersJson(IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var stream = new MemoryStream();
        // Kept readable (Cyrillic names stay letters); the text only ever goes into a bound SQL parameter.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var p in parameters)
            {
                if (p.integer is { } i) json.WriteNumber(p.name, i);
                else json.WriteString(p.name, p.text ?? "");
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static SqliteConnection? Open(string path, Action<string> warn)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
                db.Open();
                using (var check = db.CreateCommand())
                {
                    check.CommandText = "PRAGMA quick_check";
                    if (check.ExecuteScalar() as string != "ok") throw new SqliteException("the file failed its check", 11);
                }
                using var setup = db.CreateCommand();
                setup.CommandText =
                    "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; " +
                    "CREATE TABLE IF NOT EXISTS events(id INTEGER PRIMARY KEY AUTOINCREMENT, time TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);";
                setup.ExecuteNonQuery();
                return db;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                if (attempt == 1 || !File.Exists(path))
                {
                    warn($"Play statistics are not kept this time: {path} cannot be opened ({e.Message})");
                    return null;
                }
                SqliteConnection.ClearAllPools();
                string aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                try
                {
                    File.Move(path, aside);
                    foreach (var side in new[] { "-wal", "-shm" }) if (File.Exists(path + side)) File.Move(path + side, aside + side);
                    warn($"{path} was damaged ({e.Message}); it is kept as {aside} and a fresh one started");
                }
                catch (IOException moveError)
                {
                    warn($"Play statistics are not kept this time: {path} is damaged and cannot be moved aside ({moveError.Message})");
                    return null;
                }
            }
        }
        return null;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _db?.Dispose();
            _db = null;
        }
    }
}
