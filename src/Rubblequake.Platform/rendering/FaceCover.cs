using System.Runtime.InteropServices;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// The faces of a set of axis-aligned boxes, indexed by plane, to tell whether a face is hidden: wholly
/// covered by the union of the opposite faces of the boxes touching it there. Chunks of different
/// sizes meet at a plane all over a building (bricks on a slab, two half bricks against one whole),
/// so covering is more than one face matching another. The answer is exact on the grid positions are
/// rounded to: a face with any part left uncovered is not hidden, since a hole would show the sky.
/// A translucent box hides only faces at least as translucent, so glass never lets one see into a wall.
/// </summary>
public sealed class FaceCover
{
    // Positions are compared on a grid of a tenth of a millimetre so that float noise still matches.
    private const float Quantum = 1e-4f;

    private FaceRect[] _added = new FaceRect[64];
    private int[] _planeOfAdded = new int[64];
    private int _count;
    // After sorting: the faces grouped by plane, each plane's run ordered by where faces start along u.
    private FaceRect[] _faces = new FaceRect[64];
    private long[] _starts = new long[64];
    private readonly Dictionary<PlaneKey, int> _planeIds = [];
    private readonly List<int> _planeSizes = [];
    private readonly List<PlaneRange> _planes = [];
    private readonly List<FaceRect> _candidates = [];
    private readonly List<long> _cuts = [];
    private readonly List<(long Min, long Max)> _spans = [];
    private bool _sorted = true;

    public void Clear()
    {
        _count = 0;
        _planeIds.Clear();
        _planeSizes.Clear();
        _planes.Clear();
        _sorted = true;
    }

    /// <summary>Adds the six faces of a box; turned boxes hide nothing and are left out.</summary>
    public void Add(in BoxInstance box)
    {
        if (!box.Rotation.IsIdentity) return;
        if (_count + 6 > _added.Length)
        {
            Array.Resize(ref _added, _added.Length * 2);
            Array.Resize(ref _planeOfAdded, _added.Length);
        }
        for (var face = 0; face < 6; face++)
        {
            var rect = RectOf(box, face);
            ref var id = ref CollectionsMarshal.GetValueRefOrAddDefault(_planeIds, new PlaneKey(rect.Axis, rect.Sign, rect.Plane), out var known);
            if (!known)
            {
                id = _planeSizes.Count;
                _planeSizes.Add(0);
            }
            _planeSizes[id]++;
            _planeOfAdded[_count] = id;
            _added[_count++] = rect;
        }
        _sorted = false;
    }

    /// <summary>True when the face of the box is wholly covered by opposite faces of the boxes added.</summary>
    public bool IsHidden(in BoxInstance box, int face)
    {
        if (!box.Rotation.IsIdentity) return false;
        if (!_sorted) Sort();
        var f = RectOf(box, face);
        if (!_planeIds.TryGetValue(new PlaneKey(f.Axis, -f.Sign, f.Plane), out var plane)) return false;
        var range = _planes[plane];

        _candidates.Clear();
        long area = 0;
        // Faces of the plane are sorted by where they start along u; none is wider than the widest.
        var i = FirstStartingAfter(range, f.UMin - range.MaxWidth);
        for (; i < range.End && _faces[i].UMin < f.UMax; i++)
        {
            ref readonly var g = ref _faces[i];
            if (g.UMax <= f.UMin || g.VMin >= f.VMax || g.VMax <= f.VMin || g.Alpha < f.Alpha) continue;
            var clipped = new FaceRect(f.Axis, g.Sign, f.Plane, Math.Max(g.UMin, f.UMin), Math.Min(g.UMax, f.UMax),
                Math.Max(g.VMin, f.VMin), Math.Min(g.VMax, f.VMax), g.Alpha);
            if (clipped.UMin == f.UMin && clipped.UMax == f.UMax && clipped.VMin == f.VMin && clipped.VMax == f.VMax) return true;
            _candidates.Add(clipped);
            area += (clipped.UMax - clipped.UMin) * (clipped.VMax - clipped.VMin);
        }
        // Faces of one plane and side may overlap (boxes can), so area only rules out, never in.
        if (_candidates.Count < 2 || area < (f.UMax - f.UMin) * (f.VMax - f.VMin)) return false;
        return UnionCovers(f);
    }

    /// <summary>
    /// Cuts the face into strips at every candidate's u edges; within each strip the candidates that
    /// span it must cover v from end to end with no gap.
    /// </summary>
    private bool UnionCovers(in FaceRect f)
    {
        _cuts.Clear();
        foreach (var c in _candidates)
        {
            _cuts.Add(c.UMin);
            _cuts.Add(c.UMax);
        }
        _cuts.Sort();
        if (_cuts[0] > f.UMin || _cuts[^1] < f.UMax) return false;
        for (var k = 0; k + 1 < _cuts.Count; k++)
        {
            var (a, b) = (_cuts[k], _cuts[k + 1]);
            if (a == b) continue;
            _spans.Clear();
            foreach (var c in _candidates)
                if (c.UMin <= a && c.UMax >= b) _spans.Add((c.VMin, c.VMax));
            _spans.Sort();
            var reach = f.VMin;
            foreach (var (min, max) in _spans)
            {
                if (min > reach) return false;
                reach = Math.Max(reach, max);
            }
            if (reach < f.VMax) return false;
        }
        return true;
    }

    private int FirstStartingAfter(PlaneRange range, long u)
    {
        int lo = range.Start, hi = range.End;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_starts[mid] > u) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Groups the faces by plane, whose sizes are known from adding them, then orders each plane's run.</summary>
    private void Sort()
    {
        if (_faces.Length < _count)
        {
            _faces = new FaceRect[_added.Length];
            _starts = new long[_added.Length];
        }
        _planes.Clear();
        var next = 0;
        foreach (var size in _planeSizes)
        {
            _planes.Add(new PlaneRange(next, next, 0));
            next += size;
        }
        var planes = CollectionsMarshal.AsSpan(_planes);
        for (var i = 0; i < _count; i++)
        {
            ref var plane = ref planes[_planeOfAdded[i]];
            ref readonly var face = ref _added[i];
            _faces[plane.End] = face;
            _starts[plane.End] = face.UMin;
            plane.End++;
            plane.MaxWidth = Math.Max(plane.MaxWidth, face.UMax - face.UMin);
        }
        foreach (var plane in planes)
            if (plane.End - plane.Start > 1) Array.Sort(_starts, _faces, plane.Start, plane.End - plane.Start);
        _sorted = true;
    }

    private static FaceRect RectOf(in BoxInstance box, int face)
    {
        var axis = face / 2;
        var sign = face % 2 == 0 ? -1 : 1;
        var c = box.Center;
        var h = box.HalfSize;
        var (plane, u, uh, v, vh) = axis switch
        {
            0 => (c.X + sign * h.X, c.Y, h.Y, c.Z, h.Z),
            1 => (c.Y + sign * h.Y, c.Z, h.Z, c.X, h.X),
            _ => (c.Z + sign * h.Z, c.X, h.X, c.Y, h.Y),
        };
        return new FaceRect(axis, sign, Q(plane), Q(u - uh), Q(u + uh), Q(v - vh), Q(v + vh), box.Colour.A);
    }

    private static long Q(float v) => (long)MathF.Round(v / Quantum);

    private readonly record struct FaceRect(int Axis, int Sign, long Plane, long UMin, long UMax, long VMin, long VMax, byte Alpha);

    private readonly record struct PlaneKey(int Axis, int Sign, long Plane);

    private record struct PlaneRange(int Start, int End, long MaxWidth);
}
