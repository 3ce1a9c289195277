namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Draws the static boxes of a source as merged meshes of their outward faces, one set per region,
/// in the object's space. <see cref="Refresh"/> rebuilds only the regions whose version changed.
/// </summary>
public sealed class MergedBoxRenderer : Renderer
{
    private readonly List<List<Mesh>> _meshes = [];
    private readonly List<int> _builtVersions = [];
    private readonly List<BoxInstance> _scratch = [];
    private readonly List<BoxInstance> _neighbours = [];
    private MergedBoxMesher _mesher = new();

    public IBoxRegionSource? Source { get; set; }

    /// <summary>How many region builds have run, for tests and the profiler.</summary>
    public int RegionBuilds { get; private set; }

    public IReadOnlyList<Mesh> MeshesOf(int region) => _meshes[region];

    public int RegionCount => _meshes.Count;

    public void Refresh()
    {
        var source = Source;
        if (source == null)
        {
            _meshes.Clear();
            _builtVersions.Clear();
            return;
        }
        while (_meshes.Count > source.RegionCount)
        {
            _meshes.RemoveAt(_meshes.Count - 1);
            _builtVersions.RemoveAt(_builtVersions.Count - 1);
        }
        for (var r = 0; r < source.RegionCount; r++)
        {
            var version = source.RegionVersion(r);
            if (r < _meshes.Count && _builtVersions[r] == version) continue;
            _scratch.Clear();
            _neighbours.Clear();
            source.CollectBoxes(r, _scratch);
            source.CollectNeighbours(r, _neighbours);
            var built = _mesher.Build(_scratch, _neighbours);
            RegionBuilds++;
            if (r < _meshes.Count)
            {
                _meshes[r] = built;
                _builtVersions[r] = version;
            }
            else
            {
                _meshes.Add(built);
                _builtVersions.Add(version);
            }
        }
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _mesher = new MergedBoxMesher();
        RegionBuilds = 0;
    }

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.MergedBoxes, this, drawn);
}
