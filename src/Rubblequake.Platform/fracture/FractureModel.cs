using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// The headless state of one breakable building: its chunks' health, the bond graph and which
/// chunks still stand. Points and radii are in the building's own space. Breaking collects the
/// chunks around each break; <see cref="Resolve"/> then decides in one pass what came loose.
/// </summary>
public sealed class FractureModel
{
    private readonly List<int> _found = new(256);
    private readonly List<int> _seeds = new(256);
    private readonly bool[] _seeded;
    private readonly List<int> _supportSeeds = new(256);
    private readonly bool[] _supportSeeded;
    private readonly List<int> _overhanging = new(256);
    private readonly int[] _overhangIn;
    private int _overhangPass;

    public FractureModel(Blueprint blueprint, float bondTolerance = 0.01f)
    {
        Blueprint = blueprint;
        Graph = BondGraph.Build(blueprint, bondTolerance, out var grid);
        Grid = grid;
        Connectivity = new Connectivity(Graph);
        Support = new StructuralSupport(blueprint, Graph, Connectivity, bondTolerance);
        Health = new float[blueprint.Count];
        for (var c = 0; c < blueprint.Count; c++) Health[c] = blueprint.MaterialOf(c).Health;
        Broken = new bool[blueprint.Count];
        _seeded = new bool[blueprint.Count];
        _supportSeeded = new bool[blueprint.Count];
        _overhangIn = new int[blueprint.Count];
    }

    public Blueprint Blueprint { get; }
    public BondGraph Graph { get; }
    public ChunkGrid Grid { get; }
    public Connectivity Connectivity { get; }
    public StructuralSupport Support { get; }
    public float[] Health { get; }

    /// <summary>Per chunk: its health ran out and it holds on to nothing any more.</summary>
    public bool[] Broken { get; }

    public int ChunkCount => Blueprint.Count;
    public float Integrity => Connectivity.Integrity;
    public bool HasPendingBreaks => _seeds.Count > 0 || Connectivity.PendingUnsupported;

    /// <summary>Breaks happened since the last <see cref="ResolveSupport"/>.</summary>
    public bool HasPendingSupportCheck => _supportSeeds.Count > 0;

    /// <summary>
    /// Takes <paramref name="amount"/> off every standing chunk whose box the sphere touches and breaks
    /// those that reach zero. Returns how many broke.
    /// </summary>
    public int ApplyDamage(float amount, Vector3 point, float radius)
    {
        if (!(amount > 0) || !(radius >= 0) || !float.IsFinite(radius) || !float.IsFinite(point.X + point.Y + point.Z)) return 0;
        var broke = 0;
        foreach (var c in StandingInSphere(point, radius))
        {
            Health[c] -= amount;
            if (Health[c] > 0) continue;
            BreakChunk(c);
            broke++;
        }
        return broke;
    }

    /// <summary>Breaks every standing chunk the sphere touches, whatever its health. Returns how many broke.</summary>
    public int BreakInSphere(Vector3 point, float radius)
    {
        if (!(radius >= 0) || !float.IsFinite(radius) || !float.IsFinite(point.X + point.Y + point.Z)) return 0;
        var broke = 0;
        foreach (var c in StandingInSphere(point, radius))
        {
            BreakChunk(c);
            broke++;
        }
        return broke;
    }

    /// <summary>The standing chunks whose boxes a sphere touches. The list is reused by the next call.</summary>
    public List<int> StandingInSphere(Vector3 point, float radius)
    {
        _found.Clear();
        Grid.Query(point - new Vector3(radius), point + new Vector3(radius), _found);
        var chunks = Blueprint.Chunks;
        var kept = 0;
        for (var i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (Connectivity.IsStanding(c) && chunks[c].TouchesSphere(point, radius)) _found[kept++] = c;
        }
        _found.RemoveRange(kept, _found.Count - kept);
        return _found;
    }

    /// <summary>Breaks all bonds of a chunk and remembers it and its neighbours for the next resolve.</summary>
    public void BreakChunk(int chunk)
    {
        if (Broken[chunk]) return;
        Broken[chunk] = true;
        Health[chunk] = 0;
        Seed(chunk);
        for (var i = Graph.Offsets[chunk]; i < Graph.Offsets[chunk + 1]; i++)
            if (Graph.BondAlive[Graph.BondOf[i]]) Seed(Graph.Neighbors[i]);
        Graph.BreakAllBonds(chunk);
    }

    /// <summary>Breaks one bond (a crack between two chunks that both stay whole).</summary>
    public void BreakBond(int bond)
    {
        if (!Graph.BondAlive[bond]) return;
        Graph.BreakBond(bond);
        Seed(Graph.BondA[bond]);
        Seed(Graph.BondB[bond]);
    }

    /// <summary>Decides what the breaks since the last call cut off; appends the loose islands. True when anything came loose.</summary>
    public bool Resolve(IslandList loose)
    {
        var before = loose.Count;
        if (Connectivity.PendingUnsupported) Connectivity.RecomputeFromWorld(loose);
        if (_seeds.Count > 0)
        {
            Connectivity.FindLoose(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_seeds), loose);
            foreach (var s in _seeds) _seeded[s] = false;
            _seeds.Clear();
        }
        return loose.Count > before;
    }

    /// <summary>
    /// Resolves connectivity, then lets go of the chunks that overhang since the breaks of the last
    /// call: their bonds to the chunks that kept their support break, so they come loose as islands.
    /// Chunks that leaned on them are measured again at the next call. True when anything came loose.
    /// </summary>
    public bool ResolveSupport(IslandList loose)
    {
        var before = loose.Count;
        Resolve(loose);
        if (_supportSeeds.Count == 0) return loose.Count > before;
        _overhanging.Clear();
        Support.FindOverhanging(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_supportSeeds), _overhanging);
        foreach (var s in _supportSeeds) _supportSeeded[s] = false;
        _supportSeeds.Clear();
        if (_overhanging.Count == 0) return loose.Count > before;
        if (_overhangPass == int.MaxValue)
        {
            Array.Clear(_overhangIn);
            _overhangPass = 0;
        }
        _overhangPass++;
        foreach (var c in _overhanging) _overhangIn[c] = _overhangPass;
        foreach (var c in _overhanging)
            for (var i = Graph.Offsets[c]; i < Graph.Offsets[c + 1]; i++)
                if (_overhangIn[Graph.Neighbors[i]] != _overhangPass) BreakBond(Graph.BondOf[i]);
        Resolve(loose);
        return loose.Count > before;
    }

    private void Seed(int chunk)
    {
        if (!Connectivity.IsStanding(chunk)) return;
        if (!_supportSeeded[chunk])
        {
            _supportSeeded[chunk] = true;
            _supportSeeds.Add(chunk);
        }
        if (_seeded[chunk]) return;
        _seeded[chunk] = true;
        _seeds.Add(chunk);
    }
}
