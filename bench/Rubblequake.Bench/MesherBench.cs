using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Bench;

/// <summary>
/// The merged building meshes of real levels: faces kept when each region hides only its own faces,
/// when chunks of neighbouring regions hide them too (as the game draws), and over the whole building
/// at once; and the time to rebuild the biggest region, which happens during play as it breaks.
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
