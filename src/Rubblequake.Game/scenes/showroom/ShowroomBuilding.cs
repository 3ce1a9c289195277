using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Showroom;

/// <summary>
/// The showroom's house as drawable chunk boxes: the laser takes chunks out of it, each one counted
/// and handed to the falling rubble, so the counter says exactly how many chunks the house lost.
/// </summary>
public sealed class ShowroomBuilding : Component
{
    private readonly List<BoxInstance> _broken = [];

    public BoxRegions Chunks { get; set; } = new();

    /// <summary>Where broken chunks go to fall; none simply drops them.</summary>
    public FallingChunks? Rubble { get; set; }

    public int Total { get; private set; }
    public int Broken { get; private set; }
    public float BrokenShare => Total == 0 ? 0f : Broken / (float)Total;

    protected override void LiveChanged(bool live)
    {
        if (!live || Total > 0) return;
        for (var r = 0; r < Chunks.RegionCount; r++) Total += Chunks.Boxes(r).Count;
    }

    /// <summary>Takes out every chunk whose centre lies in the sphere; how many went.</summary>
    public int BreakInSphere(Vector3 centre, float radius)
    {
        _broken.Clear();
        var r2 = radius * radius;
        for (var r = 0; r < Chunks.RegionCount; r++)
            Chunks.RemoveAll(r, box =>
            {
                if (Vector3.DistanceSquared(box.Center, centre) > r2) return false;
                _broken.Add(box);
                return true;
            });
        Broken += _broken.Count;
        if (Rubble != null) foreach (var box in _broken) Rubble.Throw(box, centre);
        return _broken.Count;
    }
}
