namespace Rubblequake.Platform.Fracture;

/// <summary>
/// The load path of every standing chunk: its shortest way to the ground through live bonds (a step
/// down onto a chunk costs the drop, a step sideways its rise plus its run) and, of all the equally
/// short ways, the ground chunk where one ends nearest below the chunk. Each chunk keeps the
/// <see cref="Ends"/> nearest ends its shortest ways offer, merged from every neighbour it can step to
/// on a shortest way, so that which end is nearest follows the geometry and never the order in which
/// equal ways were found.
/// Both are recorded for the intact building as its design. A chunk overhangs when its way grew past
/// <see cref="Factor"/> times its design length plus <see cref="Slack"/>, or when it now ends more than
/// <see cref="Slack"/> farther across from the chunk than it did. Length alone can't tell a brick wall
/// that stands on its own base from one hanging diagonally off a far corner, as staggered joints make
/// both ways equally long; where the load ends can. So a cantilever drawn into the blueprint stays, a
/// hole the load can walk around stays, and a facade whose base is gone, held only by walls far to the
/// side, does not. After breaks only the chunks one of whose shortest ways ran through a break are
/// measured again, from the ones around them that kept theirs; nothing is allocated per pass.
/// </summary>
public sealed class StructuralSupport
{
    // Ways within this of each other count as equally long; among those the one ending nearest below the chunk is kept.
    private const float Tie = 1e-4f;

    /// <summary>How many of the nearest ends of its shortest ways each chunk keeps.</summary>
    public const int Ends = 32;

    private readonly BondGraph _graph;
    private readonly Connectivity _connectivity;
    private readonly float[] _bondCost;
    private readonly float[] _design;
    private readonly float[] _length;
    private readonly int[] _ends;
    private readonly int[] _endCount;
    private readonly float[] _endDrift2;
    private readonly float[] _before;
    private readonly float[] _designDrift;
    private readonly float[] _x;
    private readonly float[] _z;
    private readonly int[] _affectedIn;
    private readonly int[] _affected;
    private readonly int[] _heapChunk;
    private readonly float[] _heapKey;
    private int _affectedCount;
    private int _heapCount;
    private int _pass;

    public StructuralSupport(Blueprint blueprint, BondGraph graph, Connectivity connectivity, float bondTolerance)
    {
        _graph = graph;
        _connectivity = connectivity;
        var n = graph.ChunkCount;
        _bondCost = new float[graph.BondCount];
        for (var bond = 0; bond < graph.BondCount; bond++)
            _bondCost[bond] = StepCost(blueprint.Chunks[graph.BondA[bond]], blueprint.Chunks[graph.BondB[bond]], bondTolerance);
        _design = new float[n];
        _length = new float[n];
        _ends = new int[n * Ends];
        _endCount = new int[n];
        _endDrift2 = new float[n * Ends];
        _before = new float[n];
        _designDrift = new float[n];
        _x = new float[n];
        _z = new float[n];
        for (var c = 0; c < n; c++)
        {
            _x[c] = blueprint.Chunks[c].Center.X;
            _z[c] = blueprint.Chunks[c].Center.Z;
        }
        _affectedIn = new int[n];
        _affected = new int[n];
        // A chunk enters the heap once at the start and once more per improvement, at most once per neighbour entry.
        _heapChunk = new int[graph.Neighbors.Length + n + 1];
        _heapKey = new float[_heapChunk.Length];
        MeasureAll();
        Array.Copy(_length, _design, n);
        for (var c = 0; c < n; c++) _designDrift[c] = Drift(c);
    }

    /// <summary>How many times its design length a chunk's load path may grow to.</summary>
    public float Factor { get; set; } = 1f;

    /// <summary>How much longer than that, in building units, before the chunk overhangs.</summary>
    public float Slack { get; set; } = 3f;

    /// <summary>The chunk's load-path length in the intact building (infinity when it never reached the ground).</summary>
    public float DesignLength(int chunk) => _design[chunk];

    /// <summary>The chunk's load-path length as of the last pass.</summary>
    public float Length(int chunk) => _length[chunk];

    /// <summary>How far across from the chunk its load path ended in the intact building.</summary>
    public float DesignDrift(int chunk) => _designDrift[chunk];

    /// <summary>How far across from the chunk its load path ends on the ground, as of the last pass (infinity when it has none).</summary>
    public float Drift(int chunk) => _endCount[chunk] == 0 ? float.PositiveInfinity : MathF.Sqrt(_endDrift2[chunk * Ends]);

    /// <summary>
    /// Measures again the chunks whose load path ran through any of the seeds (chunks at a break,
    /// standing or not) and appends to <paramref name="overhanging"/> the standing ones that now overhang.
    /// Call it once connectivity has let go of what lost the ground.
    /// </summary>
    public void FindOverhanging(ReadOnlySpan<int> seeds, List<int> overhanging)
    {
        NextPass();
        _affectedCount = 0;
        // A seed sits at a break, so one of its shortest ways may have gone even if the one it kept holds.
        foreach (var seed in seeds)
        {
            if (!_connectivity.IsStanding(seed)) AffectDependents(seed);
            else if (_affectedIn[seed] != _pass) Affect(seed);
        }
        for (var i = 0; i < _affectedCount; i++) AffectDependents(_affected[i]);
        Repair();
        for (var i = 0; i < _affectedCount; i++)
        {
            var c = _affected[i];
            if (_length[c] > Factor * _design[c] + Slack || Drift(c) > _designDrift[c] + Slack) overhanging.Add(c);
        }
    }

    /// <summary>
    /// Onto a chunk below, a step costs the height it drops: the load goes straight down through the
    /// overlap, however the joints are staggered. Any other step costs its rise plus its run.
    /// </summary>
    private static float StepCost(ChunkBox a, ChunkBox b, float tolerance)
    {
        var d = b.Center - a.Center;
        var rise = MathF.Abs(d.Y);
        var gap = tolerance + 1e-4f;
        var stacked = a.BoundsMin.Y >= b.BoundsMax.Y - gap || b.BoundsMin.Y >= a.BoundsMax.Y - gap;
        return stacked ? rise : rise + MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    private void MeasureAll()
    {
        NextPass();
        _affectedCount = 0;
        for (var c = 0; c < _graph.ChunkCount; c++)
            if (_connectivity.IsStanding(c)) Affect(c);
        Repair();
    }

    private void Affect(int chunk)
    {
        _affectedIn[chunk] = _pass;
        _affected[_affectedCount++] = chunk;
        _before[chunk] = _length[chunk];
        _length[chunk] = float.PositiveInfinity;
        _endCount[chunk] = 0;
    }

    /// <summary>Every standing neighbour one of whose shortest ways went through this chunk may have lost it.</summary>
    private void AffectDependents(int chunk)
    {
        var neighbors = _graph.Neighbors;
        var bondOf = _graph.BondOf;
        var from = _affectedIn[chunk] == _pass ? _before[chunk] : _length[chunk];
        if (!float.IsFinite(from)) return;
        for (var i = _graph.Offsets[chunk]; i < _graph.Offsets[chunk + 1]; i++)
        {
            var nb = neighbors[i];
            if (_affectedIn[nb] == _pass || !_connectivity.IsStanding(nb)) continue;
            if (from + _bondCost[bondOf[i]] <= _length[nb] + Tie) Affect(nb);
        }
    }

    /// <summary>
    /// Shortest paths for the affected chunks, starting from the ground and from the unaffected
    /// chunks around them, whose lengths a loss of bonds cannot have shortened.
    /// </summary>
    private void Repair()
    {
        var offsets = _graph.Offsets;
        var neighbors = _graph.Neighbors;
        var bondOf = _graph.BondOf;
        var alive = _graph.BondAlive;
        _heapCount = 0;
        for (var i = 0; i < _affectedCount; i++)
        {
            var c = _affected[i];
            if (_graph.WorldBond[c])
            {
                _length[c] = 0;
                _ends[c * Ends] = c;
                _endDrift2[c * Ends] = 0;
                _endCount[c] = 1;
                Push(c, 0);
                continue;
            }
            // From the neighbours that kept their ways: the shortest, and the ends of every one as short.
            var best = float.PositiveInfinity;
            for (var e = offsets[c]; e < offsets[c + 1]; e++)
            {
                var nb = neighbors[e];
                if (!alive[bondOf[e]] || _affectedIn[nb] == _pass || !_connectivity.IsStanding(nb)) continue;
                best = MathF.Min(best, _length[nb] + _bondCost[bondOf[e]]);
            }
            if (!float.IsFinite(best)) continue;
            for (var e = offsets[c]; e < offsets[c + 1]; e++)
            {
                var nb = neighbors[e];
                if (!alive[bondOf[e]] || _affectedIn[nb] == _pass || !_connectivity.IsStanding(nb)) continue;
                if (_length[nb] + _bondCost[bondOf[e]] <= best + Tie) MergeEnds(c, nb);
            }
            _length[c] = best;
            Push(c, best);
        }
        while (_heapCount > 0)
        {
            var (c, key) = Pop();
            if (key > _length[c]) continue;
            for (var e = offsets[c]; e < offsets[c + 1]; e++)
            {
                var nb = neighbors[e];
                if (!alive[bondOf[e]] || !_connectivity.IsStanding(nb)) continue;
                var length = key + _bondCost[bondOf[e]];
                if (length < _length[nb] - Tie)
                {
                    _length[nb] = length;
                    _endCount[nb] = 0;
                    MergeEnds(nb, c);
                    Push(nb, length);
                }
                else if (length <= _length[nb] + Tie && _affectedIn[nb] == _pass)
                {
                    // Every step costs something, so every way of about this length reaches the chunk
                    // before it leaves the heap: its ends are complete by the time it passes them on.
                    MergeEnds(nb, c);
                }
            }
        }
    }

    /// <summary>
    /// Adds <paramref name="from"/>'s ends to <paramref name="chunk"/>'s, keeping the nearest to the chunk
    /// (the lower index first among equally near ones), so the result is the same in any order of merging.
    /// The list stays sorted by (squared drift, end), so an end already kept sits right where it would go.
    /// </summary>
    private void MergeEnds(int chunk, int from)
    {
        var baseAt = chunk * Ends;
        var count = _endCount[chunk];
        var cx = _x[chunk];
        var cz = _z[chunk];
        for (var k = 0; k < _endCount[from]; k++)
        {
            var end = _ends[from * Ends + k];
            var dx = cx - _x[end];
            var dz = cz - _z[end];
            var drift2 = dx * dx + dz * dz;
            var at = count;
            while (at > 0 && (drift2 < _endDrift2[baseAt + at - 1] || (drift2 == _endDrift2[baseAt + at - 1] && end < _ends[baseAt + at - 1]))) at--;
            if (at >= Ends || (at > 0 && _ends[baseAt + at - 1] == end)) continue;
            for (var j = Math.Min(count, Ends - 1); j > at; j--)
            {
                _ends[baseAt + j] = _ends[baseAt + j - 1];
                _endDrift2[baseAt + j] = _endDrift2[baseAt + j - 1];
            }
            _ends[baseAt + at] = end;
            _endDrift2[baseAt + at] = drift2;
            count = Math.Min(count + 1, Ends);
        }
        _endCount[chunk] = count;
    }

    // A binary min-heap on (length, chunk); equal lengths pop by chunk index so that passes are repeatable.
    private void Push(int chunk, float key)
    {
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Before(key, chunk, _heapKey[parent], _heapChunk[parent])) break;
            _heapKey[i] = _heapKey[parent];
            _heapChunk[i] = _heapChunk[parent];
            i = parent;
        }
        _heapKey[i] = key;
        _heapChunk[i] = chunk;
    }

    private (int Chunk, float Key) Pop()
    {
        var top = (_heapChunk[0], _heapKey[0]);
        var last = --_heapCount;
        var key = _heapKey[last];
        var chunk = _heapChunk[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && Before(_heapKey[child + 1], _heapChunk[child + 1], _heapKey[child], _heapChunk[child])) child++;
            if (!Before(_heapKey[child], _heapChunk[child], key, chunk)) break;
            _heapKey[i] = _heapKey[child];
            _heapChunk[i] = _heapChunk[child];
            i = child;
        }
        _heapKey[i] = key;
        _heapChunk[i] = chunk;
        return top;
    }

    private static bool Before(float keyA, int chunkA, float keyB, int chunkB) => keyA < keyB || (keyA == keyB && chunkA < chunkB);

    private void NextPass()
    {
        if (_pass == int.MaxValue)
        {
            Array.Clear(_affectedIn);
            _pass = 0;
        }
        _pass++;
    }
}
