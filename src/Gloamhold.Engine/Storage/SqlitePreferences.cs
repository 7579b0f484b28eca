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
/// but stay in the file untouched unless the game writes that key; <see cref="UnreadableRaw"/> gives their raw values.</para>
/// <para>A file that cannot be written (it or its folder is read-only) is opened for reading: the progress in it is
/// read and played, changes stay in memory, and <see cref="Notice"/> says so. Opened with <see cref="StoreAccess.ReadOnly"/>
/// the store touches nothing on disk at all.</para>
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

    /// <summary>Journal pages after which a commit folds the journal back into the file.</summary>
    public const int AutoCheckpointPages = 16;

    /// <summary>What the journal file is cut back to after it has been folded back.</summary>
    public const int JournalSizeLimitBytes = 64 * 1024;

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

    // Rows the store could not read, as SQL literals, by key.
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);

    private readonly SqliteConnection _connection;
    private readonly bool _readOnly;

    // The write statements; none on a store opened for reading.
    private readonly SqliteCommand? _upsert;
    private readonly SqliteParameter? _upsertKey;
    private readonly SqliteParameter? _upsertKind;
    private readonly SqliteParameter? _upsertInt;
    private readonly SqliteParameter? _upsertText;
    private readonly SqliteCommand? _delete;
    private readonly SqliteParameter? _deleteKey;
    private bool _disposed;
    private int _failedCommits;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, creating its folder if needed.</summary>
    /// <param name="path">The database file.</param>
    /// <param name="log">Receives one line per notable event: a damaged file kept aside, unreadable rows, a failed commit.</param>
    /// <param name="access">
    /// <see cref="StoreAccess.ReadWrite"/>: a file that exists but cannot be written (it or its folder is read-only)
    /// is opened for reading, so the saved progress is still played, and <see cref="Notice"/> says why nothing is kept.
    /// <see cref="StoreAccess.ReadOnly"/>: nothing is created, written, merged or moved; a damaged file is an error.
    /// </param>
    /// <exception cref="IOException">
    /// The file is damaged and could not be moved aside (or was opened read-only), it cannot be created, or it cannot be opened at all.
    /// </exception>
    public SqlitePreferences(string path, Action<string>? log = null, StoreAccess access = StoreAccess.ReadWrite)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        _log = log ?? (_ => { });
        if (Directory.Exists(_path))
            throw new IOException($"The preferences store at {_path} could not be opened: a folder stands where the file belongs.");
        if (new FileInfo(_path).LinkTarget is { } target && !File.Exists(Path.Combine(Path.GetDirectoryName(_path)!, target)))
            throw new IOException($"The preferences store at {_path} could not be opened: it is a link to {target}, which does not exist.");

        if (access == StoreAccess.ReadOnly)
        {
            if (!File.Exists(_path))
                throw new FileNotFoundException($"There is no preferences store at {_path}.", _path);
            _readOnly = true;
            Notice = new StoreNotice(StoreLimit.OpenedForReading, $"{_path} was opened for reading only");
        }
        else
        {
            var folder = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(folder))
            {
                try { Directory.CreateDirectory(folder); }
                catch (UnauthorizedAccessException e) { throw new IOException($"The folder of the preferences store {_path} cannot be made: {e.Message}", e); }
            }
            if (WriteLimit(_path) is { } limit)
            {
                if (!File.Exists(_path))
                    throw new IOException($"The preferences store at {_path} cannot be created: {limit.Reason}.");
                _readOnly = true;
                Notice = new StoreNotice(limit.Limit, $"{limit.Reason}; the saved progress is read and played, but changes are not kept");
                _log($"Preferences store {_path}: {limit.Reason}; it is read, and this session's changes will not be kept.");
            }
        }

        if (!TryOpen(out var connection, out var damage))
        {
            if (_readOnly)
                throw new IOException($"The preferences store at {_path} is damaged ({damage}) and, opened for reading only, was left as it is.");
            var keptAside = KeepAside(damage);
            Report = new PreferencesDamageReport(_path, keptAside, damage);
            _log($"Preferences store {_path} was damaged ({damage}); kept it as {keptAside} and started a fresh store.");
            if (!TryOpen(out connection, out damage))
                throw new IOException($"A fresh preferences store at {_path} could not be started: {damage}");
        }
        _connection = connection;
        if (_readOnly)
            return;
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

    /// <summary>True when the file is only read: changes live in memory for this run and are never written.</summary>
    public bool IsReadOnly => _readOnly;

    public StoreNotice? Notice { get; }

    public string? UnreadableRaw(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _unreadable.GetValueOrDefault(key);
    }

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
        if (_readOnly)
        {
            // Said once at open (Notice and the log); a frame's changes simply stay in memory.
            _pending.Clear();
            return;
        }
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _upsert!.Transaction = transaction;
            _delete!.Transaction = transaction;
            foreach (var (key, change) in _pending)
            {
                if (change is { } value)
                {
                    _upsertKey!.Value = key;
                    _upsertKind!.Value = value.KindName;
                    _upsertInt!.Value = value.Kind == PreferenceKind.Int ? value.IntValue : DBNull.Value;
                    _upsertText!.Value = (object?)value.TextValue ?? DBNull.Value;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey!.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            _pending.Clear();
            if (_failedCommits > 0)
                _log($"Preferences store {_path}: commits work again after {_failedCommits} failed frames; nothing pending was lost.");
            _failedCommits = 0;
        }
        catch (SqliteException e)
        {
            // Said once per run of failures (a full disk fails every frame until space is freed), not once a frame.
            if (_failedCommits++ == 0)
                _log($"Preferences commit to {_path} failed; {_pending.Count} changes stay pending and every later frame tries again: {e.Message}");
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
            _upsert!.Transaction = null;
            _delete!.Transaction = null;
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
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection.Dispose();
    }

    private void Set(string key, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _table.Set(key, value);
        _unreadable.Remove(key);
        _pending[key] = value;
    }

    /// <summary>Opens, checks, configures and loads the file; false with the reason when the file is damaged.</summary>
    private bool TryOpen([NotNullWhen(true)] out SqliteConnection? connection, [NotNullWhen(false)] out string? damage)
    {
        var headerDamage = InspectFileHeader(_path);
        if (headerDamage is not null)
        {
            connection = null;
            damage = headerDamage;
            return false;
        }
        // Reading a WAL file the usual way makes its -wal and -shm files; with no journal waiting to be merged the
        // file alone is the whole store, so it is read as it lies and nothing at all is made beside it (which also
        // works in a folder that cannot be written).
        var readAsItLies = _readOnly && !HasJournalFrames(_path);
        return TryOpen(ConnectionString(immutable: readAsItLies), out connection, out damage);
    }

    private string ConnectionString(bool immutable)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? FileUri(_path) + "?immutable=1" : _path,
            Mode = _readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the old file open after it is moved aside.
            Pooling = false,
            // Only another program can hold the file's lock; a frame waits at most this long before the
            // commit gives up and retries on the next frame.
            DefaultTimeout = 1,
        };
        return builder.ToString();
    }

    /// <summary>The path as an SQLite file URI, every part escaped (a '#' or '?' in a folder name stays part of the path).</summary>
    private static string FileUri(string path)
    {
        var slashed = path.Replace('\\', '/');
        if (!slashed.StartsWith('/'))
            slashed = "/" + slashed;
        return "file://" + string.Join("/", slashed.Split('/').Select(Uri.EscapeDataString));
    }

    private static bool HasJournalFrames(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
    }

    private bool TryOpen(string connectionString, [NotNullWhen(true)] out SqliteConnection? connection, [NotNullWhen(false)] out string? damage)
    {
        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Closing would merge the -wal into the main file; a file that proves damaged must be kept
            // exactly as it was found, so merging waits until the checks pass (and never happens when only reading).
            SetCheckpointOnClose(connection, false);
            var tableExists = false;
            damage = CheckIntegrity(connection) ?? CheckTableShape(connection, out tableExists);
            if (damage is null)
            {
                if (!_readOnly)
                {
                    SetCheckpointOnClose(connection, true);
                    Configure(connection);
                    tableExists = true;
                }
                if (tableExists)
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
        _unreadable.Clear();
        return false;
    }

    /// <summary>
    /// Whether the store's file and folder can be written; the limit and its reason when not. The folder is tried
    /// by making (and at once dropping) a small file, since the journal files must be made there.
    /// </summary>
    private static (StoreLimit Limit, string Reason)? WriteLimit(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var probe = Path.Combine(folder, $".gloamhold-write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (StoreLimit.ReadOnlyFolder, $"the folder {folder} cannot be written ({e.Message})");
        }
        if (!File.Exists(path))
            return null;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (StoreLimit.ReadOnlyFile, $"the file {path} cannot be written ({e.Message})");
        }
        return null;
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

    private static string? CheckTableShape(SqliteConnection connection, out bool tableExists)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type FROM sqlite_master WHERE name = $name COLLATE NOCASE";
        command.Parameters.AddWithValue("$name", TableName);
        var type = command.ExecuteScalar() as string;
        tableExists = type is not null;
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
        // Fold the journal back into the file early and cut it back after, so it never grows past a few
        // dozen KiB: on a nearly full disk a long journal is what would fill it.
        command.CommandText = $"PRAGMA wal_autocheckpoint = {AutoCheckpointPages}";
        command.ExecuteNonQuery();
        command.CommandText = $"PRAGMA journal_size_limit = {JournalSizeLimitBytes}";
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
        var unreadable = new List<string>();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
                unreadable.Add("(a row without a text key)");
            else if (TryReadValue(reader, out var value))
                _table.Set(key, value);
            else
            {
                _unreadable[key] = RawLiteral(reader);
                unreadable.Add(key);
            }
        }
        if (unreadable.Count > 0)
        {
            const int shown = 8;
            var names = string.Join(", ", unreadable.Take(shown).Select(k => $"\"{k}\""));
            if (unreadable.Count > shown)
                names += $" and {unreadable.Count - shown} more";
            _log($"Preferences store {_path}: {unreadable.Count} rows hold a value of an unknown kind or one that is not a 32-bit int or a text ({names}); they read as absent, and the game keeps each aside before it writes that key again.");
        }
    }

    /// <summary>The row's stored value as an SQL literal: the int or text column its kind names, else whichever holds something.</summary>
    private static string RawLiteral(SqliteDataReader reader)
    {
        var kind = reader.GetValue(1) as string;
        var column = kind == PreferenceValue.TextKindName ? 3 : kind == PreferenceValue.IntKindName ? 2 : reader.IsDBNull(2) ? 3 : 2;
        return reader.GetValue(column) switch
        {
            long number => number.ToString(CultureInfo.InvariantCulture),
            double real => real.ToString("R", CultureInfo.InvariantCulture),
            string text => "'" + text.Replace("'", "''") + "'",
            byte[] blob => "x'" + Convert.ToHexString(blob) + "'",
            _ => "NULL",
        };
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
