/*
 * Drives one game, with one store, through four start levels in turn, so progress and any
 * leftovers carry over from level to level. A RandomPlayer acts on each level for a fixed
 * simulated time. The settled heap after the first load is then compared with the settled heap at
 * the end, and the log is searched for warnings.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Tests.Scenes;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.TestSupport;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Fuzz;

/// <summary>
/// Random play through a few levels for a few simulated minutes: no error line (the driver fails on any),
/// no warning, and managed memory that stays bounded. Runs alone, so the heap it measures is its own.
/// </summary>
[Collection(MemoryMeasurement.Name)]
public sealed class RandomPlayFuzzTests(ITestOutputHelper output)
{
    private static readonly int[] StartLevels = [1, 8, 16, 27];
    private const float SecondsPerLevel = 45f;

    [Fact]
    public void Random_play_over_several_levels_logs_no_error_and_keeps_memory_bounded()
    {
        var store = new MemoryStore();
        var driver = new GameDriver(GameCatalog.Create(), store: store, seed: 5);
        var started = System.Diagnostics.Stopwatch.StartNew();
        long first = 0;
        var actions = 0;
        var loads = 0;
        // Hooked up before the first Open, so the count covers that load as well as later ones.
        driver.Engine.Scenes.Opened += _ => loads++;
        foreach (var level in StartLevels)
        {
            driver.Open(level);
            // The baseline is taken once, with a level already loaded, so the cost of the first
            // load doesn't count as growth.
            if (first == 0) first = Settled();
            var player = new RandomPlayer(driver, seed: level);
            player.Play(SecondsPerLevel);
            actions += player.Actions;
        }
        var end = Settled();
        var warnings = driver.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Line).ToList();
        output.WriteLine($"{StartLevels.Length * SecondsPerLevel:F0} s of play, {actions} actions, in {started.Elapsed.TotalSeconds:F1} s; " +
            $"{loads} scene loads, {store.GetInt("LevelNr")} levels won; managed {first / 1e6:F1} MB after the first load, {end / 1e6:F1} MB at the end");

        Assert.Empty(warnings);
        Assert.True(end - first < 64_000_000, $"managed memory grew from {first / 1e6:F1} MB to {end / 1e6:F1} MB");
    }

    private static long Settled()
    {
        // Objects with finalizers are freed only by a collection after their finalizers have run,
        // hence the wait and the second full collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
