using System.Diagnostics;
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Bench;

/// <summary>
/// How fast the fracture facility decides what came loose: the local search after each removed chunk
/// beside a full pass from the ground on the same state, for buildings of 4,000 to 100,000 chunks.
/// </summary>
public sealed class FractureBench : IBenchSuite
{
    public string Name => "fracture";
    public string Description => "loose-chunk search per removal vs a full pass; building under a damage sweep";

    public void Run(BenchTable table)
    {
        table.Header("chunks", "removals", "graph build ms", "local us/removal", "local p99 us", "full us/pass", "full/local", "loose chunks", "missed by local");
        foreach (var (x, y, z) in new[] { (20, 10, 20), (30, 33, 30), (50, 40, 50) })
        {
            foreach (var slice in new[] { false, true })
                RunConnectivity(table, x, y, z, slice);
        }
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
        var loose = 0;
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
            islands.Clear();
            t = Stopwatch.GetTimestamp();
            model.Connectivity.RecomputeFromWorld(islands);
            full.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            missed += islands.ChunkTotal;
        }
        var (_, _, localP99) = BenchTable.Percentiles(local);
        var localMean = local.Average();
        var fullMean = full.Average();
        table.Row($"{blueprint.Count:N0}{(slice ? " slice" : " random")}", local.Count, buildMs, localMean, localP99, fullMean, fullMean / localMean, loose, missed);
    }
}
