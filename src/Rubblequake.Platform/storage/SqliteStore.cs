using Microsoft.Data.Sqlite;
using Rubblequake.Platform.Diagnostics;

namespace Rubblequake.Platform.Storage;

/// <summary>
/// The saved progress in an SQLite file. Every value is read into memory at open, so reads never touch
/// the disk; every write is its own committed transaction before the call returns.
/// </summary>
public sealed class SqliteStore : IStore, IDisposable
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS progress (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "is_float INTEGER NOT NULL CHECK (is_float IN (0, 1)), " +
        "int_value INTEGER NOT NULL, " + // for a float, its bits
        "float_value REAL" +
        ") STRICT";

    private static readonly (string Name, string Type)[] ExpectedColumns =
        [("key", "TEXT"), ("is_float", "INTEGER"), ("int_value", "INTEGER"), ("float_value", "REAL")];

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key, _isFloat, _intValue, _floatValue;
    private readonly SqliteCommand _deleteAll;
    private bool _writesFailing;
    private bool _disposed;

    private SqliteStore(string path, Log log)
    {
        FilePath = path;
        _log = log;
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a broken file must be closed before it is moved aside.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode = WAL");
            // NORMAL rather than FULL: in WAL mode a commit is in the WAL file (the OS page cache) when the call returns,
            // so it survives the game being killed or crashing; only an OS crash or power cut can lose the last few
            // commits, and the file stays consistent even then. FULL would add an fsync per write on the game thread,
            // which stalls frames on slow disks for no gain against the failure that actually happens: the process dying.
            Execute("PRAGMA synchronous = NORMAL");
            CheckIntegrity();
            Execute(CreateTable);
            CheckColumns();
            Load();
            IsReadOnly = SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;

            _upsert = _connection.CreateCommand();
            _upsert.CommandText =
                "INSERT INTO progress (key, is_float, int_value, float_value) VALUES ($key, $is_float, $int_value, $float_value) " +
                "ON CONFLICT (key) DO UPDATE SET is_float = excluded.is_float, int_value = excluded.int_value, float_value = excluded.float_value";
            _key = _upsert.Parameters.Add("$key", SqliteType.Text);
            _isFloat = _upsert.Parameters.Add("$is_float", SqliteType.Integer);
            _intValue = _upsert.Parameters.Add("$int_value", SqliteType.Integer);
            _floatValue = _upsert.Parameters.Add("$float_value", SqliteType.Real);
            _upsert.Prepare();
            _deleteAll = _connection.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM progress";
            _deleteAll.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    /// <summary>Seconds a write waits for another process holding the file (a second copy of the game) before it counts as failed.</summary>
    internal int WriteTimeoutSeconds { get; set; } = 5;

    internal bool IsReadOnly { get; }

    /// <summary>
    /// Opens the progress file in <paramref name="directory"/>. Never throws for a bad file: an unreadable one is moved
    /// aside and a fresh one started; when no file can be used at all the progress is kept in memory for this session.
    /// Either case writes one warning line.
    /// </summary>
    public static IStore Open(string directory, Log log)
    {
        var path = StorePaths.ProgressFile(directory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, $"progress: cannot create the folder {directory} ({e.Message}); progress won't be saved this session");
        }

        string problem;
        try
        {
            var store = new SqliteStore(path, log);
            if (!store.IsReadOnly) return store;
            var copy = store.CopyToMemory();
            store.Dispose();
            return Fallback(log, copy, $"progress: {path} is read-only; progress is loaded but won't be saved this session");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = Describe(e);
        }
        catch (Exception e)
        {
            // Locked by another process, disk full, I/O error, SQLite itself missing: the file may be fine, so leave it alone.
            return InMemory(log, $"progress: cannot open {path} ({Describe(e)}); progress won't be saved this session");
        }

        if (!File.Exists(path) && !Directory.Exists(path))
            return InMemory(log, $"progress: cannot create {path} ({problem}); progress won't be saved this session");

        string movedTo;
        try
        {
            movedTo = BrokenStoreFile.MoveAside(path, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"progress: {path} is unreadable ({problem}) and cannot be moved aside ({e.Message}); progress won't be saved this session");
        }

        try
        {
            var fresh = new SqliteStore(path, log);
            log.Warning($"progress: {path} was unreadable ({problem}); moved it to {movedTo} and started with empty progress");
            return fresh;
        }
        catch (Exception e)
        {
            return InMemory(log, $"progress: {path} was unreadable ({problem}) and moved to {movedTo}, but a fresh file cannot be created ({Describe(e)}); progress won't be saved this session");
        }
    }

    public int GetInt(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.AsInt() : 0;
    }

    public float GetFloat(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.AsFloat() : 0f;
    }

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Write(key, StoredValue.Of(value));

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            Save(_deleteAll, "deleting all progress");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // The session keeps the value even if the disk refuses it, so the game stays consistent with itself.
            _values[key] = value;
            _key.Value = key;
            _isFloat.Value = value.IsFloat ? 1 : 0;
            // A float's exact bits go in int_value: SQLite keeps -0.0 as 0 and NaN as NULL in a REAL column.
            // float_value is a readable copy for whoever opens the file by hand.
            _intValue.Value = value.IsFloat ? BitConverter.SingleToInt32Bits(value.FloatValue) : value.IntValue;
            _floatValue.Value = !value.IsFloat || float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
            Save(_upsert, $"saving '{key}'");
        }
    }

    private void Save(SqliteCommand command, string what)
    {
        command.CommandTimeout = WriteTimeoutSeconds;
        try
        {
            command.ExecuteNonQuery();
            _writesFailing = false;
        }
        catch (SqliteException e)
        {
            // One line per run of failures: a game that saves every frame would otherwise flood the log.
            if (!_writesFailing) _log.Error($"progress: {what} to {FilePath} failed ({Describe(e)}); the value is kept for this session only");
            _writesFailing = true;
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CheckIntegrity()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        if (result != "ok") throw new InvalidDataException($"integrity check failed: {result}");
    }

    private void CheckColumns()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT name, type FROM pragma_table_info('progress') ORDER BY cid";
        var columns = new List<(string, string)>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1).ToUpperInvariant()));
        if (!columns.SequenceEqual(ExpectedColumns))
            throw new InvalidDataException("the progress table has unexpected columns: " + string.Join(", ", columns.Select(c => $"{c.Item1} {c.Item2}")));
    }

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, is_float, int_value FROM progress";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var isFloat = reader.GetInt64(1);
            var intValue = reader.GetInt64(2);
            if (isFloat is not (0 or 1) || intValue is < int.MinValue or > int.MaxValue)
                throw new InvalidDataException($"the row for '{key}' holds values this game never writes");
            _values[key] = isFloat == 1
                ? StoredValue.Of(BitConverter.Int32BitsToSingle((int)intValue))
                : StoredValue.Of((int)intValue);
        }
    }

    private MemoryStore CopyToMemory()
    {
        var memory = new MemoryStore();
        foreach (var (key, value) in _values)
        {
            if (value.IsFloat) memory.SetFloat(key, value.FloatValue);
            else memory.SetInt(key, value.IntValue);
        }
        return memory;
    }

    /// <summary>Problems that mean the file itself is bad (corrupt, not a database, unreadable, wrong schema), so it is moved aside.</summary>
    private static bool IsFileProblem(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => s.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB
            or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_FORMAT or SQLitePCL.raw.SQLITE_PERM
            or SQLitePCL.raw.SQLITE_ERROR or SQLitePCL.raw.SQLITE_CONSTRAINT or SQLitePCL.raw.SQLITE_MISMATCH,
        InvalidCastException or FormatException or OverflowException => true,
        _ => false,
    };

    // SqliteException messages already name the SQLite error code.
    private static string Describe(Exception e) => e.Message.TrimEnd('.');

    private static MemoryStore InMemory(Log log, string line) => Fallback(log, new MemoryStore(), line);

    private static MemoryStore Fallback(Log log, MemoryStore store, string line)
    {
        log.Warning(line);
        return store;
    }
}
