using System.Diagnostics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.TestSupport;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Bench;

/// <summary>
/// The levels with cars or a crowd, played headless: first standing until the crowd is at its cap
/// (the cars driving meanwhile), then the scripted sweep with the crowd kept full; the frame times of
/// both phases together, and how many figures the beam and the blasts knocked over.
/// </summary>
public sealed class ActorsBench : IBenchSuite
{
    private const float MaxWaitSeconds = 60f;
    private const float FiringSeconds = 30f;

    public string Name => "actors";
    public string Description => "levels with cars or a crowd, crowd at its cap: frame ms; target p99 < 16 ms";

    public void Run(BenchTable table)
    {
        table.Header("level", "cars fell", "crowd cap", "s to cap", "peak live", "knocked over", "median ms", "p99 ms", "max ms");
        var catalog = GameCatalog.Create();
        var levels = LevelTable.Default.Levels.Where(l => l.Actors.Cars != null || l.Actors.Crowd != null).ToList();
        Play(catalog, levels[0].BuildIndex, out _);
        foreach (var level in levels)
        {
            var row = Play(catalog, level.BuildIndex, out var frames);
            var (median, _, p99) = BenchTable.Percentiles(frames);
            table.Row(level.BuildIndex, row.CarsFell, row.Cap, row.SecondsToCap, row.PeakLive, row.KnockedOver, median, p99, frames.Max());
        }
    }

    private static (string CarsFell, string Cap, string SecondsToCap, int PeakLive, int KnockedOver) Play(Rubblequake.Platform.Scenes.SceneCatalog catalog, int index, out List<double> frames)
    {
        var driver = new GameDriver(catalog, store: new MemoryStore());
        driver.Open(index);
        var turret = driver.Component<MainPlayerControl>();
        var player = new ScriptedSweep(driver) { StopAtThreeStars = false };
        player.PressPlay(turret);
        var spawner = driver.Engine.FindComponent<SPAWNER>();
        var cars = driver.Scene!.Objects.Select(o => o.GetComponent<CarsControlBridge>()).OfType<CarsControlBridge>().ToList();
        frames = [];
        var knocked = new HashSet<Rubblequake.Platform.Core.GameObject>();
        var peak = 0;
        string toCap = "-";
        if (spawner != null)
        {
            var seconds = 0f;
            while (seconds < MaxWaitSeconds && spawner.Alive.Count < spawner.maxAlive)
            {
                var started = Stopwatch.GetTimestamp();
                driver.Step();
                frames.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                seconds += driver.FrameSeconds;
            }
            toCap = spawner.Alive.Count >= spawner.maxAlive ? seconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) : "never";
            peak = spawner.Alive.Count;
        }
        // The sweep in slices, so that the crowd's size and the knocked-over figures can be counted as it goes.
        for (var t = 0f; t < FiringSeconds && !turret.energyEmpty; t += 1f)
        {
            player.FireUntilThreeStars(turret, 1f);
            if (spawner == null) continue;
            peak = Math.Max(peak, spawner.Alive.Count);
            foreach (var f in spawner.Alive)
                if (f.GetComponent<RagDoll>() != null) knocked.Add(f);
        }
        frames.AddRange(player.FrameMilliseconds);
        var fell = cars.Count == 0 ? "-" : $"{cars.Count(c => c.Falling)}/{cars.Count}";
        var cap = spawner == null ? "-" : spawner.maxAlive.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GC.KeepAlive(driver);
        return (fell, cap, toCap, peak, knocked.Count);
    }
}
