using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Bench;

/// <summary>
/// One shot prediction of the ball-shooter arena with 30 obstacles: the ball copy, its steps and the
/// path, as aiming asks for it every frame; and the heap and the worlds after 10,000 of them.
/// </summary>
internal static class PredictionBench
{
    public const int Obstacles = 30;
    private const int Timed = 2_000;
    private const int Soak = 10_000;

    public static void Run(BenchTable table)
    {
        var tuning = BallShooterTuning.Default with { MaxObstacles = Obstacles };
        var catalog = new SceneCatalog().Add(BallShooterScene.Name, scene => BallShooterScene.Build(scene, tuning));
        var driver = new GameDriver(catalog).Open(BallShooterScene.Name);
        driver.Step();
        var prediction = PredictionManager.instance(driver.Engine);
        var shooter = driver.Component<Shooter>();
        var world = prediction.predictionPhysicsScene!;

        var turn = 0;
        void PredictOnce()
        {
            // Each prediction aims a little further round, as holding an arrow key does.
            shooter.Transform.Rotate(new Vector3(0, 0.7f, 0));
            prediction.predict(shooter.ballTemplate, shooter.firePoint.Transform.Position, shooter.calculateForce());
            turn++;
        }

        for (var i = 0; i < 200; i++) PredictOnce();
        var samples = BenchTable.Sample(Timed, PredictOnce);
        var (median, p95, _) = BenchTable.Percentiles(samples);

        var heapBefore = HeapMegabytes();
        var bodiesBefore = world.BodyCount;
        var objectsBefore = prediction.predictionScene!.Objects.Count;
        for (var i = 0; i < Soak; i++) PredictOnce();
        var heapAfter = HeapMegabytes();

        table.Row($"prediction: ball copy, {tuning.PathSteps} steps, path; {Obstacles} obstacles + floor and walls", "single", median, p95,
            $"{1000 / median:F0}/s",
            $"target < 2 ms; over {Soak:N0} more: heap {heapBefore:F1} -> {heapAfter:F1} MB, bodies {bodiesBefore} -> {world.BodyCount}, objects {objectsBefore} -> {prediction.predictionScene.Objects.Count}");
    }

    private static double HeapMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / (1024.0 * 1024.0);
    }
}
