/*
 * Times steps of several box worlds, once multi-threaded and once single-threaded, and adds one
 * table row per measurement. Each case starts from a fresh world, whose own engine and scene are
 * set up first and which is then filled with a ground slab, a block of static chunks or falling
 * pieces. The worlds don't simulate by themselves, so time passes in them only through the
 * explicit step calls. The ray casts reuse the world the trigger sphere has just crossed, and the
 * shot prediction runs once after both threading modes.
 */
using System.Diagnostics;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Bench;

/// <summary>Step times of building-sized worlds, trigger bookkeeping and ray casts; multi-threaded against single.</summary>
public sealed class PhysicsBench : IBenchSuite
{
    /// <summary>
    /// 300 steps of 1/60 s make 5 simulated seconds per case.
    /// </summary>
    private const int Steps = 300;
    private const float Dt = 1f / 60f;

    public string Name => "physics";
    public string Description => "step ms (median, p95) for 4,000 static + 500 falling, 1,000 settling, trigger sweep; ray casts/s; one shot prediction. Targets (multi): < 8 ms, < 0.3 ms, > 100,000/s; prediction < 2 ms";

    public void Run(BenchTable table)
    {
        table.Header("case", "threads", "median ms", "p95 ms", "rate", "note");
        foreach (var threading in new[] { PhysicsThreading.MultiThreaded, PhysicsThreading.SingleThreaded })
        {
            var label = threading == PhysicsThreading.MultiThreaded ? "multi" : "single";

            var world = Building(threading, out _);
            // The lowest piece starts at y = 25, well above the block's top at about y = 10, so
            // the pieces fall before they land on it.
            DropPieces(world.Scene, 500, new Vector3(0, 25, 0));
            var (median, p95) = StepTimes(world, Steps);
            table.Row("4,000 static + 500 falling", label, median, p95, "", $"{world.AwakeBodyCount} awake at end");

            var settling = World(threading);
            settling.Scene.Build(s => Ground(s));
            DropPieces(settling.Scene, 1000, new Vector3(0, 2, 0));
            (median, p95) = StepTimes(settling, Steps);
            table.Row("1,000 dynamic settling", label, median, p95, "", $"{settling.AwakeBodyCount} awake at end");

            var swept = Building(threading, out var size);
            var sphere = swept.Scene.CreateObject("sphere");
            sphere.AddComponent<SphereCollider>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
            var samples = new List<double>(Steps);
            var bookkeeping = new List<double>(Steps);
            for (var i = 0; i < Steps; i++)
            {
                // t runs from 0 to 299/300, so x goes from -10 to about 9.93. The height swings
                // around 5 by 10/3, between about 1.67 and 8.33, which keeps the sphere of radius
                // 1.5 within the block's height while chunks enter and leave it.
                var t = i / (float)Steps;
                sphere.Transform.Position = new Vector3(-size.X / 2 + t * size.X, size.Y / 2 + MathF.Sin(t * 20) * size.Y / 3, 0);
                var start = Stopwatch.GetTimestamp();
                swept.Step(Dt);
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // Read straight after the step it belongs to; the trigger share is reported apart
                // from the whole step's wall time.
                bookkeeping.Add(swept.LastTriggerCheckMilliseconds);
            }
            var (m, p, _) = BenchTable.Percentiles(bookkeeping);
            table.Row("trigger bookkeeping, sphere swept across 4,000 chunks", label, m, p, "", $"{swept.TriggerPairCount} pairs at end");
            (m, p, _) = BenchTable.Percentiles(samples);
            table.Row("  whole step of that world", label, m, p, "", "");

            if (threading == PhysicsThreading.MultiThreaded)
            {
                var random = new Random(7);
                const int casts = 10_000;
                var rays = new (Vector3 Origin, Vector3 Direction)[casts];
                for (var i = 0; i < casts; i++)
                {
                    // Targets lie inside the block's bounds and origins 50 m or more in front of
                    // its near face, so the rays come from outside.
                    var target = new Vector3((float)(random.NextDouble() - 0.5) * size.X, (float)random.NextDouble() * size.Y, (float)(random.NextDouble() - 0.5) * size.Z);
                    var origin = new Vector3((float)(random.NextDouble() - 0.5) * 40, 10, -60);
                    rays[i] = (origin, target - origin);
                }
                var hits = 0;
                // A thousand untimed casts first, so that first-call costs stay out of the timed
                // loop.
                for (var i = 0; i < 1000; i++) swept.Raycast(rays[i].Origin, rays[i].Direction, out _, 500);
                var start = Stopwatch.GetTimestamp();
                foreach (var (origin, direction) in rays)
                    if (swept.Raycast(origin, direction, out _, 500)) hits++;
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                // The casts are timed as one batch, so the median column holds the mean per cast
                // and p95 stays empty: 0.05 s in total would give 0.005 ms and 200,000/s.
                table.Row("10,000 ray casts into 4,000 chunks", "caller", seconds * 1000 / casts, "", $"{casts / seconds:F0}/s", $"{hits} hits");
            }
        }
        PredictionBench.Run(table);
    }

    private static PhysicsWorld World(PhysicsThreading threading)
    {
        var engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink());
        var scene = engine.Scenes.CreateScene("bench");
        scene.Physics.Threading = threading;
        scene.Physics.AutoSimulate = false;
        return scene.Physics;
    }

    private static void Ground(Scene s)
    {
        // One metre thick and centred at -0.5, so its top face is at y = 0, where the chunks
        // stand.
        var ground = s.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
    }

    /// <summary>A 20 × 10 × 20 block of unit chunks, static, standing on the ground.</summary>
    private static PhysicsWorld Building(PhysicsThreading threading, out Vector3 size)
    {
        var world = World(threading);
        size = new Vector3(20, 10, 20);
        world.Scene.Build(s =>
        {
            Ground(s);
            for (var x = 0; x < 20; x++)
                for (var y = 0; y < 10; y++)
                    for (var z = 0; z < 20; z++)
                    {
                        var chunk = s.CreateObject("chunk");
                        chunk.Transform.Position = new Vector3(x - 9.5f, y + 0.5f, z - 9.5f);
                        // Sides of 0.98 at a spacing of 1 leave a gap of 0.02 between neighbours,
                        // so the chunks don't touch.
                        chunk.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.98f));
                    }
        });
        return world;
    }

    private static void DropPieces(Scene scene, int count, Vector3 above)
    {
        // The fixed seed gives both threading modes the same layout. Each piece starts 0.05 higher
        // than the one before, so 500 of them span about 25 m.
        var random = new Random(3);
        scene.Build(s =>
        {
            for (var i = 0; i < count; i++)
            {
                var piece = s.CreateObject("piece");
                piece.Transform.Position = above + new Vector3((float)(random.NextDouble() - 0.5) * 20, i * 0.05f, (float)(random.NextDouble() - 0.5) * 20);
                piece.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
                piece.AddComponent<Rigidbody>();
            }
        });
    }

    /// <summary>
    /// Each sample advances the same world, so the percentiles cover the whole course of the fall,
    /// not repeats of one state.
    /// </summary>
    private static (double Median, double P95) StepTimes(PhysicsWorld world, int steps)
    {
        var samples = BenchTable.Sample(steps, () => world.Step(Dt));
        var (median, p95, _) = BenchTable.Percentiles(samples);
        return (median, p95);
    }
}
