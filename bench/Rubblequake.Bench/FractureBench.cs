using System.Diagnostics;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Bench;

/// <summary>
/// How fast the fracture facility decides what came loose: the local search after each removed chunk
/// and the support pass after it beside a full pass from the ground on the same state, for buildings
/// of 4,000 to 100,000 chunks.
/// </summary>
public sealed class FractureBench : IBenchSuite
{
    public string Name => "fracture";
    public string Description => "loose-chunk search per removal vs a full pass; building under a damage sweep";

    public void Run(BenchTable table)
    {
        // Until the runtime has compiled the searches fully they run several times slower, as they do
        // only in a level's first seconds; a block is broken a few times untimed so that every row runs warm.
        foreach (var slice in new[] { false, true })
            for (var warm = 0; warm < 3; warm++) RunConnectivity(new BenchTable(), 20, 10, 20, slice);
        table.Header("chunks", "removals", "graph build ms", "local us/removal", "local p99 us", "support us/removal", "support p99 us", "full us/pass", "full/local", "loose chunks", "overhang chunks", "missed by local");
        foreach (var (x, y, z) in new[] { (20, 10, 20), (30, 33, 30), (50, 40, 50) })
        {
            foreach (var slice in new[] { false, true })
                RunConnectivity(table, x, y, z, slice);
        }
        table.Print(Console.Out);
        Console.WriteLine();
        RunSweep(table);
    }

    /// <summary>
    /// A level-sized house under a damage sphere that sweeps its front back and forth for 30 simulated
    /// seconds, the way the beam does; each frame is timed with the damage call and the engine frame.
    /// </summary>
    private static void RunSweep(BenchTable table)
    {
        // The first breaks run code paths for the first time; a small wall takes that cost before timing.
        Sweep(new Vector2(6, 4), 1, 60, null);
        Sweep(new Vector2(20, 12), 6, 30 * 60, table);
        table.Print(Console.Out);
        Console.WriteLine();
        RunNuke(table);
    }

    /// <summary>
    /// The game's skyscraper hit by the nuke (radius 9 m, push 14 m/s) in the middle of its base, then
    /// 10 simulated seconds of falling debris: the frame times, and how high above whatever is under
    /// it any piece the debris budget settled was left hanging.
    /// </summary>
    private static void RunNuke(BenchTable table)
    {
        var engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink());
        var scene = engine.Scenes.CreateScene("nuke");
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(300, 1, 300));
        var blueprint = Rubblequake.Game.Scenes.Buildings.GameBuildings.Create("skyscraper");
        var building = scene.CreateObject("skyscraper").AddComponent<BreakableBuilding>(b => b.Blueprint = blueprint);
        var bomb = scene.CreateObject("nuke").AddComponent<FractureBomb>(b => { b.Radius = 9f; b.PushSpeed = 14f; });
        bomb.Transform.Position = new Vector3(0, 6f, 0);
        var input = new InputSnapshot();
        for (var i = 0; i < 30; i++) engine.RunFrame(1f / 60f, input);

        var steps = new List<double>();
        var mostLive = 0;
        var mostPieces = 0;
        for (var frame = 0; frame < 10 * 60; frame++)
        {
            var timer = Stopwatch.GetTimestamp();
            if (frame == 0) bomb.Explode(0);
            engine.RunFrame(1f / 60f, input);
            steps.Add(Stopwatch.GetElapsedTime(timer).TotalMilliseconds);
            mostLive = Math.Max(mostLive, building.LivePieces.Count);
            mostPieces = Math.Max(mostPieces, building.LivePieces.Count + building.Rubble.Count);
        }
        var (median, _, p99) = BenchTable.Percentiles(steps);
        var largestGap = 0f;
        var hanging = 0;
        foreach (var piece in building.Rubble)
        {
            var (gap, chunkHeight) = GapUnder(scene, building, piece);
            largestGap = MathF.Max(largestGap, gap);
            if (gap > chunkHeight) hanging++;
        }
        table.Header("blast", "chunks", "frames", "median step ms", "p99 step ms", "max step ms", "pieces max", "live pieces max", "live end", "settled end", "settled hanging", "largest gap m");
        table.Row("nuke on the skyscraper", blueprint.Count, steps.Count, median, p99, steps.Max(), mostPieces, mostLive, building.LivePieces.Count, building.Rubble.Count, hanging, largestGap);
    }

    /// <summary>
    /// How far the piece hangs above what is under it: the shortest drop from under any of its chunks (at
    /// the centre and near the four corners of the chunk's footprint) to another collider, and the height
    /// of the chunk it was measured under.
    /// </summary>
    private static (float Gap, float ChunkHeight) GapUnder(Scene scene, BreakableBuilding building, LoosePiece piece)
    {
        var best = (Gap: float.PositiveInfinity, ChunkHeight: 0f);
        foreach (var c in piece.Chunks)
        {
            if (building.ChunkObject(c) is not { } go) continue;
            var half = building.Model!.Blueprint.Chunks[c].HalfSize;
            var r = go.Transform.Rotation;
            var extentY = MathF.Abs(Vector3.Transform(half * Vector3.UnitX, r).Y) + MathF.Abs(Vector3.Transform(half * Vector3.UnitY, r).Y)
                + MathF.Abs(Vector3.Transform(half * Vector3.UnitZ, r).Y);
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0, 0), (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f)])
            {
                var from = go.Transform.Position + Vector3.Transform(new Vector3(x * half.X, 0, z * half.Z), r);
                foreach (var hit in scene.Physics.RaycastAll(from, -Vector3.UnitY, 100f))
                {
                    if (hit.Rigidbody != null && hit.Rigidbody == piece.Body) continue;
                    var gap = MathF.Max(0f, hit.Distance - extentY);
                    if (gap < best.Gap) best = (gap, 2f * extentY);
                    break;
                }
            }
        }
        return float.IsFinite(best.Gap) ? best : (0f, 0f);
    }

    private static void Sweep(Vector2 footprint, int storeys, int frames, BenchTable? table)
    {
        var engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink());
        var scene = engine.Scenes.CreateScene("sweep");
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(300, 1, 300));
        var blueprint = new Blueprint();
        BlueprintShapes.House(blueprint, Vector3.Zero, 0, footprint, storeys, 3f, new Vector2(0.7f, 0.35f), 0.35f, 5, ChunkMaterials.Brick, ChunkMaterials.Concrete);
        var start = Stopwatch.GetTimestamp();
        var building = scene.CreateObject("house").AddComponent<BreakableBuilding>(b => b.Blueprint = blueprint);
        var buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var input = new InputSnapshot();
        for (var i = 0; i < 30; i++) engine.RunFrame(1f / 60f, input);

        GC.Collect();
        var baseline = GC.GetTotalMemory(true);
        var peak = baseline;
        var steps = new List<double>();
        var mostBodies = 0;
        var mostLive = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // Zig-zag over the front wall: across in 4 s, a little higher each pass.
            var t = frame / 60f;
            var pass = (int)(t / 4f);
            var along = t % 4f / 4f;
            var x = (pass % 2 == 0 ? along : 1f - along) * footprint.X - footprint.X / 2f;
            var y = 0.8f + pass * 2.1f % (storeys * 3f - 1f);
            var timer = Stopwatch.GetTimestamp();
            building.ApplyDamage(12f, new Vector3(x, y, -footprint.Y / 2f), 1.1f);
            engine.RunFrame(1f / 60f, input);
            steps.Add(Stopwatch.GetElapsedTime(timer).TotalMilliseconds);
            mostBodies = Math.Max(mostBodies, scene.Physics.BodyCount);
            mostLive = Math.Max(mostLive, building.LivePieces.Count);
            if (frame % 30 == 0) peak = Math.Max(peak, GC.GetTotalMemory(false));
        }
        peak = Math.Max(peak, GC.GetTotalMemory(false));
        if (table == null) return;
        var (median, _, p99) = BenchTable.Percentiles(steps);
        table.Header("building", "chunks", "build ms", "frames", "median step ms", "p99 step ms", "max step ms", "integrity end %", "live pieces max", "world bodies max", "peak managed MB", "resident MB");
        table.Row($"house {footprint.X}x{footprint.Y}, {storeys} storeys", blueprint.Count, buildMs, frames, median, p99, steps.Max(), building.Integrity, mostLive, mostBodies,
            peak / (1024.0 * 1024.0), BenchTable.ResidentMegabytes());
    }

    private static void RunConnectivity(BenchTable table, int nx, int ny, int nz, bool slice)
    {
        var blueprint = new Blueprint();
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < ny; j++)
                for (var k = 0; k < nz; k++)
                    blueprint.Add(new Vector3(i + 0.5f, j + 0.5f, k + 0.5f), new Vector3(0.5f), ChunkMaterials.Concrete);
        var start = Stopwatch.GetTimestamp();
        var model = new FractureModel(blueprint);
        var buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var random = new Random(7);
        var islands = new IslandList();
        var local = new List<double>();
        var full = new List<double>();
        var support = new List<double>();
        var loose = 0;
        var overhang = 0;
        var missed = 0;
        // Random removals scatter holes; a slice cuts through one storey until the top comes loose.
        var order = slice
            ? Enumerable.Range(0, nx * nz).Select(c => ((c / nz) * ny + ny / 2) * nz + c % nz).OrderBy(_ => random.Next()).ToArray()
            : Enumerable.Range(0, 300).Select(_ => random.Next(blueprint.Count)).ToArray();
        foreach (var chunk in order)
        {
            if (!model.Connectivity.IsStanding(chunk)) continue;
            model.BreakChunk(chunk);
            islands.Clear();
            var t = Stopwatch.GetTimestamp();
            model.Resolve(islands);
            local.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            loose += islands.ChunkTotal;
            // The support rule runs after connectivity, once per step in the game; here once per removal.
            islands.Clear();
            t = Stopwatch.GetTimestamp();
            model.ResolveSupport(islands);
            support.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            overhang += islands.ChunkTotal;
            islands.Clear();
            t = Stopwatch.GetTimestamp();
            model.Connectivity.RecomputeFromWorld(islands);
            full.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            missed += islands.ChunkTotal;
        }
        var (_, _, localP99) = BenchTable.Percentiles(local);
        var (_, _, supportP99) = BenchTable.Percentiles(support);
        var localMean = local.Average();
        var fullMean = full.Average();
        table.Row($"{blueprint.Count:N0}{(slice ? " slice" : " random")}", local.Count, buildMs, localMean, localP99, support.Average(), supportP99, fullMean, fullMean / localMean, loose, overhang, missed);
    }
}
