namespace Rubblequake.Platform.Rendering;

/// <summary>
/// Static boxes (an intact building) split into regions. A region's version changes whenever its
/// boxes change, and only then is its merged mesh built again.
/// </summary>
public interface IBoxRegionSource
{
    int RegionCount { get; }
    int RegionVersion(int region);
    void CollectBoxes(int region, List<BoxInstance> into);

    /// <summary>
    /// Boxes of other regions that may hide faces of this region's boxes. Whenever one of them goes,
    /// this region's version must change as well. A source whose regions keep their own faces has none.
    /// </summary>
    void CollectNeighbours(int region, List<BoxInstance> into) { }
}
