using System.Diagnostics;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Bench;

/// <summary>
/// The merged building meshes of real levels: faces kept when each region hides only its own faces,
/// when chunks of neighbouring regions hide them too (as the game draws), and over the whole building
/// at once; the time to rebuild the biggest region, which happens during play as it breaks; and the
/// regions rebuilt per frame while a blast sweeps across level 28's front for ten seconds.
/// </summary>
public sealed class MesherBench : IBenchSuite
{
    private const int Runs = 300;

    public string Name => "mesher";
    public string Description => "faces kept in the merged building of levels 1, 10, 28; region rebuild time";

    public void Run(BenchTable table)
    {
        table.Header("level", "chunks", "regions", "faces", "kept, own region", "kept, with neighbours", "kept, whole building",
            "biggest region chunks", "rebuild median us", "rebuild p95 us", "all regions ms");
        // The first builds run the code for the first time; a level is meshed untimed before the rows.
        Level(new BenchTable(), 1);
        foreach (var level in new[] { 1, 10, 28 }) Level(table, level);
        table.Print(Console.Out);
        Console.WriteLine();
        table.Header("level 28 under a sweep", "frames", "region builds", "builds per frame with any", "refresh median ms", "refresh p95 ms", "refresh max ms", "faces at the end", "building destroyed (%)");
        Sweep(table, 28);
    }

    /// <summary>
    /// Blasts of 0.6 m sweep back and forth across the lower half of the building as the camera sees
    /// it, one a frame where a ray from the eye meets a chunk, as the beam breaks it; each frame's
    /// refresh of the merged meshes is timed.
    /// </summary>
    private static void Sweep(BenchTable table, int level)
    {
        var engine = new Engine(Rubblequake.Game.Scenes.GameCatalog.Create(), new MemoryStore(), new CaptureLogSink());
        engine.Scenes.Open(level);
        var input = new Platform.Input.InputSnapshot();
        engine.RunFrame(1f / 60f, input);
        var building = engine.FindComponent<BreakableBuilding>()!;
        var renderer = building.GameObject.GetComponent<MergedBoxRenderer>()!;
        renderer.Refresh();
        var (min, max) = building.Blueprint!.Bounds();
        var scene = building.GameObject.Scene;
        var eye = engine.FindComponent<Camera>()!.Transform.Position;
        var times = new List<double>();
        int frames = 600, busy = 0, before = renderer.RegionBuilds;
        for (var f = 0; f < frames; f++)
        {
            var along = MathF.Abs(f % 120 - 60) / 60f;
            var height = min.Y + (max.Y - min.Y) * (0.1f + 0.4f * (f / 120 % 5) / 5f);
            var aim = building.Transform.TransformPoint(new Vector3(min.X + (max.X - min.X) * along, height, (min.Z + max.Z) / 2));
            if (scene.Physics.Raycast(eye, aim - eye, out var hit) && hit.GameObject.GetComponent<BuildingChunk>() != null)
                building.BreakInSphere(hit.Point, 0.6f);
            engine.RunFrame(1f / 60f, input);
            var builds = renderer.RegionBuilds;
            var start = Stopwatch.GetTimestamp();
            renderer.Refresh();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (renderer.RegionBuilds > builds) busy++;
        }
        var faces = 0;
        for (var r = 0; r < renderer.RegionCount; r++) faces += renderer.MeshesOf(r).Sum(m => m.TriangleCount) / 2;
        var (median, p95, _) = BenchTable.Percentiles(times);
        var total = renderer.RegionBuilds - before;
        table.Row(level, frames, total, busy == 0 ? 0 : (double)total / busy, median, p95, times.Max(), faces, 100f - building.Integrity);
        foreach (var s in engine.Scenes.OpenScenes.ToList()) engine.Scenes.Close(s);
    }

    private static void Level(BenchTable table, int level)
    {
        var engine = new Engine(Rubblequake.Game.Scenes.GameCatalog.Create(), new MemoryStore(), new CaptureLogSink());
        engine.Scenes.Open(level);
        engine.RunFrame(1f / 60f, new Platform.Input.InputSnapshot());
        var building = engine.FindComponent<BreakableBuilding>()!;
        var mesher = new MergedBoxMesher();
        var boxes = new List<BoxInstance>();
        var neighbours = new List<BoxInstance>();
        var all = new List<BoxInstance>();
        int own = 0, withNeighbours = 0, biggest = 0, biggestCount = -1;
        for (var r = 0; r < building.RegionCount; r++)
        {
            boxes.Clear();
            neighbours.Clear();
            building.CollectBoxes(r, boxes);
            building.CollectNeighbours(r, neighbours);
            all.AddRange(boxes);
            mesher.Build(boxes);
            own += mesher.FacesKept;
            mesher.Build(boxes, neighbours);
            withNeighbours += mesher.FacesKept;
            if (boxes.Count > biggestCount) (biggest, biggestCount) = (r, boxes.Count);
        }
        mesher.Build(all);
        var whole = mesher.FacesKept;

        // Untimed rounds first, so the runtime has compiled the meshing fully by the timed ones.
        BenchTable.Sample(Runs, () => Rebuild(building, biggest, mesher, boxes, neighbours));
        var rebuild = BenchTable.Sample(Runs, () => Rebuild(building, biggest, mesher, boxes, neighbours));
        var (median, p95, _) = BenchTable.Percentiles(rebuild);
        var everything = BenchTable.Sample(10, () =>
        {
            for (var r = 0; r < building.RegionCount; r++) Rebuild(building, r, mesher, boxes, neighbours);
        });
        table.Row(level, building.ChunkCount, building.RegionCount, all.Count * 6, own, withNeighbours, whole,
            biggestCount, median * 1000, p95 * 1000, BenchTable.Percentiles(everything).Median);
        foreach (var s in engine.Scenes.OpenScenes.ToList()) engine.Scenes.Close(s);
    }

    private static void Rebuild(BreakableBuilding building, int region, MergedBoxMesher mesher, List<BoxInstance> boxes, List<BoxInstance> neighbours)
    {
        boxes.Clear();
        neighbours.Clear();
        building.CollectBoxes(region, boxes);
        building.CollectNeighbours(region, neighbours);
        mesher.Build(boxes, neighbours);
    }
}
