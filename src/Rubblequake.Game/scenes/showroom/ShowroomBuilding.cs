using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Showroom;

/// <summary>
/// The showroom's house as drawable chunk boxes: the laser takes chunks out of it, and any chunk
/// that no longer rests on the ground through chunks it touches comes down too. Every chunk that
/// goes is counted and handed to the falling rubble, so the counter says exactly what the house lost.
/// </summary>
public sealed class ShowroomBuilding : Component
{
    private readonly List<BoxInstance> _broken = [];

    public BoxRegions Chunks { get; set; } = new();

    /// <summary>Where broken chunks go to fall; none simply drops them.</summary>
    public FallingChunks? Rubble { get; set; }

    /// <summary>A chunk whose bottom is this low stands on the ground.</summary>
    public float GroundHeight { get; set; } = 0.25f;

    public int Total { get; private set; }
    public int Broken { get; private set; }
    public float BrokenShare => Total == 0 ? 0f : Broken / (float)Total;

    protected override void LiveChanged(bool live)
    {
        if (!live || Total > 0) return;
        for (var r = 0; r < Chunks.RegionCount; r++) Total += Chunks.Boxes(r).Count;
    }

    /// <summary>Takes out every chunk whose centre lies in the sphere, then what hung from them; how many went.</summary>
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
        if (_broken.Count > 0) DropUnsupported();
        Broken += _broken.Count;
        if (Rubble != null) foreach (var box in _broken) Rubble.Throw(box, centre);
        return _broken.Count;
    }

    /// <summary>Walks from the chunks on the ground through touching chunks; the ones never reached fall.</summary>
    private void DropUnsupported()
    {
        var boxes = new List<(int Region, BoxInstance Box)>();
        for (var r = 0; r < Chunks.RegionCount; r++)
            foreach (var box in Chunks.Boxes(r)) boxes.Add((r, box));
        var held = new bool[boxes.Count];
        var queue = new Queue<int>();
        for (var i = 0; i < boxes.Count; i++)
            if (boxes[i].Box.Center.Y - boxes[i].Box.HalfSize.Y <= GroundHeight)
            {
                held[i] = true;
                queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            var a = boxes[queue.Dequeue()].Box;
            for (var j = 0; j < boxes.Count; j++)
            {
                if (held[j] || !Touch(a, boxes[j].Box)) continue;
                held[j] = true;
                queue.Enqueue(j);
            }
        }
        var falling = new HashSet<BoxInstance>();
        for (var i = 0; i < boxes.Count; i++)
            if (!held[i]) falling.Add(boxes[i].Box);
        if (falling.Count == 0) return;
        for (var r = 0; r < Chunks.RegionCount; r++) Chunks.RemoveAll(r, falling.Contains);
        _broken.AddRange(falling);
    }

    /// <summary>Face to face: no gap on any axis and a real overlap on at least two.</summary>
    private static bool Touch(BoxInstance a, BoxInstance b)
    {
        const float slack = 0.02f, overlap = 0.05f;
        var gap = Vector3.Abs(a.Center - b.Center) - (a.HalfSize + b.HalfSize);
        if (gap.X > slack || gap.Y > slack || gap.Z > slack) return false;
        var overlapping = (gap.X < -overlap ? 1 : 0) + (gap.Y < -overlap ? 1 : 0) + (gap.Z < -overlap ? 1 : 0);
        return overlapping >= 2;
    }
}
