using Microsoft.Data.Sqlite;
using Rubblequake.Platform.Diagnostics;
using SQLitePCL;

namespace Rubblequake.Platform.Storage;

/// <summary>
/// The saved progress in an SQLite file. Every value is read into memory at open, so reads never touch
/// the disk. A write (or a <see cref="Batch"/> of writes) is committed as one transaction before the call
/// returns, unless another program holds the file: then the call waits only <see cref="ShortWait"/>, the
/// writes are kept in memory in their order and a background retry commits them once the file is free.
/// The game never waits on a locked file for more than that, and nothing written is lost while it runs;
/// whatever is still waiting is written when the store is disposed.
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
    private readonly PendingWrites _pending = new();
    // Guards the values, the pending writes and the connection: the game thread and the retry timer share them.
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key, _isFloat, _intValue, _floatValue;
    private readonly SqliteCommand _deleteAll;
    private Timer? _retry;
    private bool _waiting;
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
            // Only the opening waits this long for a file another program holds; writes wait ShortWait.
            DefaultTimeout = OpenTimeoutSeconds,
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
            ReadInto(_connection, _values, create: true);
            IsReadOnly = raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;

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

    private const int OpenTimeoutSeconds = 2;

    public string FilePath { get; }

    /// <summary>How long a write on the game thread waits for a file another program holds before it is left to the retry.</summary>
    internal TimeSpan ShortWait { get; set; } = TimeSpan.FromMilliseconds(30);

    /// <summary>How often the background retry tries again while writes wait.</summary>
    internal TimeSpan RetryPeriod { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>How long disposing waits for the file to take what is still waiting.</summary>
    internal TimeSpan QuitWait { get; set; } = TimeSpan.FromSeconds(5);

    internal bool IsReadOnly { get; }

    /// <summary>Whether writes are waiting for the file (another program holds it, or the disk refuses).</summary>
    public bool HasWaitingWrites
    {
        get { lock (_gate) return !_pending.IsEmpty; }
    }

    /// <summary>
    /// Opens the progress file in <paramref name="directory"/>. Never throws for a bad file: one that can be read
    /// but not written is loaded and played unsaved; an unreadable one is moved aside and a fresh one started;
    /// when no file can be used at all the progress is kept in memory for this session. Each case writes one warning line.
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
            if (ReadOnlyCopy(path) is { } held)
                return Fallback(log, held, $"progress: cannot open {path} for writing ({Describe(e)}); progress is loaded but won't be saved this session");
            return InMemory(log, $"progress: cannot open {path} ({Describe(e)}); progress won't be saved this session");
        }

        if (!File.Exists(path) && !Directory.Exists(path))
            return InMemory(log, $"progress: cannot create {path} ({problem}); progress won't be saved this session");

        // A read-only folder or mount refuses the WAL companions, which looks like a bad file; the progress in it is fine.
        if (ReadOnlyCopy(path) is { } readable)
            return Fallback(log, readable, $"progress: {path} can be read but not written ({problem}); progress is loaded but won't be saved this session");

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

    public void SetInt(string key, int value) => Commit([new StoreWrite(Checked(key), StoredValue.Of(value))]);
    public void SetFloat(string key, float value) => Commit([new StoreWrite(Checked(key), StoredValue.Of(value))]);
    public void DeleteAll() => Commit([StoreWrite.DeleteAll]);

    public void Batch(Action<IStore> step)
    {
        lock (_gate) ObjectDisposedException.ThrowIf(_disposed, this);
        var writes = StoreBatch.Collect(this, step);
        if (writes.Count > 0) Commit(writes);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _retry?.Dispose();
            _retry = null;
            if (!_pending.IsEmpty)
            {
                var count = _pending.Count;
                if (TryWritePending(QuitWait, out var problem)) Recovered();
                else _log.Error($"progress: {count} values could not be saved to {FilePath} before closing ({problem}); they are lost");
            }
            _upsert.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Commit(IReadOnlyList<StoreWrite> writes)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // The session keeps the values even while the disk refuses them, so the game stays consistent with itself.
            foreach (var write in writes)
            {
                if (write.DeletesAll) _values.Clear();
                else _values[write.Key!] = write.Value;
                _pending.Add(write);
            }
            // While writes wait, new ones queue behind them without touching the file, so the order holds and no frame waits.
            if (_waiting) return;
            if (TryWritePending(ShortWait, out var problem)) return;
            _waiting = true;
            _log.Warning($"progress: saving to {FilePath} has to wait ({problem}); the game goes on and saves as soon as the file is free");
            _retry = new Timer(_ => RetryWaiting(), null, RetryPeriod, RetryPeriod);
        }
    }

    private void RetryWaiting()
    {
        lock (_gate)
        {
            if (_disposed || !_waiting) return;
            // No waiting here: the game thread may want the gate for its next write.
            if (TryWritePending(TimeSpan.Zero, out _)) Recovered();
        }
    }

    private void Recovered()
    {
        if (!_waiting) return;
        _waiting = false;
        _retry?.Dispose();
        _retry = null;
        _log.Warning($"progress: saving to {FilePath} works again; everything that waited is saved");
    }

    /// <summary>Writes every pending value in one transaction, waiting up to <paramref name="wait"/> for the file's write lock.</summary>
    private bool TryWritePending(TimeSpan wait, out string problem)
    {
        problem = "";
        if (_pending.IsEmpty) return true;
        var db = _connection.Handle!;
        // The library's own retry counts whole seconds; SQLite's busy timeout gives the short wait a frame can afford.
        raw.sqlite3_busy_timeout(db, (int)Math.Clamp(wait.TotalMilliseconds, 0, int.MaxValue));
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            problem = NativeProblem(db, rc);
            return false;
        }
        try
        {
            if (_pending.DeletesAllFirst) _deleteAll.ExecuteNonQuery();
            foreach (var (key, value) in _pending.Values)
            {
                _key.Value = key;
                _isFloat.Value = value.IsFloat ? 1 : 0;
                // A float's exact bits go in int_value: SQLite keeps -0.0 as 0 and NaN as NULL in a REAL column.
                // float_value is a readable copy for whoever opens the file by hand.
                _intValue.Value = value.IsFloat ? BitConverter.SingleToInt32Bits(value.FloatValue) : value.IntValue;
                _floatValue.Value = !value.IsFloat || float.IsNaN(value.FloatValue) ? DBNull.Value : (double)value.FloatValue;
                _upsert.ExecuteNonQuery();
            }
            rc = raw.sqlite3_exec(db, "COMMIT");
            if (rc != raw.SQLITE_OK)
            {
                problem = NativeProblem(db, rc);
                raw.sqlite3_exec(db, "ROLLBACK");
                return false;
            }
        }
        catch (SqliteException e)
        {
            problem = Describe(e);
            raw.sqlite3_exec(db, "ROLLBACK");
            return false;
        }
        _pending.Clear();
        return true;
    }

    private static string NativeProblem(sqlite3 db, int rc) =>
        $"SQLite error {rc}: {raw.sqlite3_errmsg(db).utf8_to_string().TrimEnd('.')}";

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Checks the file and reads every row into <paramref name="values"/>; throws InvalidDataException for a file this game did not write.</summary>
    private static void ReadInto(SqliteConnection connection, Dictionary<string, StoredValue> values, bool create)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        if (result != "ok") throw new InvalidDataException($"integrity check failed: {result}");

        if (create)
        {
            command.CommandText = CreateTable;
            command.ExecuteNonQuery();
        }
        command.CommandText = "SELECT name, type FROM pragma_table_info('progress') ORDER BY cid";
        var columns = new List<(string, string)>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1).ToUpperInvariant()));
        if (columns.Count == 0 && !create) return;
        if (!columns.SequenceEqual(ExpectedColumns))
            throw new InvalidDataException("the progress table has unexpected columns: " + string.Join(", ", columns.Select(c => $"{c.Item1} {c.Item2}")));

        command.CommandText = "SELECT key, is_float, int_value FROM progress";
        using var rows = command.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.GetString(0);
            var isFloat = rows.GetInt64(1);
            var intValue = rows.GetInt64(2);
            if (isFloat is not (0 or 1) || intValue is < int.MinValue or > int.MaxValue)
                throw new InvalidDataException($"the row for '{key}' holds values this game never writes");
            values[key] = isFloat == 1
                ? StoredValue.Of(BitConverter.Int32BitsToSingle((int)intValue))
                : StoredValue.Of((int)intValue);
        }
    }

    /// <summary>
    /// The progress of a file that cannot be opened for writing, read without writing anything; null when it
    /// cannot be read either. A folder that refuses SQLite's shared-memory file is read as unchanging, which is
    /// safe only without a write-ahead log to apply.
    /// </summary>
    private static MemoryStore? ReadOnlyCopy(string path)
    {
        if (!File.Exists(path)) return null;
        var wal = new FileInfo(path + "-wal");
        string[] sources = wal.Exists && wal.Length > 0
            ? [path]
            : [path, "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1"];
        foreach (var source in sources)
        {
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = OpenTimeoutSeconds,
                }.ToString());
                connection.Open();
                ReadInto(connection, values, create: false);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException or OverflowException)
            {
                continue;
            }
            var memory = new MemoryStore();
            foreach (var (key, value) in values) memory.Batch(b => Put(b, key, value));
            return memory;
        }
        return null;
    }

    private static void Put(IStore store, string key, StoredValue value)
    {
        if (value.IsFloat) store.SetFloat(key, value.FloatValue);
        else store.SetInt(key, value.IntValue);
    }

    private MemoryStore CopyToMemory()
    {
        var memory = new MemoryStore();
        foreach (var (key, value) in _values) Put(memory, key, value);
        return memory;
    }

    /// <summary>Problems that mean the file itself is bad (corrupt, not a database, unreadable, wrong schema), so it is moved aside.</summary>
    private static bool IsFileProblem(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => s.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB
            or raw.SQLITE_CANTOPEN or raw.SQLITE_FORMAT or raw.SQLITE_PERM
            or raw.SQLITE_ERROR or raw.SQLITE_CONSTRAINT or raw.SQLITE_MISMATCH or raw.SQLITE_READONLY,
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
