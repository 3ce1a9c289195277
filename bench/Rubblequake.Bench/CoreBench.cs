/*
 * Measures what idle objects and running routines add to an engine frame, then how many store
 * writes complete per second. Each frame case gets its own engine and scene, and the empty scene's
 * median is subtracted from the others. The frame table is printed here; the store table stays in
 * the BenchTable for the caller to print.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Bench;

/// <summary>Frame overhead of the engine core: idle objects, running routines, store writes.</summary>
public sealed class CoreBench : IBenchSuite
{
    public string Name => "core";
    public string Description => "frame overhead of idle objects and routines; store writes per second";

    /// <summary>
    /// Overrides no engine callback, so 10,000 of these show what merely having objects costs a
    /// frame.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        public int hits;
        public void hit() => hits++;
    }

    private sealed class Drainer : Behaviour
    {
        public float energy = 1f;

        /// <summary>
        /// Never ends, and its 1 ms wait is shorter than the 16.7 ms frame, so each routine is due
        /// again by the next frame.
        /// </summary>
        public IEnumerable<Wait> fillred()
        {
            while (true)
            {
                energy -= 0.0001f;
                yield return Wait.Seconds(0.001f);
            }
        }

        protected override void Activated() => StartRoutine(fillred);
    }

    public void Run(BenchTable table)
    {
        table.Header("case", "median µs/frame", "p95 µs/frame", "added over empty (µs)", "target");
        var empty = FrameMicros(_ => { });
        var idle = FrameMicros(scene =>
        {
            for (var i = 0; i < 10_000; i++) scene.CreateObject($"chunk{i}").AddComponent<Idle>();
        });
        var routines = FrameMicros(scene =>
        {
            for (var i = 0; i < 1_000; i++) scene.CreateObject($"turret{i}").AddComponent<Drainer>();
        });
        table.Row("empty scene", empty.Median, empty.P95, 0.0, "");
        table.Row("10,000 idle objects", idle.Median, idle.P95, idle.Median - empty.Median, "< 50 µs added");
        table.Row("1,000 running routines", routines.Median, routines.P95, routines.Median - empty.Median, "< 500 µs");
        // Printing also clears the rows and header, which lets the store results start a table
        // with different columns.
        table.Print(Console.Out);

        table.Header("store", "writes/s", "target");
        // A short run whose result is dropped, so first-call costs stay out of the measured 3,000
        // writes.
        StoreBench.MeasureWritesPerSecond(200);
        table.Row("SQLite, one committed transaction per write", StoreBench.MeasureWritesPerSecond(3_000), "> 1,000");
    }

    /// <summary>
    /// Builds a fresh engine over an in-memory store, so no case inherits objects from another and
    /// no disk access enters the frame times.
    /// </summary>
    private static (double Median, double P95) FrameMicros(Action<Scene> populate)
    {
        var engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink());
        var scene = engine.Scenes.CreateScene("bench");
        scene.Build(populate);
        var input = new InputSnapshot();
        // These 200 frames run untimed, keeping start-up and first compilation mostly out of the
        // samples.
        for (var i = 0; i < 200; i++) engine.RunFrame(1f / 60f, input);
        // Samples arrive in milliseconds and are scaled to microseconds: 0.05 ms becomes 50.
        var samples = BenchTable.Sample(2_000, () => engine.RunFrame(1f / 60f, input)).Select(ms => ms * 1000).ToList();
        var (median, p95, _) = BenchTable.Percentiles(samples);
        return (median, p95);
    }
}
