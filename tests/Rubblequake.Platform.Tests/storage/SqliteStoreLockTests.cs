using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Storage;

/// <summary>Another program holds the save for three seconds while the game keeps playing and saving.</summary>
public sealed class SqliteStoreLockTests
{
    [Fact]
    public async Task A_save_locked_by_another_process_never_holds_a_frame_and_loses_nothing()
    {
        using var dir = new TempDirectory();
        var log = new CaptureLogSink();
        using var store = Assert.IsType<SqliteStore>(SqliteStore.Open(dir.Path, new Log(log)));
        store.SetInt("frame", 0);
        await WarmTheWaitingPath(store, dir.Path);
        log.Clear();

        using var holder = StoreProbeProcess.Start(["hold", dir.Path, "3"]);
        await holder.Expect("locked");
        var longest = TimeSpan.Zero;
        var frame = 0;
        var released = holder.NextLine(30);
        var lastStep = 0;
        while (!released.IsCompleted)
        {
            frame++;
            var start = Stopwatch.GetTimestamp();
            store.SetInt("frame", frame);
            // Every half second a level is left: a step of twelve keys.
            if (frame % 30 == 0)
            {
                lastStep = frame;
                store.Batch(b =>
                {
                    for (var k = 0; k < 12; k++) b.SetInt("step" + k.ToString(CultureInfo.InvariantCulture), frame);
                });
            }
            var took = Stopwatch.GetElapsedTime(start);
            if (took > longest) longest = took;
            await Task.Delay(16);
        }
        Assert.Equal("released", await released);

        Assert.True(longest < TimeSpan.FromMilliseconds(100), $"a frame's saving took {longest.TotalMilliseconds:F0} ms while the file was locked");
        Assert.True(frame > 60 && lastStep > 0, $"only {frame} frames ran during the lock");
        var deadline = Stopwatch.StartNew();
        while (store.HasWaitingWrites && deadline.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(20);

        // Read the file itself, not the store's memory: every value must be on disk now, with the store still open.
        using var reader = new SqliteConnection($"Data Source={StorePaths.ProgressFile(dir.Path)};Mode=ReadOnly;Pooling=False");
        reader.Open();
        Assert.Equal(frame, OnDisk(reader, "frame"));
        for (var k = 0; k < 12; k++) Assert.Equal(lastStep, OnDisk(reader, "step" + k.ToString(CultureInfo.InvariantCulture)));
        Assert.Collection(log.Entries,
            e => Assert.Contains("has to wait", e.Line, StringComparison.Ordinal),
            e => Assert.Contains("works again", e.Line, StringComparison.Ordinal));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    /// <summary>
    /// One short in-process lock first, so the frames measured below time the waiting itself and not the
    /// first compilation of the code that handles it (which a loaded machine can stretch past 100 ms).
    /// </summary>
    private static async Task WarmTheWaitingPath(SqliteStore store, string directory)
    {
        using (var other = new SqliteConnection($"Data Source={StorePaths.ProgressFile(directory)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            store.SetInt("warm", 1);
            store.Batch(b => b.SetInt("warm", 2));
            hold.CommandText = "COMMIT";
            hold.ExecuteNonQuery();
        }
        var deadline = Stopwatch.StartNew();
        while (store.HasWaitingWrites && deadline.Elapsed < TimeSpan.FromSeconds(10)) await Task.Delay(20);
        Assert.False(store.HasWaitingWrites);
    }

    private static long OnDisk(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM progress WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (long)(command.ExecuteScalar() ?? -1L);
    }
}
