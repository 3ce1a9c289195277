using System.Diagnostics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Bench;

/// <summary>
/// The support rule on the game's own buildings: each level's building is hit again and again at a
/// random standing chunk by a sphere a little smaller than the laser's, and the support pass after
/// every hit is timed. One digest covers every piece that came loose, pass by pass, so two builds that
/// let go of the same chunks print the same; the other covers every standing chunk's load-path length
/// and drift to the last bit.
/// </summary>
public sealed class SupportBench : IBenchSuite
{
    private const int Hits = 150;
    private const float HitRadius = 0.8f;
    private const int Runs = 3;

    public string Name => "support";
    public string Description => "support pass per hit on every level's building; digests of what came loose, to compare two builds";

    public void Run(BenchTable table)
    {
        var levels = LevelTable.Default.Levels;
        // The code runs slower until the runtime has compiled it fully, as it has a minute into a level;
        // so every building is hit once untimed first.
        foreach (var level in levels) Hit(level.CreateBlueprint(), level.BuildIndex, []);
        table.Header("level", "chunks", "passes", "chunks broken", "us/pass", "p99 us", "max us", "overhang chunks", "loose chunks", "loose digest", "paths digest");
        var all = new List<double>();
        foreach (var level in levels)
        {
            var blueprint = level.CreateBlueprint();
            var times = new List<double>();
            var run = Hit(blueprint, level.BuildIndex, times);
            // Other work on the machine only ever adds time: each pass counts at its fastest of a few runs.
            for (var again = 1; again < Runs; again++)
            {
                var more = new List<double>();
                Hit(level.CreateBlueprint(), level.BuildIndex, more);
                for (var i = 0; i < times.Count; i++) times[i] = Math.Min(times[i], more[i]);
            }
            all.AddRange(times);
            var (_, _, p99) = BenchTable.Percentiles(times);
            table.Row($"{level.BuildIndex} {level.Building.Kind}", blueprint.Count, times.Count, run.Broken, times.Average(), p99, times.Max(), run.Overhang, run.Loose,
                run.LooseDigest.ToString("x16"), run.PathsDigest.ToString("x16"));
        }
        var (_, _, allP99) = BenchTable.Percentiles(all);
        table.Row("all levels", "", all.Count, "", all.Average(), allP99, all.Max(), "", "", "", "");
    }

    private static (int Broken, int Overhang, int Loose, ulong LooseDigest, ulong PathsDigest) Hit(Blueprint blueprint, int seed, List<double> times)
    {
        var model = new FractureModel(blueprint);
        var random = new Random(seed);
        var islands = new IslandList();
        var broken = 0;
        var overhang = 0;
        var loose = 0;
        var looseDigest = Digest.Start;
        var pathsDigest = Digest.Start;
        for (var hit = 0; hit < Hits || model.HasPendingSupportCheck; hit++)
        {
            if (hit < Hits && Standing(model, random) is { } target) broken += model.BreakInSphere(blueprint.Chunks[target].Center, HitRadius);
            islands.Clear();
            model.Resolve(islands);
            loose += islands.ChunkTotal;
            looseDigest = Digest.Islands(looseDigest, islands);
            islands.Clear();
            var t = Stopwatch.GetTimestamp();
            model.ResolveSupport(islands);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            overhang += islands.ChunkTotal;
            looseDigest = Digest.Islands(looseDigest, islands);
            pathsDigest = Digest.Paths(pathsDigest, model);
        }
        return (broken, overhang, loose, looseDigest, pathsDigest);
    }

    /// <summary>A random standing chunk, or none once few are left.</summary>
    private static int? Standing(FractureModel model, Random random)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var c = random.Next(model.ChunkCount);
            if (model.Connectivity.IsStanding(c)) return c;
        }
        return null;
    }

    /// <summary>FNV-1a over what came loose and over the load paths left standing.</summary>
    private static class Digest
    {
        public const ulong Start = 14695981039346656037;

        public static ulong Add(ulong hash, int value)
        {
            for (var b = 0; b < 4; b++) hash = (hash ^ (byte)(value >> (8 * b))) * 1099511628211;
            return hash;
        }

        /// <summary>Each island's chunks in order of index, the islands in order of their first chunk.</summary>
        public static ulong Islands(ulong hash, IslandList islands)
        {
            var sorted = Enumerable.Range(0, islands.Count).Select(i => islands[i].ToArray().Order().ToArray()).OrderBy(island => island[0]);
            foreach (var island in sorted)
            {
                hash = Add(hash, -1);
                foreach (var c in island) hash = Add(hash, c);
            }
            return Add(hash, -2);
        }

        /// <summary>Every standing chunk's load-path length and drift, to the last bit.</summary>
        public static ulong Paths(ulong hash, FractureModel model)
        {
            for (var c = 0; c < model.ChunkCount; c++)
            {
                if (!model.Connectivity.IsStanding(c)) continue;
                hash = Add(hash, c);
                hash = Add(hash, BitConverter.SingleToInt32Bits(model.Support.Length(c)));
                hash = Add(hash, BitConverter.SingleToInt32Bits(model.Support.Drift(c)));
            }
            return hash;
        }
    }
}
