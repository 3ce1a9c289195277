/*
 * Times writes and reads against a real on-disk store and reports both as calls per second. Each
 * measurement goes through a helper that opens a store in its own temp folder, runs the timed loop
 * and removes the folder afterwards, so no run sees another's data.
 */
using System.Diagnostics;
using System.Globalization;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Bench;

/// <summary>Saved-progress throughput: committed SQLite writes and cached reads, on a temp folder.</summary>
public sealed class StoreBench : IBenchSuite
{
    private const int Writes = 5_000;
    private const int Reads = 1_000_000;
    private const int Keys = 100;

    public string Name => "store";
    public string Description => "SqliteStore writes/s (each its own committed transaction) and reads/s; target above 1,000 writes/s";

    public void Run(BenchTable table)
    {
        // A short run with its result dropped, so that first-use costs such as JIT compilation
        // weigh less on the timed one.
        MeasureWritesPerSecond(200);
        var writes = MeasureWritesPerSecond(Writes);
        var reads = MeasureReadsPerSecond(Reads);
        table.Header("measure", "count", "per second", "target");
        table.Row("SetInt (committed)", Writes, writes, "> 1000");
        table.Row("GetInt (cached)", Reads, reads, "");
    }

    /// <summary>SetInt calls per second on a fresh store in a temp folder, cycling over a hundred keys.</summary>
    public static double MeasureWritesPerSecond(int writes) =>
        WithStore(store =>
        {
            var keys = KeyNames();
            var start = Stopwatch.GetTimestamp();
            // With 5,000 writes each key is written 50 times; write 100 returns to the first key
            // with the value 100 instead of 0, so a repeat always changes the stored value.
            for (var i = 0; i < writes; i++) store.SetInt(keys[i % Keys], i);
            return writes / Stopwatch.GetElapsedTime(start).TotalSeconds;
        });

    public static double MeasureReadsPerSecond(int reads) =>
        WithStore(store =>
        {
            var keys = KeyNames();
            // Every key is filled before the clock starts, so each timed read finds an existing
            // entry.
            foreach (var key in keys) store.SetInt(key, key.Length);
            long sum = 0;
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < reads; i++) sum += store.GetInt(keys[i % Keys]);
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            // Using the sum keeps the JIT from discarding the reads as dead work.
            GC.KeepAlive(sum);
            return reads / seconds;
        });

    private static string[] KeyNames() =>
        Enumerable.Range(0, Keys).Select(i => "level-" + i.ToString(CultureInfo.InvariantCulture) + "-best").ToArray();

    private static double WithStore(Func<IStore, double> measure)
    {
        var directory = Path.Combine(Path.GetTempPath(), "rubblequake-store-bench-" + Guid.NewGuid().ToString("N"));
        var store = SqliteStore.Open(directory, new Log(new ConsoleLogSink()));
        try
        {
            // Opening can yield another kind of store, whose speed would say nothing about SQLite,
            // so the run stops instead.
            if (store is not SqliteStore) throw new InvalidOperationException("the bench store fell back to memory; see the warning above");
            return measure(store);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            // Deleted only after the store is disposed, since Windows refuses to remove files
            // still held open.
            Directory.Delete(directory, recursive: true);
        }
    }
}
