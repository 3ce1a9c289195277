namespace Rubblequake.Platform.Rendering;

/// <summary>A plain list of boxes per region, for scenes that build their static geometry by hand.</summary>
public sealed class BoxRegions : IBoxRegionSource
{
    private readonly List<List<BoxInstance>> _regions = [];
    private readonly List<int> _versions = [];

    public int RegionCount => _regions.Count;

    public int RegionVersion(int region) => _versions[region];

    public void CollectBoxes(int region, List<BoxInstance> into) => into.AddRange(_regions[region]);

    public IReadOnlyList<BoxInstance> Boxes(int region) => _regions[region];

    public void Add(int region, BoxInstance box)
    {
        while (_regions.Count <= region)
        {
            _regions.Add([]);
            _versions.Add(0);
        }
        _regions[region].Add(box);
        _versions[region]++;
    }

    /// <summary>Removes the boxes that match; true if any went.</summary>
    public bool RemoveAll(int region, Predicate<BoxInstance> match)
    {
        if (region < 0 || region >= _regions.Count) return false;
        if (_regions[region].RemoveAll(match) == 0) return false;
        _versions[region]++;
        return true;
    }
}
