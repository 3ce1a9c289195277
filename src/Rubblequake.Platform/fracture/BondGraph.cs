using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Which chunks hold on to which, in flat arrays: bonds between chunks that share a face, found from
/// the geometry, and bonds to the world for chunks that stand on the ground. Neighbours are stored
/// compressed (chunk c's neighbours are Neighbors[Offsets[c]..Offsets[c + 1]]), each entry with the
/// bond it goes through, so breaking a bond is one flag.
/// </summary>
public sealed class BondGraph
{
    private BondGraph(int chunkCount, int[] bondA, int[] bondB, bool[] worldBond)
    {
        ChunkCount = chunkCount;
        BondA = bondA;
        BondB = bondB;
        BondAlive = new bool[bondA.Length];
        Array.Fill(BondAlive, true);
        AliveBondCount = bondA.Length;
        WorldBond = worldBond;
        Offsets = new int[chunkCount + 1];
        foreach (var a in bondA) Offsets[a + 1]++;
        foreach (var b in bondB) Offsets[b + 1]++;
        for (var c = 0; c < chunkCount; c++) Offsets[c + 1] += Offsets[c];
        Neighbors = new int[Offsets[chunkCount]];
        BondOf = new int[Offsets[chunkCount]];
        var fill = new int[chunkCount];
        for (var bond = 0; bond < bondA.Length; bond++)
        {
            var ia = Offsets[bondA[bond]] + fill[bondA[bond]]++;
            Neighbors[ia] = bondB[bond];
            BondOf[ia] = bond;
            var ib = Offsets[bondB[bond]] + fill[bondB[bond]]++;
            Neighbors[ib] = bondA[bond];
            BondOf[ib] = bond;
        }
        GroundDistance = new int[chunkCount];
    }

    public int ChunkCount { get; }
    public int BondCount => BondA.Length;
    public int AliveBondCount { get; private set; }

    public int[] Offsets { get; }
    public int[] Neighbors { get; }

    /// <summary>The bond each neighbour entry goes through.</summary>
    public int[] BondOf { get; }

    public int[] BondA { get; }
    public int[] BondB { get; }
    public bool[] BondAlive { get; }

    /// <summary>Per chunk: it rests on the ground and that hold is not broken.</summary>
    public bool[] WorldBond { get; }

    /// <summary>
    /// Bond hops from each chunk to the ground, as of the last full pass (int.MaxValue when cut off).
    /// The local search walks downhill along it, so it is a guide, never a proof.
    /// </summary>
    public int[] GroundDistance { get; }

    public ReadOnlySpan<int> NeighborsOf(int chunk) => Neighbors.AsSpan(Offsets[chunk], Offsets[chunk + 1] - Offsets[chunk]);

    public bool AreBonded(int a, int b)
    {
        for (var i = Offsets[a]; i < Offsets[a + 1]; i++)
            if (Neighbors[i] == b && BondAlive[BondOf[i]]) return true;
        return false;
    }

    public void BreakBond(int bond)
    {
        if (!BondAlive[bond]) return;
        BondAlive[bond] = false;
        AliveBondCount--;
    }

    /// <summary>Breaks every bond of a chunk, its hold on the ground too.</summary>
    public void BreakAllBonds(int chunk)
    {
        WorldBond[chunk] = false;
        for (var i = Offsets[chunk]; i < Offsets[chunk + 1]; i++) BreakBond(BondOf[i]);
    }

    /// <summary>Builds the graph of a blueprint: faces closer than the tolerance bond, and so do chunks within it of the ground.</summary>
    public static BondGraph Build(Blueprint blueprint, float tolerance = 0.01f) => Build(blueprint, tolerance, out _);

    public static BondGraph Build(Blueprint blueprint, float tolerance, out ChunkGrid grid)
    {
        if (!(tolerance >= 0) || !float.IsFinite(tolerance)) throw new ArgumentOutOfRangeException(nameof(tolerance), tolerance, "The bond tolerance must be zero or more.");
        var chunks = blueprint.Chunks;
        var n = chunks.Count;
        grid = new ChunkGrid(chunks, tolerance);
        var bondA = new List<int>(n * 3);
        var bondB = new List<int>(n * 3);
        var candidates = new List<int>(64);
        for (var i = 0; i < n; i++)
        {
            candidates.Clear();
            grid.Query(grid.InflatedMin(i), grid.InflatedMax(i), candidates);
            foreach (var j in candidates)
            {
                if (j <= i || !SharesFace(chunks[i], chunks[j], tolerance)) continue;
                bondA.Add(i);
                bondB.Add(j);
            }
        }
        var world = new bool[n];
        for (var i = 0; i < n; i++) world[i] = chunks[i].BoundsMin.Y <= blueprint.GroundHeight + tolerance;
        var graph = new BondGraph(n, [.. bondA], [.. bondB], world);
        graph.RefreshGroundDistance();
        return graph;
    }

    /// <summary>Breadth-first hop counts from the grounded chunks; the full pass of <see cref="Connectivity"/> keeps them fresh later.</summary>
    private void RefreshGroundDistance()
    {
        Array.Fill(GroundDistance, int.MaxValue);
        var queue = new int[ChunkCount];
        int head = 0, tail = 0;
        for (var c = 0; c < ChunkCount; c++)
        {
            if (!WorldBond[c]) continue;
            GroundDistance[c] = 0;
            queue[tail++] = c;
        }
        while (head < tail)
        {
            var c = queue[head++];
            for (var i = Offsets[c]; i < Offsets[c + 1]; i++)
            {
                var nb = Neighbors[i];
                if (!BondAlive[BondOf[i]] || GroundDistance[nb] != int.MaxValue) continue;
                GroundDistance[nb] = GroundDistance[c] + 1;
                queue[tail++] = nb;
            }
        }
    }

    /// <summary>
    /// Two boxes bond when they touch across a face: apart by at most the tolerance along one axis and
    /// overlapping by more than it on the other two (edge and corner contacts don't hold). Boxes turned
    /// against each other bond when no separating axis parts them by more than the tolerance.
    /// </summary>
    public static bool SharesFace(ChunkBox a, ChunkBox b, float tolerance)
    {
        if (a.IsAxisAligned && b.IsAxisAligned)
        {
            var gap = Vector3.Abs(a.Center - b.Center) - (a.HalfSize + b.HalfSize);
            if (gap.X > tolerance || gap.Y > tolerance || gap.Z > tolerance) return false;
            var touching = (gap.X >= -tolerance ? 1 : 0) + (gap.Y >= -tolerance ? 1 : 0) + (gap.Z >= -tolerance ? 1 : 0);
            return touching <= 1;
        }
        return OrientedGap(a, b) <= tolerance;
    }

    /// <summary>The largest separation of two oriented boxes over the 15 separating-axis candidates.</summary>
    private static float OrientedGap(ChunkBox a, ChunkBox b)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        var t = b.Center - a.Center;
        var worst = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            worst = MathF.Max(worst, GapAlong(axesA[i], t, a, axesA, b, axesB));
            worst = MathF.Max(worst, GapAlong(axesB[i], t, a, axesA, b, axesB));
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(axesA[i], axesB[j]);
                var length = cross.Length();
                if (length < 1e-5f) continue;
                worst = MathF.Max(worst, GapAlong(cross / length, t, a, axesA, b, axesB));
            }
        }
        return worst;
    }

    private static float GapAlong(Vector3 axis, Vector3 t, ChunkBox a, ReadOnlySpan<Vector3> axesA, ChunkBox b, ReadOnlySpan<Vector3> axesB)
    {
        var ra = a.HalfSize.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) + a.HalfSize.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + a.HalfSize.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var rb = b.HalfSize.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) + b.HalfSize.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + b.HalfSize.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(t, axis)) - ra - rb;
    }
}
