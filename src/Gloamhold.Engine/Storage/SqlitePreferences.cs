using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gloamhold.Engine.Storage;

/// <summary>
/// The preferences store on disk: one SQLite file holding every preference as a row of
/// <c>prefs(key, kind, int_value, text_value)</c>.
/// </summary>
/// <remarks>
/// <para>Everything is read into memory when the store opens; reads never touch the disk again. Sets and
/// deletes change the memory at once and are remembered as pending; <see cref="Commit"/> (end of every
/// frame, and <see cref="Dispose"/> at quit) writes them all in one transaction. The file uses a WAL
/// journal with <c>synchronous=FULL</c>, so a committed frame survives a crash or a power cut and an
/// uncommitted one is lost whole, never in part.</para>
/// <para>At open the file is checked with <c>PRAGMA quick_check</c> and the table's shape is verified. A
/// file that is not a database, fails the check or holds a wrong-shaped table is kept aside (see
/// <see cref="PreferencesDamageReport"/>), reported through <see cref="Report"/> and the log, and a fresh
/// store begins. Rows this version cannot read (an unknown kind, a value of the wrong type) read as absent
/// but stay in the file untouched unless the game writes that key.</para>
/// <para>Not thread-safe: the game loop owns it.</para>
/// </remarks>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    private const string TableName = "prefs";

    // Primary result codes that mean the file's contents are bad, as opposed to the file being busy or
    // unreachable, which must never cost the player a healthy store.
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private static readonly (string Name, string Type, bool IsKey)[] ExpectedColumns =
    [
        ("key", "TEXT", true),
        ("kind", "TEXT", false),
        ("int_value", "INTEGER", false),
        ("text_value", "TEXT", false),
    ];

    private readonly string _path;
    private readonly Action<string> _log;
    private readonly PreferenceTable _table = new();

    // A null value is a pending delete.
    private readonly Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, creating its folder if needed.</summary>
    /// <param name="path">The database file.</param>
    /// <param name="log">Receives one line per notable event: a damaged file kept aside, unreadable rows, a failed commit.</param>
    /// <exception cref="IOException">The file is damaged and could not be moved aside, or the store cannot be opened at all.</exception>
    public SqlitePreferences(string path, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        _log = log ?? (_ => { });
        var folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        if (!TryOpen(out var connection, out var damage))
        {
            var keptAside = KeepAside(damage);
            Report = new PreferencesDamageReport(_path, keptAside, damage);
            _log($"Preferences store {_path} was damaged ({damage}); kept it as {keptAside} and started a fresh store.");
            if (!TryOpen(out connection, out damage))
                throw new IOException($"A fresh preferences store at {_path} could not be started: {damage}");
        }
        _connection = connection;
        try
        {
            _upsert = _connection.CreateCommand();
            _upsert.CommandText =
                $"INSERT INTO {TableName}(key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
            _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
            _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);
            _upsert.Prepare();

            _delete = _connection.CreateCommand();
            _delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The store's file.</summary>
    public string FilePath => _path;

    /// <summary>Set when the file was found damaged at open and kept aside; null for a healthy store.</summary>
    public PreferencesDamageReport? Report { get; }

    /// <summary>Sets and deletes waiting for the next <see cref="Commit"/>.</summary>
    public int PendingChangeCount => _pending.Count;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _table.Contains(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _table.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _table.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PreferenceValue.OfInt(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfText(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_table.Remove(key))
            _pending[key] = null;
    }

    public IReadOnlyList<string> Keys => _table.SortedKeys;

    /// <summary>
    /// Writes every pending change in one transaction. If the write fails (disk full, file locked by
    /// another program) the transaction rolls back, the failure is logged and the changes stay pending,
    /// so the next commit writes them; reads keep returning the new values meanwhile.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pending.Count == 0)
            return;
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            foreach (var (key, change) in _pending)
            {
                if (change is { } value)
                {
                    _upsertKey.Value = key;
                    _upsertKind.Value = value.KindName;
                    _upsertInt.Value = value.Kind == PreferenceKind.Int ? value.IntValue : DBNull.Value;
                    _upsertText.Value = (object?)value.TextValue ?? DBNull.Value;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            _pending.Clear();
        }
        catch (SqliteException e)
        {
            _log($"Preferences commit to {_path} failed; {_pending.Count} changes stay pending for the next commit: {e.Message}");
        }
        finally
        {
            // Disposing an uncommitted transaction rolls it back, so a failed frame leaves no trace in the file.
            try
            {
                transaction?.Dispose();
            }
            catch (SqliteException e)
            {
                _log($"Preferences store {_path}: rolling back a failed commit reported: {e.Message}");
            }
            _upsert.Transaction = null;
            _delete.Transaction = null;
        }
    }

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        Commit();
        if (_pending.Count > 0)
            _log($"Preferences store {_path} closed with {_pending.Count} changes that could not be written.");
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private void Set(string key, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.Set(key, value);
        _pending[key] = value;
    }

    /// <summary>Opens, checks, configures and loads the file; false with the reason when the file is damaged.</summary>
    private bool TryOpen([NotNullWhen(true)] out SqliteConnection? connection, [NotNullWhen(false)] out string? damage)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the old file open after it is moved aside.
            Pooling = false,
            // Only another program can hold the file's lock; a frame waits at most this long before the
            // commit gives up and retries on the next frame.
            DefaultTimeout = 1,
        }.ToString();
        var headerDamage = InspectFileHeader(_path);
        if (headerDamage is not null)
        {
            connection = null;
            damage = headerDamage;
            return false;
        }

        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Closing would merge the -wal into the main file; a file that proves damaged must be kept
            // exactly as it was found, so merging waits until the checks pass.
            SetCheckpointOnClose(connection, false);
            damage = CheckIntegrity(connection) ?? CheckTableShape(connection);
            if (damage is null)
            {
                SetCheckpointOnClose(connection, true);
                Configure(connection);
                Load(connection);
                return true;
            }
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            damage = e.Message;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new IOException($"The preferences store at {_path} could not be opened: {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        connection.Dispose();
        connection = null;
        _table.Clear(); // rows read before the damage showed are not to be trusted
        return false;
    }

    /// <summary>
    /// Looks at the file before SQLite does. SQLite deletes the -wal beside a file shorter than one page,
    /// so a file that is plainly not a whole database is kept aside untouched, journals and all.
    /// </summary>
    private static string? InspectFileHeader(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            return null;
        if (file.Length == 0)
        {
            var journal = CompanionSuffixes.FirstOrDefault(suffix => File.Exists(path + suffix));
            return journal is null ? null : $"the file is empty but a {journal} file lies beside it";
        }

        Span<byte> header = stackalloc byte[18];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            header = header[..stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false)];
        if (header.Length < 16 || !header[..16].SequenceEqual("SQLite format 3\0"u8))
            return "the file is not a SQLite database";
        var pageSize = header.Length < 18 ? 0 : (header[16] << 8) | header[17];
        if (pageSize == 1)
            pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0)
            return $"the database header gives an invalid page size ({pageSize})";
        if (file.Length < pageSize)
            return $"the file is cut short: {file.Length} bytes, less than one {pageSize}-byte page";
        return null;
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var result = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        if (result != raw.SQLITE_OK)
            throw new SqliteException($"Could not set checkpoint-on-close for the preferences store (result {result}).", result);
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var findings = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                findings.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        }
        if (findings is ["ok"])
            return null;
        const int shown = 3;
        var summary = string.Join("; ", findings.Take(shown));
        if (findings.Count > shown)
            summary += $"; and {findings.Count - shown} more";
        return $"quick_check found: {summary}";
    }

    private static string? CheckTableShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type FROM sqlite_master WHERE name = $name COLLATE NOCASE";
        command.Parameters.AddWithValue("$name", TableName);
        var type = command.ExecuteScalar() as string;
        if (type is null)
            return null; // a new store: the table is created next
        if (type != "table")
            return $"\"{TableName}\" is a {type}, not a table";

        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($name)";
        var columns = new List<(string Name, string Type, bool IsKey)>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0));
        }
        var matches = columns.Count == ExpectedColumns.Length && columns.Zip(ExpectedColumns).All(pair =>
            string.Equals(pair.First.Name, pair.Second.Name, StringComparison.OrdinalIgnoreCase) &&
            string.Equals(pair.First.Type, pair.Second.Type, StringComparison.OrdinalIgnoreCase) &&
            pair.First.IsKey == pair.Second.IsKey);
        if (matches)
            return null;
        var found = string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}{(c.IsKey ? " PRIMARY KEY" : "")}"));
        return $"table \"{TableName}\" has the wrong shape ({found})";
    }

    private void Configure(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        var mode = command.ExecuteScalar() as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            _log($"Preferences store {_path} could not use a WAL journal (got \"{mode}\"); commits stay atomic but are slower.");
        command.CommandText = "PRAGMA synchronous = FULL";
        command.ExecuteNonQuery();
        command.CommandText =
            $"CREATE TABLE IF NOT EXISTS {TableName}(key TEXT PRIMARY KEY, kind TEXT, int_value INTEGER, text_value TEXT)";
        command.ExecuteNonQuery();
    }

    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, int_value, text_value FROM {TableName}";
        using var reader = command.ExecuteReader();
        var unreadable = 0;
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && TryReadValue(reader, out var value))
                _table.Set(key, value);
            else
                unreadable++;
        }
        if (unreadable > 0)
            _log($"Preferences store {_path}: {unreadable} rows of an unknown kind or with an unreadable value are ignored and left in the file.");
    }

    private static bool TryReadValue(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        switch (reader.GetValue(1) as string)
        {
            case PreferenceValue.IntKindName when reader.GetValue(2) is long number && number is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.OfInt((int)number);
                return true;
            case PreferenceValue.TextKindName when reader.GetValue(3) is string text:
                value = PreferenceValue.OfText(text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames the damaged file and its companions to a name nothing else uses; returns the new name.</summary>
    private string KeepAside(string damage)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = $"{_path}.damaged-{stamp}";
        for (var attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? stem : $"{stem}-{attempt}";
            if (File.Exists(target) || CompanionSuffixes.Any(suffix => File.Exists(target + suffix)))
                continue;
            try
            {
                File.Move(_path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // someone took the name between the check and the move
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException(
                    $"The preferences store at {_path} is damaged ({damage}) and could not be moved aside, so it was left as it is: {e.Message}", e);
            }
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(_path + suffix))
                    File.Move(_path + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
    }
}
