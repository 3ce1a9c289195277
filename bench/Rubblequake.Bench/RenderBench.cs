using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;
using Rubblequake.Desktop;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Bench;

/// <summary>
/// Drawing costs on this machine's GL at 1280x720: a 4,000-chunk building merged versus one draw per
/// chunk, with 500 loose pieces, with 200 UI labels; level 28 firing in a 1920x1080 and a 1280x720 window; then the
/// real program in the showroom (first frame after start, resident memory). Needs a display: run under xvfb-run.
/// </summary>
public sealed partial class RenderBench : IBenchSuite
{
    private const int Width = 1280, Height = 720, Frames = 90;

    public string Name => "render";
    public string Description => "frame times of the merged building, instanced pieces and UI labels; showroom start and memory";

    public void Run(BenchTable table)
    {
        if (!Begin(table)) return;
        Raylib.InitWindow(Width, Height, "Rubblequake render bench");
        // A display that is not up yet (xvfb-run on a busy machine) leaves no window: every call would fail, and slowly.
        if (!Raylib.IsWindowReady())
        {
            table.Row("no window could be opened on this DISPLAY", "-", "-", "-", "-");
            return;
        }
        try
        {
            using var textures = new TextureLibrary();
            using var fonts = new FontSet();
            using var world = new WorldRenderer(textures, fonts);
            var painter = new UiPainter(textures, fonts);
            var merged = Measure(world, painter, s => Building(s, merged: true), out var mergedCalls);
            var single = Measure(world, painter, s => Building(s, merged: false), out var singleCalls);
            var pieces = Measure(world, painter, s => { Building(s, true); Pieces(s, 500); }, out var pieceCalls);
            var labels = Measure(world, painter, s => { Building(s, true); Labels(s, 200); }, out var labelCalls);
            table.Row("4,000 chunks merged", merged.Median, merged.P95, mergedCalls, "");
            table.Row("4,000 chunks, one draw each", single.Median, single.P95, singleCalls, "");
            table.Row("  ratio one-each / merged", single.Median / merged.Median, "", "", "");
            table.Row("merged + 500 moving pieces", pieces.Median, pieces.P95, pieceCalls, "< 10 ms");
            table.Row("merged + 200 UI labels", labels.Median, labels.P95, labelCalls, "");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        // A first level untimed: the game's hot paths are still being compiled to their final code in it.
        LevelFiring(new BenchTable(), 28, 1920, 1080, overlapped: true);
        LevelFiring(table, 28, 1920, 1080, overlapped: true);
        LevelFiring(table, 28, 1920, 1080, overlapped: false);
        LevelFiring(table, 28, 1280, 720, overlapped: true);
        Showroom(table);
    }

    /// <summary>The table's header; false, with a row saying so, where there is no display to draw on.</summary>
    internal static bool Begin(BenchTable table)
    {
        table.Header("case", "median ms", "p95 ms", "draw calls", "target");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            table.Row("no DISPLAY: run under xvfb-run", "-", "-", "-", "-");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return true;
    }

    /// <summary>
    /// A real level in a full-HD window with the beam sweeping across it: the whole frame as the
    /// program runs it (world panels, world, UI, handed to the GL as they go, then the next game update
    /// while the GL shades, then the present), timed after the first second. Not overlapped, it runs
    /// as the program did before: update, then draw, then present, with the GL left to flush alone.
    /// </summary>
    internal static void LevelFiring(BenchTable table, int level, int width, int height, bool overlapped)
    {
        Raylib.InitWindow(width, height, "Rubblequake render bench");
        // Right after the last window closed, a busy display now and then turns the next one away: one more try.
        if (!Raylib.IsWindowReady())
        {
            Thread.Sleep(500);
            Raylib.InitWindow(width, height, "Rubblequake render bench");
        }
        if (!Raylib.IsWindowReady())
        {
            table.Row($"level {level} at {width}x{height}: no window could be opened", "-", "-", "-", "-");
            return;
        }
        try
        {
            using var textures = new TextureLibrary();
            using var fonts = new FontSet();
            using var world = new WorldRenderer(textures, fonts);
            var painter = new UiPainter(textures, fonts);
            using var panels = new WorldPanelPainter(painter);
            var engine = new Engine(Rubblequake.Game.Scenes.GameCatalog.Create(), new MemoryStore(), new CaptureLogSink());
            engine.SetService(new Screen(width, height));
            var ui = UiSystem.For(engine);
            engine.Scenes.Open(level);
            var input = new InputSnapshot { PointerIsMouse = true };
            engine.RunFrame(1f / 60f, input);
            engine.FindComponent<Rubblequake.Game.Shop.BuyControlRubblequake>()!.startGame();
            Vector2 sweepFrom = default, sweepTo = default;
            var frames = new List<double>();
            var updates = new List<double>();
            // Software GL shades on every core: the CPU time of all threads is the frame's whole cost, which the wall time hides.
            using var process = Process.GetCurrentProcess();
            var cpuAtStart = TimeSpan.Zero;
            var mainThread = new List<double>();
            world.HandOff.Enabled = overlapped;
            if (overlapped) engine.RunFrame(1f / 60f, input);
            for (var f = 0; f < 60 + Frames * 2; f++)
            {
                // Back and forth across the lower third of the building as the window shows it, the button
                // held from half a second on, once the shop has made way, as a player presses after PLAY.
                // The camera has settled on its play pose by then.
                if (f == 30) (sweepFrom, sweepTo) = SweepAcross(engine, width, height);
                var along = MathF.Abs(f % 120 - 60) / 60f;
                input.PointerPosition = Vector2.Lerp(sweepFrom, sweepTo, along);
                input.ButtonsHeld[0] = f >= 30;
                var start = Stopwatch.GetTimestamp();
                var drawingStarted = ThreadMilliseconds();
                double update;
                if (overlapped)
                {
                    Raylib.BeginDrawing();
                    panels.Render(ui);
                    world.Draw(engine, width, height, () => panels.DrawInWorld(ui));
                    painter.Draw(ui, height);
                    world.HandOff.Now();
                    var updating = Stopwatch.GetTimestamp();
                    engine.RunFrame(1f / 60f, input);
                    update = Stopwatch.GetElapsedTime(updating).TotalMilliseconds;
                    Raylib.EndDrawing();
                }
                else
                {
                    engine.RunFrame(1f / 60f, input);
                    update = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    Raylib.BeginDrawing();
                    panels.Render(ui);
                    world.Draw(engine, width, height, () => panels.DrawInWorld(ui));
                    painter.Draw(ui, height);
                    Raylib.EndDrawing();
                }
                if (f == 59) cpuAtStart = process.TotalProcessorTime;
                if (f < 60) continue;
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                mainThread.Add(ThreadMilliseconds() - drawingStarted);
                updates.Add(update);
            }
            process.Refresh();
            var cpuPerFrame = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / frames.Count;
            var (median, p95, _) = BenchTable.Percentiles(frames);
            var (updateMedian, updateP95, _) = BenchTable.Percentiles(updates);
            var name = overlapped ? $"level {level} firing at {width}x{height}, frame" : $"  the same, update, draw, present in a row, frame";
            table.Row(name, median, p95, world.DrawCalls, width == 1920 && overlapped ? "< 12 ms" : "");
            table.Row($"  of which the game update", updateMedian, updateP95, "", "");
            table.Row($"  CPU time of all threads per frame (mean)", cpuPerFrame, "", "", "");
            // Proof that the frames timed are of a level under fire, not of a level standing still.
            var meter = engine.FindComponent<Rubblequake.Game.Progress.DamageAmountCheckerRubblequake>()!;
            table.Row($"  building destroyed at the end (%)", 100f - meter.localConnectivityComponent[0].Integrity, "", "", "");
            if (OperatingSystem.IsLinux())
            {
                var (threadMedian, threadP95, _) = BenchTable.Percentiles(mainThread);
                table.Row($"  main thread's CPU time, update and drawing (no core can share it)", threadMedian, threadP95, "", "");
            }
            foreach (var s in engine.Scenes.OpenScenes.ToList()) engine.Scenes.Close(s);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A line across the building's face a third of the way up, in window pixels (y up), inset from its sides.</summary>
    internal static (Vector2 From, Vector2 To) SweepAcross(Engine engine, int width, int height)
    {
        var building = engine.FindComponent<Rubblequake.Game.Turret.MainPlayerControl>()!.laserDestCtrl.building;
        var (min, max) = building.Blueprint!.Bounds();
        var origin = building.Transform.Position;
        var camera = RenderRegistry.Of(engine).MainCameraOf(building.GameObject.Scene)!;
        var y = origin.Y + min.Y + (max.Y - min.Y) / 3f;
        var left = camera.WorldToScreenPoint(origin + new Vector3(min.X + (max.X - min.X) * 0.15f, y, min.Z), width, height);
        var right = camera.WorldToScreenPoint(origin + new Vector3(max.X - (max.X - min.X) * 0.15f, y, min.Z), width, height);
        return (new Vector2(left.X, left.Y), new Vector2(right.X, right.Y));
    }

    private static (double Median, double P95) Measure(WorldRenderer world, UiPainter painter, Action<Scene> build, out int drawCalls)
    {
        var engine = new Engine(new SceneCatalog().Add("bench", build), new MemoryStore(), new CaptureLogSink());
        engine.SetService(new Screen(Width, Height));
        var ui = UiSystem.For(engine);
        engine.Scenes.Open("bench");
        var input = new InputSnapshot();
        var samples = new List<double>();
        for (var f = 0; f < Frames + 10; f++)
        {
            engine.RunFrame(1f / 60f, input);
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            world.Draw(engine, Width, Height);
            painter.Draw(ui, Height);
            Raylib.EndDrawing();
            // The first frames upload meshes and build text atlases; time the steady state.
            if (f >= 10) samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        drawCalls = world.DrawCalls;
        var (median, p95, _) = BenchTable.Percentiles(samples);
        foreach (var s in engine.Scenes.OpenScenes.ToList()) engine.Scenes.Close(s);
        return (median, p95);
    }

    private static void Camera(Scene scene)
    {
        var cam = scene.CreateObject("cam");
        cam.Tag = Rubblequake.Platform.Rendering.Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 12, -45);
        cam.Transform.LookAt(new Vector3(0, 8, 0));
        cam.AddComponent<Rubblequake.Platform.Rendering.Camera>();
        scene.CreateObject("ground").AddComponent<MeshRenderer>(r => r.Kind = PrimitiveKind.Plane).Transform.LocalScale = new Vector3(10, 1, 10);
    }

    /// <summary>A 20 x 20 x 10 block of unit chunks in 4 regions.</summary>
    private static void Building(Scene scene, bool merged)
    {
        Camera(scene);
        var boxes = new BoxRegions();
        for (var y = 0; y < 20; y++)
            for (var x = 0; x < 20; x++)
                for (var z = 0; z < 10; z++)
                {
                    var colour = new Rgba((byte)(150 + (x * 7 + y * 3) % 80), 90, 70);
                    var centre = new Vector3(x - 9.5f, y + 0.5f, z);
                    if (merged) boxes.Add(y / 5, new BoxInstance(centre, new Vector3(0.5f), colour));
                    else
                    {
                        var chunk = scene.CreateObject("chunk");
                        chunk.Transform.Position = centre;
                        chunk.AddComponent<MeshRenderer>(r => r.Material = Rubblequake.Platform.Rendering.Material.Lit(colour));
                    }
                }
        if (merged) scene.CreateObject("building").AddComponent<MergedBoxRenderer>(r => r.Source = boxes);
    }

    private static void Pieces(Scene scene, int count)
    {
        var source = new SpinningPieces(count);
        var o = scene.CreateObject("pieces");
        o.AddComponent(source);
        o.AddComponent<MovingPieceRenderer>(r => r.Source = source);
    }

    private static void Labels(Scene scene, int count)
    {
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < count; i++)
        {
            var label = scene.CreateObject($"label {i}", canvas.Transform);
            var (col, row) = (i % 10, i / 10);
            label.AddComponent<UiRect>(r =>
            {
                r.Anchor(new Vector2(0, 0));
                r.Pivot = Vector2.Zero;
                r.SizeDelta = new Vector2(100, 90);
                r.AnchoredPosition = new Vector2(col * 108, row * 95);
            });
            label.AddComponent<UiText>(t =>
            {
                t.Text = $"#{i}";
                t.FontSize = 36;
            });
        }
    }

    /// <summary>Runs the real program in the showroom and reads its closing line.</summary>
    private static void Showroom(BenchTable table)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var data = Directory.CreateTempSubdirectory("rq-bench-");
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rubblequake.dll"), "--scene", "Showroom", "--frames", "300", "--data-dir", data.FullName })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        data.Delete(recursive: true);
        var m = ClosingLine().Match(output);
        if (!m.Success)
        {
            table.Row("showroom: the program gave no closing line", "-", "-", "-", "-");
            return;
        }
        table.Row("showroom first frame after start (ms)", double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), "", "", "< 1500 ms");
        table.Row("showroom resident memory (MB)", double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), "", "", "< 300 MB");
    }

    /// <summary>The calling thread's CPU time, where the system can tell (Linux); 0 elsewhere.</summary>
    private static double ThreadMilliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [GeneratedRegex(@"first frame (\d+) ms after start; resident (\d+) MB")]
    private static partial Regex ClosingLine();

    private sealed class SpinningPieces(int count) : Behaviour, IMovingPieceSource
    {
        public void CollectPieces(List<MovingPiece> into)
        {
            var t = (float)Time.Now;
            for (var i = 0; i < count; i++)
            {
                var a = i * 0.37f + t;
                var pos = new Vector3(MathF.Cos(a) * (12 + i % 7), 2 + i % 17, -6 + MathF.Sin(a) * 4);
                into.Add(new MovingPiece(pos, Quaternion.CreateFromYawPitchRoll(a, a * 0.5f, 0), new Vector3(0.3f), new Rgba((byte)(120 + i % 100), 110, 90)));
            }
        }
    }
}
