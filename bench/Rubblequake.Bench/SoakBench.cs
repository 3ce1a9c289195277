/*
 * Plays one long headless session through levels 1 to 28 and reports how memory, frame times and
 * the log held up. A single driver, engine and in-memory store serve the whole run, so anything a
 * level leaves behind carries into the next and shows in the closing memory figures. Each level
 * gets its own seeded random player, whose frame times and action counts are pooled before the
 * table is written.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.TestSupport;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Bench;

/// <summary>
/// A long headless session of random play through all 28 levels in one engine, as a player who never quits:
/// memory at the start and the end, frame times, and the log's warnings and errors.
/// </summary>
public sealed class SoakBench : IBenchSuite
{
    private const float SecondsPerLevel = 30f;

    public string Name => "soak";
    public string Description => $"random play, {SecondsPerLevel:F0} s on each of the 28 levels in one session: memory start/end, frame p99; targets no error, managed growth < 64 MB";

    public void Run(BenchTable table)
    {
        var store = new MemoryStore();
        var driver = new GameDriver(GameCatalog.Create(), store: store, seed: 30);
        var loads = 0;
        // Subscribed before the first open, so that level 1's load is counted too.
        driver.Engine.Scenes.Opened += _ => loads++;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        driver.Open(1);
        // The baseline is taken with level 1 already open, which keeps start-up and first-load
        // memory out of the growth.
        var (managedStart, residentStart) = (Settled(), BenchTable.ResidentMegabytes());
        var frames = new List<double>();
        var actions = 0;
        for (var level = 1; level <= 28; level++)
        {
            // Play may already have led into this level; opening it again would add a needless
            // load.
            if (driver.Engine.Scenes.ActiveBuildIndex != level) driver.Open(level);
            // Seeds run from 1001 to 1028, giving each level its own repeatable random sequence.
            var player = new RandomPlayer(driver, seed: 1000 + level);
            player.Play(SecondsPerLevel);
            frames.AddRange(player.FrameMilliseconds);
            actions += player.Actions;
        }
        var (managedEnd, residentEnd) = (Settled(), BenchTable.ResidentMegabytes());
        var (median, _, p99) = BenchTable.Percentiles(frames);
        var warnings = driver.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        var errors = driver.Log.Entries.Count(e => e.Level == LogLevel.Error);

        table.Header("measure", "value");
        table.Row("simulated minutes", $"{28 * SecondsPerLevel / 60:F1}");
        table.Row("wall seconds", $"{wall.Elapsed.TotalSeconds:F0}");
        table.Row("frames / actions / scene loads / levels won", $"{frames.Count} / {actions} / {loads} / {store.GetInt("LevelNr")}");
        table.Row("managed MB start → end", $"{managedStart / 1e6:F1} → {managedEnd / 1e6:F1}");
        table.Row("resident MB start → end", $"{residentStart:F0} → {residentEnd:F0}");
        table.Row("frame ms median / p99 / max", $"{median:F2} / {p99:F2} / {frames.Max():F1}");
        table.Row("warnings / errors in the log", $"{warnings} / {errors}");
    }

    /// <summary>
    /// The first collection queues finalizable objects, the wait lets their finalizers run, and the
    /// forced collection then reclaims what they released.
    /// </summary>
    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
