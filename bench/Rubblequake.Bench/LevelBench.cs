using System.Globalization;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.TestSupport;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Bench;

/// <summary>
/// Plays each level headless with the same scripted sweep from a fresh device and the
/// starting energy: what it reaches and how long the simulation of a frame takes.
/// </summary>
public sealed class LevelBench : IBenchSuite
{
    private const float MaxFiringSeconds = 90f;

    /// <summary>The cannon's and minigun's rounds chip rather than cut, so the player works the whole face, not only its foot: the rows reach this share of the height.</summary>
    private const float WeaponRowsUpTo = 0.9f;

    /// <summary>The cannon level held under fire this long for the step-time row.</summary>
    private const float UnderFireSeconds = 30f;

    public string Name => "level";
    public string Description => $"{LevelCycle.LevelCount} levels, one scripted sweep each: stars, seconds to three stars, frame ms; targets ≥1 star, p99 < 16 ms, largest level < 400 MB; a cannon level under fire 30 s: p99 < 12 ms";

    public void Run(BenchTable table)
    {
        table.Header("level", "chunks", "stars", "s to 3 stars", "median ms", "p99 ms", "max ms");
        var largest = (Chunks: 0, Level: 0, Megabytes: 0.0);
        var catalog = GameCatalog.Create();

        // The first level played after start pays for compiling the game's code; it is shown on its
        // own row, and the table below is played warm, as every later level of a session is.
        var cold = Play(catalog, LevelCycle.FirstLevel);
        table.Row("1 (cold start)", cold.Chunks, cold.Stars, cold.Seconds, cold.Median, cold.P99, cold.Max);

        for (var index = LevelCycle.FirstLevel; index <= LevelCycle.LastLevel; index++)
        {
            var run = Play(catalog, index);
            table.Row(index, run.Chunks, run.Stars, run.Seconds, run.Median, run.P99, run.Max);
            if (run.Chunks > largest.Chunks) largest = (run.Chunks, index, BenchTable.ResidentMegabytes());
        }
        table.Row("largest", largest.Chunks, $"level {largest.Level}", $"{largest.Megabytes:F0} MB resident", "", "", "");

        var fire = UnderFire(catalog, 9);
        table.Row("9 cannon, 30 s under fire", fire.Chunks, fire.Stars, "-", fire.Median, fire.P99, fire.Max);
    }

    private static (int Chunks, int Stars, string Seconds, double Median, double P99, double Max) Play(Rubblequake.Platform.Scenes.SceneCatalog catalog, int index)
    {
        var driver = new GameDriver(catalog, store: new MemoryStore());
        driver.Open(index);
        var turret = driver.Component<MainPlayerControl>();
        var chunks = turret.laserDestCtrl.building.ChunkCount;
        var weapon = turret.minigun || turret.canon;
        var player = new ScriptedSweep(driver) { RowsUpTo = weapon ? WeaponRowsUpTo : 0.4f };
        player.PressPlay(turret);
        var seconds = player.FireUntilThreeStars(turret, MaxFiringSeconds);
        var (median, _, p99) = BenchTable.Percentiles(player.FrameMilliseconds);
        var max = player.FrameMilliseconds.Count == 0 ? 0 : player.FrameMilliseconds.Max();
        var result = (chunks, turret.enoughDmgNr, seconds?.ToString("F1", CultureInfo.InvariantCulture) ?? "-", median, p99, max);
        GC.KeepAlive(driver);
        return result;
    }

    /// <summary>
    /// The cannon keeps firing for the whole time, three stars or not: what its balls and the debris cost
    /// a step. Its bar is made to last the whole time, as bought energy would.
    /// </summary>
    private static (int Chunks, int Stars, double Median, double P99, double Max) UnderFire(Rubblequake.Platform.Scenes.SceneCatalog catalog, int index)
    {
        var driver = new GameDriver(catalog, store: new MemoryStore());
        driver.Open(index);
        var turret = driver.Component<MainPlayerControl>();
        var player = new ScriptedSweep(driver) { StopAtThreeStars = false, RowsUpTo = WeaponRowsUpTo };
        turret.fillRedFreq = 2f * UnderFireSeconds * turret.fillRedAmt;
        player.PressPlay(turret);
        player.FireUntilThreeStars(turret, UnderFireSeconds);
        var (median, _, p99) = BenchTable.Percentiles(player.FrameMilliseconds);
        var result = (turret.laserDestCtrl.building.ChunkCount, turret.enoughDmgNr, median, p99, player.FrameMilliseconds.Max());
        GC.KeepAlive(driver);
        return result;
    }
}
