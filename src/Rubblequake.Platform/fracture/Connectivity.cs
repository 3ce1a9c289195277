namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Decides which chunks no longer reach the world once bonds broke. The local pass searches from each
/// chunk next to a break, walking downhill along the last known distance to the ground, and stops a
/// search the moment it reaches the world or a chunk an earlier search of the same pass proved
/// grounded; a search that runs out of chunks has found a loose island. Visited marks are stamped
/// with a search number, so no array is cleared and nothing is allocated per search.
/// </summary>
public sealed class Connectivity
{
    private readonly BondGraph _graph;
    private readonly bool[] _standing;
    private readonly int[] _visitedBy;
    private readonly int[] _groundedIn;
    private readonly int[] _stack;
    private readonly int[] _visits;
    private int _search;
    private int _pass;

    public Connectivity(BondGraph graph)
    {
        _graph = graph;
        var n = graph.ChunkCount;
        _standing = new bool[n];
        Array.Fill(_standing, true);
        StandingCount = n;
        _visitedBy = new int[n];
        _groundedIn = new int[n];
        _stack = new int[Math.Max(1, graph.Neighbors.Length + n)];
        _visits = new int[Math.Max(1, n)];
        // Chunks that never reached the ground are loose from the start; the first pass lets them go.
        for (var c = 0; c < n; c++)
            if (graph.GroundDistance[c] == int.MaxValue) PendingUnsupported = true;
    }

    public BondGraph Graph => _graph;

    /// <summary>True until the first full pass when the blueprint has chunks that stand on nothing.</summary>
    public bool PendingUnsupported { get; private set; }

    public int StandingCount { get; private set; }

    public bool IsStanding(int chunk) => _standing[chunk];

    /// <summary>The share of chunks still held by the world, in percent: 100 when intact.</summary>
    public float Integrity => _graph.ChunkCount == 0 ? 100f : 100f * StandingCount / _graph.ChunkCount;

    /// <summary>
    /// Searches from the given chunks (those around a break, the broken ones included) and appends each
    /// island that lost the world to <paramref name="loose"/>, marking its chunks as no longer standing.
    /// </summary>
    public void FindLoose(ReadOnlySpan<int> seeds, IslandList loose)
    {
        NextPass();
        foreach (var seed in seeds)
        {
            if (!_standing[seed] || _groundedIn[seed] == _pass) continue;
            if (SearchReachesWorld(seed, out var visited)) continue;
            var island = _visits.AsSpan(0, visited);
            foreach (var c in island) _standing[c] = false;
            StandingCount -= visited;
            loose.Add(island);
        }
    }

    private bool SearchReachesWorld(int seed, out int visited)
    {
        var search = NextSearch();
        var top = 0;
        visited = 0;
        _stack[top++] = seed;
        _visitedBy[seed] = search;
        var grounded = false;
        var offsets = _graph.Offsets;
        var neighbors = _graph.Neighbors;
        var bondOf = _graph.BondOf;
        var alive = _graph.BondAlive;
        var distance = _graph.GroundDistance;
        while (top > 0)
        {
            var c = _stack[--top];
            _visits[visited++] = c;
            if (_graph.WorldBond[c] || _groundedIn[c] == _pass)
            {
                grounded = true;
                break;
            }
            var pushedFrom = top;
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var i = offsets[c]; i < offsets[c + 1]; i++)
            {
                var nb = neighbors[i];
                if (!alive[bondOf[i]] || !_standing[nb] || _visitedBy[nb] == search) continue;
                _visitedBy[nb] = search;
                if (distance[nb] < bestDistance)
                {
                    bestDistance = distance[nb];
                    best = top;
                }
                _stack[top++] = nb;
            }
            // The neighbour nearest the ground goes on top, so an intact building is left in a straight walk down.
            if (best >= pushedFrom && best != top - 1) (_stack[best], _stack[top - 1]) = (_stack[top - 1], _stack[best]);
        }
        if (!grounded) return false;
        // Everything this search touched hangs on the chunk that reached the ground.
        for (var i = 0; i < visited; i++) _groundedIn[_visits[i]] = _pass;
        for (var i = 0; i < top; i++) _groundedIn[_stack[i]] = _pass;
        return true;
    }

    /// <summary>
    /// The reference pass: a breadth-first walk from every grounded chunk; whatever standing chunk it
    /// doesn't reach comes loose, grouped into islands. It also refreshes the ground distances the
    /// local search is guided by.
    /// </summary>
    public void RecomputeFromWorld(IslandList loose)
    {
        NextPass();
        var search = NextSearch();
        var n = _graph.ChunkCount;
        var distance = _graph.GroundDistance;
        Array.Fill(distance, int.MaxValue);
        var head = 0;
        var tail = 0;
        for (var c = 0; c < n; c++)
        {
            if (!_standing[c] || !_graph.WorldBond[c]) continue;
            _visitedBy[c] = search;
            distance[c] = 0;
            _visits[tail++] = c;
        }
        while (head < tail)
        {
            var c = _visits[head++];
            for (var i = _graph.Offsets[c]; i < _graph.Offsets[c + 1]; i++)
            {
                var nb = _graph.Neighbors[i];
                if (!_graph.BondAlive[_graph.BondOf[i]] || !_standing[nb] || _visitedBy[nb] == search) continue;
                _visitedBy[nb] = search;
                distance[nb] = distance[c] + 1;
                _visits[tail++] = nb;
            }
        }
        if (tail < StandingCount) CollectUnreached(search, loose);
        PendingUnsupported = false;
    }

    private void CollectUnreached(int reached, IslandList loose)
    {
        for (var start = 0; start < _graph.ChunkCount; start++)
        {
            if (!_standing[start] || _visitedBy[start] == reached) continue;
            // Flood the unreached region from here; the marks of this flood use their own stamp.
            var island = NextSearch();
            var count = 0;
            var top = 0;
            _stack[top++] = start;
            _visitedBy[start] = island;
            while (top > 0)
            {
                var c = _stack[--top];
                _visits[count++] = c;
                for (var i = _graph.Offsets[c]; i < _graph.Offsets[c + 1]; i++)
                {
                    var nb = _graph.Neighbors[i];
                    if (!_graph.BondAlive[_graph.BondOf[i]] || !_standing[nb] || _visitedBy[nb] == island) continue;
                    _visitedBy[nb] = island;
                    _stack[top++] = nb;
                }
            }
            var chunks = _visits.AsSpan(0, count);
            foreach (var c in chunks) _standing[c] = false;
            StandingCount -= count;
            loose.Add(chunks);
        }
    }

    /// <summary>Takes a chunk out of the standing set without a search, for pieces removed by other means.</summary>
    public void MarkLoose(int chunk)
    {
        if (!_standing[chunk]) return;
        _standing[chunk] = false;
        StandingCount--;
    }

    private int NextSearch()
    {
        if (_search == int.MaxValue)
        {
            Array.Clear(_visitedBy);
            _search = 0;
        }
        return ++_search;
    }

    private void NextPass()
    {
        if (_pass == int.MaxValue)
        {
            Array.Clear(_groundedIn);
            _pass = 0;
        }
        _pass++;
    }
}
