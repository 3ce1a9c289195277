using System.Diagnostics;
using System.Numerics;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;
using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Rubblequake.Bench;

/// <summary>
/// The game update alone (one <see cref="Engine.RunFrame"/>) of level 28 under fire in a full-HD window,
/// driven as the render bench drives it: PLAY, then the pointer swept across the building's face with the
/// button held. Run once per way of stepping the physics: the engine's own choice by the number of awake
/// bodies, always multi-threaded on Jitter's pool (90 % of the cores, and fewer), and one thread; the ways
/// take turns, three times each, so a busy spell of the machine does not land on one of them only. Then the same
/// beside as many busy threads as there are cores, as when the software rasteriser draws at the same time,
/// and where the milliseconds go, stage by stage.
/// </summary>
public sealed class UpdateBench : IBenchSuite
{
    private const int Level = 28, Width = 1920, Height = 1080, WarmUp = 60, Frames = 180, Rounds = 3;

    public string Name => "update";
    public string Description => $"level {Level} firing at {Width}x{Height}, game update only: median/p95 ms per frame, allocation, CPU of all threads, by physics threading; stage means";

    public void Run(BenchTable table)
    {
        var pool = JitterPool.Instance;
        var suggested = pool.ThreadCount;
        var ways = new (string Label, PhysicsThreading Threading, int Threads)[]
        {
            ("the engine's choice (auto)", PhysicsThreading.Auto, suggested),
            ($"multi, pool of {suggested}", PhysicsThreading.MultiThreaded, suggested),
            ("multi, pool of 4", PhysicsThreading.MultiThreaded, 4),
            ("multi, pool of 2", PhysicsThreading.MultiThreaded, 2),
            ("single thread", PhysicsThreading.SingleThreaded, suggested),
        };
        table.Header("physics threading", "median ms", "p95 ms", "KB alloc/frame", "gen0 GCs/s", "CPU ms/frame all threads", "destroyed %");
        // The first level played in a process runs partly on code not yet optimised: shown on its own.
        var cold = Fire(PhysicsThreading.Auto);
        table.Row("cold: first level of the process, auto", cold.Median, cold.P95, cold.KilobytesPerFrame, cold.Gen0PerSecond, cold.CpuPerFrame, cold.Destroyed);
        // The runtime goes on optimising for a few seconds more; a second level, not shown, lets it finish.
        Fire(PhysicsThreading.Auto);
        var runs = Compare(table, ways, "");
        using (new BusyThreads(Environment.ProcessorCount))
            Compare(table, ways, $", {Environment.ProcessorCount} other threads busy");
        table.Print(Console.Out);
        Console.WriteLine();

        table.Header([ "stage (mean ms per frame)", .. ways.Select(w => w.Label) ]);
        void Stage(string name, Func<Stages, double> of) => table.Row([ name, .. runs.Select(all => (object)all.Average(r => of(r.Stages))) ]);
        Stage("whole update", s => s.Total);
        Stage("  step hooks and routines", s => s.Frame.StepHooks);
        Stage("  world steps", s => s.Frame.WorldSteps);
        Stage("    Jitter's step", s => s.Solve);
        Stage("    trigger bookkeeping", s => s.Triggers);
        Stage("    contact and trigger hooks", s => s.Delivery);
        Stage("    the rest (removals, moves, write-back)", s => s.Frame.WorldSteps - s.Solve - s.Triggers - s.Delivery);
        Stage("  frame hooks", s => s.Frame.FrameHooks);
        Stage("  routines and delayed calls", s => s.Frame.Routines);
        Stage("  after-frame hooks", s => s.Frame.AfterFrame);
        Stage("  frame systems (UI, tweens, animators, particles)", s => s.Frame.Systems);
        Stage("  destruction and scene load", s => s.Frame.Cleanup);
        table.Row([ "awake bodies at the end", .. runs.Select(all => (object)all.Average(r => r.AwakeAtEnd)) ]);
    }

    /// <summary>Each way in turn, <see cref="Rounds"/> times over; a row per way with all its frames together.</summary>
    private static List<Firing>[] Compare(BenchTable table, (string Label, PhysicsThreading Threading, int Threads)[] ways, string beside)
    {
        var pool = JitterPool.Instance;
        var suggested = pool.ThreadCount;
        var runs = ways.Select(_ => new List<Firing>()).ToArray();
        for (var round = 0; round < Rounds; round++)
            for (var turn = 0; turn < ways.Length; turn++)
            {
                // Each round starts one way further on, so no way always runs first.
                var w = (round + turn) % ways.Length;
                if (pool.ThreadCount != ways[w].Threads) pool.ChangeThreadCount(ways[w].Threads);
                runs[w].Add(Fire(ways[w].Threading));
            }
        if (pool.ThreadCount != suggested) pool.ChangeThreadCount(suggested);
        for (var w = 0; w < ways.Length; w++)
        {
            var all = runs[w];
            var (median, p95, _) = BenchTable.Percentiles(all.SelectMany(r => r.Samples).ToList());
            table.Row(ways[w].Label + beside, median, p95, all.Average(r => r.KilobytesPerFrame), all.Average(r => r.Gen0PerSecond), all.Average(r => r.CpuPerFrame), all.Average(r => r.Destroyed));
        }
        return runs;
    }

    /// <summary>Threads that keep cores busy for as long as they live, as the software rasteriser does while it draws.</summary>
    private sealed class BusyThreads : IDisposable
    {
        private volatile bool _stop;
        private readonly List<Thread> _threads = [];

        public BusyThreads(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var t = new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.Normal };
                t.Start();
                _threads.Add(t);
            }
        }

        private void Spin()
        {
            var x = 1.0;
            while (!_stop) x = Math.Sqrt(x + 1.0);
            GC.KeepAlive(x);
        }

        public void Dispose()
        {
            _stop = true;
            foreach (var t in _threads) t.Join();
        }
    }

    /// <summary>Mean milliseconds per frame of each stage over the timed frames.</summary>
    private readonly record struct Stages(double Total, FrameStageTimes Frame, double Solve, double Triggers, double Delivery);

    private sealed record Firing(List<double> Samples, double Median, double P95, double KilobytesPerFrame, double Gen0PerSecond, double CpuPerFrame, double Destroyed, Stages Stages, int AwakeAtEnd);

    private static Firing Fire(PhysicsThreading threading)
    {
        var engine = new Engine(Rubblequake.Game.Scenes.GameCatalog.Create(), new MemoryStore(), new CaptureLogSink());
        engine.SetService(new Screen(Width, Height));
        engine.SetService(new PhysicsDefaults { Threading = threading });
        UiSystem.For(engine);
        engine.Scenes.Open(Level);
        var input = new InputSnapshot { PointerIsMouse = true };
        engine.RunFrame(1f / 60f, input);
        engine.FindComponent<BuyControlRubblequake>()!.startGame();
        var world = engine.Scenes.ActiveScene!.Physics;
        Vector2 sweepFrom = default, sweepTo = default;
        var samples = new List<double>(Frames);
        var stages = new Sum();
        using var process = Process.GetCurrentProcess();
        TimeSpan cpuAtStart = default;
        long allocatedAtStart = 0;
        var gen0AtStart = 0;
        for (var f = 0; f < WarmUp + Frames; f++)
        {
            if (f == WarmUp)
            {
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
                allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
                gen0AtStart = GC.CollectionCount(0);
            }
            // Back and forth across the lower third of the building, the button held from half a second on.
            if (f == 30) (sweepFrom, sweepTo) = RenderBench.SweepAcross(engine, Width, Height);
            input.PointerPosition = Vector2.Lerp(sweepFrom, sweepTo, MathF.Abs(f % 120 - 60) / 60f);
            input.ButtonsHeld[0] = f >= 30;
            var start = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f, input);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f < WarmUp) continue;
            samples.Add(ms);
            stages.Add(ms, engine.LastFrameStages, world);
        }
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
        var gen0 = GC.CollectionCount(0) - gen0AtStart;
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / Frames;
        var (median, p95, _) = BenchTable.Percentiles(samples);
        var meter = engine.FindComponent<DamageAmountCheckerRubblequake>()!;
        var destroyed = 100.0 - meter.localConnectivityComponent[0].Integrity;
        var awake = world.AwakeBodyCount;
        foreach (var s in engine.Scenes.OpenScenes.ToList()) engine.Scenes.Close(s);
        return new Firing(samples, median, p95, allocated / 1024.0 / Frames, gen0 / (Frames / 60.0), cpu, destroyed, stages.Mean(Frames), awake);
    }

    private sealed class Sum
    {
        private double _total, _solve, _triggers, _delivery, _stepHooks, _worldSteps, _frameHooks, _routines, _afterFrame, _systems, _cleanup;

        public void Add(double total, FrameStageTimes f, PhysicsWorld world)
        {
            _total += total;
            _stepHooks += f.StepHooks;
            _worldSteps += f.WorldSteps;
            _frameHooks += f.FrameHooks;
            _routines += f.Routines;
            _afterFrame += f.AfterFrame;
            _systems += f.Systems;
            _cleanup += f.Cleanup;
            // At 60 frames a second every frame has one step, so the world's last step is the frame's.
            _solve += world.LastSolveMilliseconds;
            _triggers += world.LastTriggerCheckMilliseconds;
            _delivery += world.LastDeliveryMilliseconds;
        }

        public Stages Mean(int n) => new(_total / n,
            new FrameStageTimes(_stepHooks / n, _worldSteps / n, _frameHooks / n, _routines / n, _afterFrame / n, _systems / n, _cleanup / n),
            _solve / n, _triggers / n, _delivery / n);
    }
}
