/*
 * Exercises the SQLite store against real files in a temporary folder that each test gets afresh.
 * The tests cover exact round trips, files that can't be used and are moved aside, the fallback to
 * memory, and writes held up by another connection's lock. Most open the store through OpenSqlite,
 * act, dispose it and reopen to see what reached the disk. The shared log sink collects the lines
 * of every store a test opens, so a test that reopens may clear it first.
 */
using Microsoft.Data.Sqlite;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();

    public void Dispose() => _dir.Dispose();

    private string ProgressFile => _dir.File("progress.db");

    [Fact]
    public void Odd_keys_and_exact_float_bits_survive_a_reopen()
    {
        // Includes the empty key, SQL fragments, a parameter name, a pair differing only in case,
        // non-ASCII text and a very long key; each must stay a separate entry.
        string[] keys = ["", "'; DROP TABLE progress; --", "$key", "Score", "score", "level \"7\"", "höhe-高さ-🎮", new string('k', 10_000)];
        float[] floats = [-0f, float.MaxValue, float.MinValue, float.NaN, BitConverter.Int32BitsToSingle(1), 0.1f];
        using (var store = OpenSqlite())
        {
            // Values start at 1 because a missing key reads as 0, and a lost first key would
            // otherwise pass.
            for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 1);
            for (var i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        }

        using var reopened = OpenSqlite();
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 1, reopened.GetInt(keys[i]));
        // Comparing bits rather than values tells -0 from 0 and holds NaN to its exact pattern.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i)));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> BrokenFiles => new() { "garbage", "garbage with wal", "foreign table", "impossible row", "folder in the way" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_starts(string kind)
    {
        // A fixed pattern that wraps at 256 (11, 48, 85, and 14 at index 7), so the moved file can
        // be compared byte for byte later.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray();
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(ProgressFile, garbage);
                break;
            case "garbage with wal":
                File.WriteAllBytes(ProgressFile, garbage);
                File.WriteAllBytes(ProgressFile + "-wal", garbage);
                break;
            case "foreign table":
                // A valid database whose table has the right name but other columns.
                Sql("CREATE TABLE progress (name TEXT, stars INTEGER); INSERT INTO progress VALUES ('x', 3)");
                break;
            case "impossible row":
                // The columns are usable here, but 99999999999 is beyond the int maximum of
                // 2147483647, so the row itself can't be a stored int.
                Sql("CREATE TABLE progress (key TEXT PRIMARY KEY, is_float INTEGER, int_value INTEGER, float_value REAL); " +
                    "INSERT INTO progress VALUES ('k', 0, 99999999999, NULL)");
                break;
            case "folder in the way":
                Directory.CreateDirectory(ProgressFile);
                break;
        }

        using (var store = OpenSqlite())
        {
            // Zero shows that nothing was taken over from the broken file, not even the row with
            // this same key.
            Assert.Equal(0, store.GetInt("k"));
            store.SetInt("k", 5);
        }

        var (level, line) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("moved it to", line);
        // The pattern also matches companions that moved along, so they are filtered out to leave
        // the main entry, which may be a folder.
        var moved = Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "progress.db.broken-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(moved), line);
        Assert.Matches(@"progress\.db\.broken-\d{8}-\d{6}$", moved);
        if (kind.StartsWith("garbage", StringComparison.Ordinal)) Assert.Equal(garbage, File.ReadAllBytes(moved));

        _log.Clear();
        // The second open must be silent: the fresh store is valid, and the broken one is not
        // reported again.
        using var reopened = OpenSqlite();
        Assert.Equal(5, reopened.GetInt("k"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Moving_aside_takes_the_wal_companions_under_the_same_name()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.WriteAllText(ProgressFile + suffix, "content" + suffix);

        // Passing the time in makes the new name predictable down to the second.
        var moved = BrokenStoreFile.MoveAside(ProgressFile, new DateTime(2026, 12, 23, 15, 4, 5));

        Assert.Equal(ProgressFile + ".broken-20261223-150405", moved);
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            Assert.False(File.Exists(ProgressFile + suffix));
            Assert.Equal("content" + suffix, File.ReadAllText(moved + suffix));
        }
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllBytes(ProgressFile, [1, 2, 3]);
        ((IDisposable)SqliteStore.Open(_dir.Path, new Log(_log))).Dispose();
        File.Delete(ProgressFile);
        File.WriteAllBytes(ProgressFile, [4, 5, 6]);
        ((IDisposable)SqliteStore.Open(_dir.Path, new Log(_log))).Dispose();

        // Both openings usually fall within one second and would get the same timestamped name;
        // both contents must still be there.
        var kept = Directory.GetFiles(_dir.Path, "progress.db.broken-*").Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, b => b.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(kept, b => b.SequenceEqual(new byte[] { 4, 5, 6 }));
    }

    [Fact]
    public void An_unusable_folder_falls_back_to_memory_with_one_warning()
    {
        // A plain file stands where the parent folder should be, so the data folder can't be
        // created under it.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var store = SqliteStore.Open(Path.Combine(blocker, "data"), new Log(_log));

        var memory = Assert.IsType<MemoryStore>(store);
        memory.SetInt("k", 1);
        Assert.Equal(1, memory.GetInt("k"));
        var (level, line) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("won't be saved", line);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public async Task Writes_still_waiting_at_close_are_written_once_the_file_is_free()
    {
        var store = OpenSqlite();
        store.SetInt("early", 1);
        var other = Connect();
        // BEGIN IMMEDIATE takes SQLite's write lock at once, without waiting for a first write, so
        // the store's next writes have to queue.
        Sql(other, "BEGIN IMMEDIATE");
        store.SetInt("late", 2);
        store.Batch(b => b.SetInt("step", 3));
        Assert.True(store.HasWaitingWrites);

        // The other program lets go while the store is closing: closing waits for it rather than losing the values.
        var release = Task.Run(async () =>
        {
            await Task.Delay(300);
            Sql(other, "COMMIT");
            other.Dispose();
        });
        // Dispose blocks this thread, which is why the lock is released from a task. The 300 ms
        // delay makes it likely that closing has begun by then.
        store.Dispose();
        await release;

        using var reopened = OpenSqlite();
        // All three values count: the one saved before the lock, the single write and the batched
        // one.
        Assert.Equal((1, 2, 3), (reopened.GetInt("early"), reopened.GetInt("late"), reopened.GetInt("step")));
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries, e => e.Line.Contains("has to wait", StringComparison.Ordinal)).Level);
        Assert.Single(_log.Lines, l => l.Contains("works again", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Writes_that_never_reach_the_file_are_reported_at_close()
    {
        var store = OpenSqlite();
        // Shortens the time closing waits for the file, as the lock is held until the test ends.
        store.QuitWait = TimeSpan.FromMilliseconds(200);
        using var other = Connect();
        Sql(other, "BEGIN IMMEDIATE");
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Reads return the queued values although the file doesn't have them yet.
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("b")));

        store.Dispose();

        var (level, line) = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        // Counts the two keys, a and b, that never left the queue.
        Assert.Contains("2 values could not be saved", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disposed_store_refuses_writes()
    {
        var store = OpenSqlite();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
    }

    /// <summary>
    /// Open can also hand back a memory store, and the exact type check stops a test from quietly
    /// running against that.
    /// </summary>
    private SqliteStore OpenSqlite() => Assert.IsType<SqliteStore>(SqliteStore.Open(_dir.Path, new Log(_log)));

    private SqliteConnection Connect()
    {
        // Without pooling, disposing really closes the connection, so no idle handle or lock stays
        // on the file.
        var connection = new SqliteConnection($"Data Source={ProgressFile};Pooling=False");
        connection.Open();
        return connection;
    }

    private void Sql(string sql)
    {
        using var connection = Connect();
        Sql(connection, sql);
    }

    private static void Sql(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
