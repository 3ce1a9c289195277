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
/// side, does not. After breaks a chunk is measured again only where a break can have changed it: it
/// lost the last of its shortest ways, or it stands at the break, or a chunk its shortest ways step onto
/// changed its ends; a chunk that measures as it did stops the change there. Lengths are the exact
/// shortest sums, so measuring again after breaks gives, to the last bit, what measuring all that
/// stands would. Nothing is allocated per pass.
/// </summary>
public sealed class StructuralSupport
{
    // Ways within this of each other count as equally long; among those the one ending nearest below the chunk is kept.
    private const float Tie = 1e-4f;

    /// <summary>How many of the nearest ends of its shortest ways each chunk keeps.</summary>
    public const int Ends = LoadPathEnds.Capacity;

    private readonly BondGraph _graph;
    private readonly Connectivity _connectivity;
    private readonly float[] _bondCost;
    private readonly float[] _design;
    private readonly float[] _length;
    private readonly LoadPathEnds _ends;
    private readonly float[] _designDrift;
    private readonly ChunkHeap _heap;
    // Per chunk, the pass in which it was queued to be looked at after a break, was decided on, lost
    // its length, was queued to have its ends measured, or was measured.
    private readonly int[] _queuedIn;
    private readonly int[] _decidedIn;
    private readonly int[] _grewIn;
    private readonly int[] _endsQueuedIn;
    private readonly int[] _measuredIn;
    private readonly int[] _queued;
    private readonly int[] _grown;
    private readonly int[] _changed;
    // The chunks whose shortest ways may step onto the chunk being looked at.
    private readonly int[] _above;
    private int _queuedCount;
    private int _grownCount;
    private int _changedCount;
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
        _designDrift = new float[n];
        var x = new float[n];
        var z = new float[n];
        var degree = 0;
        for (var c = 0; c < n; c++)
        {
            x[c] = blueprint.Chunks[c].Center.X;
            z[c] = blueprint.Chunks[c].Center.Z;
            degree = Math.Max(degree, graph.Offsets[c + 1] - graph.Offsets[c]);
        }
        _ends = new LoadPathEnds(x, z);
        _queuedIn = new int[n];
        _decidedIn = new int[n];
        _grewIn = new int[n];
        _endsQueuedIn = new int[n];
        _measuredIn = new int[n];
        _queued = new int[n];
        _grown = new int[n];
        _changed = new int[n];
        _above = new int[degree];
        // Each chunk enters the heap once per pass, and a chunk that lost its length once more per improvement, at most once per neighbour entry.
        _heap = new ChunkHeap(graph.Neighbors.Length + 2 * n + 1);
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
    public float Drift(int chunk) => MathF.Sqrt(_ends.NearestDrift2(chunk));

    /// <summary>
    /// Measures again the chunks whose load path ran through any of the seeds (chunks at a break,
    /// standing or not) and appends to <paramref name="overhanging"/> the standing ones that now overhang,
    /// nearest the ground first. Call it once connectivity has let go of what lost the ground.
    /// </summary>
    public void FindOverhanging(ReadOnlySpan<int> seeds, List<int> overhanging)
    {
        NextPass();
        FindGrown(seeds);
        Measure();
        for (var i = 0; i < _changedCount; i++)
        {
            var c = _changed[i];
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
        for (var c = 0; c < _graph.ChunkCount; c++)
            if (_connectivity.IsStanding(c)) Grow(c);
        Measure();
    }

    /// <summary>
    /// Which chunks lost every shortest way they had, nearest the ground first: a chunk keeps its length
    /// while one of its shortest ways still steps onto a chunk that kept its own. Only the chunks at a
    /// break and the ones whose shortest ways stepped onto a chunk that lost its length are looked at;
    /// each of them is queued to have its ends measured, as it may have lost some even where its
    /// length holds.
    /// </summary>
    private void FindGrown(ReadOnlySpan<int> seeds)
    {
        var offsets = _graph.Offsets;
        var neighbors = _graph.Neighbors;
        var bondOf = _graph.BondOf;
        var alive = _graph.BondAlive;
        _heap.Clear();
        foreach (var seed in seeds)
        {
            if (_connectivity.IsStanding(seed))
            {
                Queue(seed);
                continue;
            }
            for (var e = offsets[seed]; e < offsets[seed + 1]; e++)
                if (_connectivity.IsStanding(neighbors[e])) Queue(neighbors[e]);
        }
        while (_heap.Count > 0)
        {
            var c = _heap.Pop(out var length);
            _decidedIn[c] = _pass;
            if (!float.IsFinite(length) || _graph.WorldBond[c]) continue;
            // A chunk keeps its length while one of its shortest ways steps over a live bond onto a chunk
            // already found to keep its own: such a chunk is shorter, so it was decided on before this one.
            var holds = false;
            var above = 0;
            for (var e = offsets[c]; e < offsets[c + 1] && !holds; e++)
            {
                var nb = neighbors[e];
                if (!alive[bondOf[e]] || !_connectivity.IsStanding(nb)) continue;
                var cost = _bondCost[bondOf[e]];
                if (length + cost <= _length[nb] + Tie) _above[above++] = nb;
                holds = _length[nb] + cost <= length && _grewIn[nb] != _pass && (_queuedIn[nb] != _pass || _decidedIn[nb] == _pass);
            }
            if (holds) continue;
            Grow(c);
            for (var i = 0; i < above; i++) Queue(_above[i]);
        }
    }

    private void Queue(int chunk)
    {
        if (_queuedIn[chunk] == _pass) return;
        _queuedIn[chunk] = _pass;
        _queued[_queuedCount++] = chunk;
        _heap.Push(chunk, _length[chunk]);
    }

    private void Grow(int chunk)
    {
        _grewIn[chunk] = _pass;
        _grown[_grownCount++] = chunk;
    }

    /// <summary>
    /// New lengths for the chunks that lost theirs, from the ground and from the chunks around them that
    /// kept theirs (a loss of bonds cannot have shortened those), and new ends for them and for the
    /// queued chunks, all in one walk nearest the ground first: every shortest way steps onto a shorter
    /// chunk, so by the time a chunk comes up its length is final and the ends it is offered are
    /// settled. A chunk whose length or ends changed passes the change on to the chunks whose shortest
    /// ways step onto it.
    /// </summary>
    private void Measure()
    {
        var offsets = _graph.Offsets;
        var neighbors = _graph.Neighbors;
        var bondOf = _graph.BondOf;
        var alive = _graph.BondAlive;
        _heap.Clear();
        for (var i = 0; i < _grownCount; i++) _length[_grown[i]] = float.PositiveInfinity;
        for (var i = 0; i < _grownCount; i++)
        {
            var c = _grown[i];
            var best = _graph.WorldBond[c] ? 0f : float.PositiveInfinity;
            for (var e = offsets[c]; e < offsets[c + 1] && best > 0; e++)
            {
                var nb = neighbors[e];
                if (!alive[bondOf[e]] || _grewIn[nb] == _pass || !_connectivity.IsStanding(nb)) continue;
                best = MathF.Min(best, _length[nb] + _bondCost[bondOf[e]]);
            }
            if (!float.IsFinite(best)) continue;
            _length[c] = best;
            _heap.Push(c, best);
        }
        for (var i = 0; i < _queuedCount; i++)
            if (_grewIn[_queued[i]] != _pass) QueueEnds(_queued[i]);
        while (_heap.Count > 0)
        {
            var c = _heap.Pop(out var length);
            if (length > _length[c] || _measuredIn[c] == _pass) continue;
            _measuredIn[c] = _pass;
            var grew = _grewIn[c] == _pass;
            var ground = _graph.WorldBond[c];
            // One look at the neighbours: a longer way shortened through this chunk, the ends offered by
            // the chunks this one steps onto, and the chunks stepping onto it, told if it changed.
            _ends.Begin(c);
            if (ground) _ends.AddSelf();
            var above = 0;
            for (var e = offsets[c]; e < offsets[c + 1]; e++)
            {
                var nb = neighbors[e];
                if (!alive[bondOf[e]] || !_connectivity.IsStanding(nb)) continue;
                var cost = _bondCost[bondOf[e]];
                if (_grewIn[nb] == _pass)
                {
                    if (grew && length + cost < _length[nb])
                    {
                        _length[nb] = length + cost;
                        _heap.Push(nb, length + cost);
                    }
                }
                else if (length + cost <= _length[nb] + Tie) _above[above++] = nb;
                if (!ground && _length[nb] + cost <= length + Tie) _ends.AddFrom(nb);
            }
            if (!_ends.Commit() && !grew) continue;
            _changed[_changedCount++] = c;
            for (var i = 0; i < above; i++) QueueEnds(_above[i]);
        }
        // What lost its length and found none no longer reaches the ground; connectivity lets it go.
        for (var i = 0; i < _grownCount; i++)
            if (!float.IsFinite(_length[_grown[i]])) _ends.Clear(_grown[i]);
    }

    private void QueueEnds(int chunk)
    {
        if (_endsQueuedIn[chunk] == _pass || !float.IsFinite(_length[chunk]) || !_connectivity.IsStanding(chunk)) return;
        _endsQueuedIn[chunk] = _pass;
        _heap.Push(chunk, _length[chunk]);
    }

    private void NextPass()
    {
        if (_pass == int.MaxValue)
        {
            Array.Clear(_queuedIn);
            Array.Clear(_decidedIn);
            Array.Clear(_grewIn);
            Array.Clear(_endsQueuedIn);
            Array.Clear(_measuredIn);
            _pass = 0;
        }
        _pass++;
        _queuedCount = 0;
        _grownCount = 0;
        _changedCount = 0;
    }
}
