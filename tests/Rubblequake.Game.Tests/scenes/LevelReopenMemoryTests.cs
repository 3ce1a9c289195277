/*
 * Opens level 1 two hundred times on a single driver and compares the managed heap after the tenth
 * load with the heap after the last. Growth beyond the limit means that closed scenes are still
 * referenced.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Scenes;

/// <summary>Runs alone, so the managed heap it measures holds nothing of other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasurement
{
    /// <summary>
    /// Shared by the definition and the test class; the two must match for the test to run alone.
    /// </summary>
    public const string Name = "memory measurement";
}

[Collection(MemoryMeasurement.Name)]
public sealed class LevelReopenMemoryTests(ITestOutputHelper output)
{
    private const int Loads = 200;
    /// <summary>
    /// The baseline waits ten loads, so one-time caches are not counted as growth. The remaining
    /// 190 loads may add about 84 kB each.
    /// </summary>
    private const int WarmLoads = 10;

    [Fact]
    public void Reopening_a_level_without_a_window_keeps_managed_memory_flat()
    {
        var driver = new GameDriver(GameCatalog.Create(), store: new MemoryStore());
        long warm = 0;
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (var load = 1; load <= Loads; load++)
        {
            driver.Open(1);
            if (load == WarmLoads) warm = Settled();
        }
        var end = Settled();
        output.WriteLine($"{Loads} loads in {started.Elapsed.TotalSeconds:F1} s; managed {warm / 1e6:F1} MB after {WarmLoads}, {end / 1e6:F1} MB after {Loads}");
        // A level holds a few megabytes; one kept alive per load would add hundreds.
        Assert.True(end - warm < 16_000_000, $"managed memory grew from {warm / 1e6:F1} MB to {end / 1e6:F1} MB over {Loads - WarmLoads} loads");
    }

    /// <summary>
    /// The second collection frees objects whose finalizers ran after the first.
    /// </summary>
    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
