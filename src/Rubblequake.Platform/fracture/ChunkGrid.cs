using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A uniform grid over the chunks' bounding boxes, stored as one flat list per cell (offsets into a
/// shared array). Built once: the intact building never moves in its own space. A query costs at most
/// what the whole building costs, however large its box: the box is clipped to the chunks' bounds, and
/// one spanning more cells than the grid holds walks the grid's own cells instead.
/// </summary>
public sealed class ChunkGrid
{
    private readonly Dictionary<long, int> _cellIndex;
    private readonly int[] _cellStart;
    private readonly int[] _entries;
    private readonly Vector3[] _min;
    private readonly Vector3[] _max;
    private readonly int[] _seen;
    private readonly Vector3 _boundsMin = new(float.PositiveInfinity);
    private readonly Vector3 _boundsMax = new(float.NegativeInfinity);
    private int _stamp;

    public ChunkGrid(IReadOnlyList<ChunkBox> chunks, float inflate)
    {
        var n = chunks.Count;
        _min = new Vector3[n];
        _max = new Vector3[n];
        _seen = new int[n];
        var extents = new float[n];
        for (var i = 0; i < n; i++)
        {
            var h = chunks[i].BoundsHalfSize;
            _min[i] = chunks[i].Center - h - new Vector3(inflate);
            _max[i] = chunks[i].Center + h + new Vector3(inflate);
            extents[i] = 2f * MathF.Max(h.X, MathF.Max(h.Y, h.Z));
            _boundsMin = Vector3.Min(_boundsMin, _min[i]);
            _boundsMax = Vector3.Max(_boundsMax, _max[i]);
        }
        // Cells about the size of a typical chunk: slabs span several cells, bricks one or two.
        if (n > 0) Array.Sort(extents);
        CellSize = n == 0 ? 1f : MathF.Max(extents[n / 2] * 1.01f, 1e-3f);

        _cellIndex = new Dictionary<long, int>(n);
        var counts = new List<int>(n);
        for (var i = 0; i < n; i++)
            ForCells(_min[i], _max[i], key =>
            {
                if (!_cellIndex.TryGetValue(key, out var cell))
                {
                    cell = counts.Count;
                    _cellIndex[key] = cell;
                    counts.Add(0);
                }
                counts[cell]++;
            });
        _cellStart = new int[counts.Count + 1];
        for (var c = 0; c < counts.Count; c++) _cellStart[c + 1] = _cellStart[c] + counts[c];
        _entries = new int[_cellStart[^1]];
        var fill = new int[counts.Count];
        for (var i = 0; i < n; i++)
        {
            var chunk = i;
            ForCells(_min[i], _max[i], key =>
            {
                var cell = _cellIndex[key];
                _entries[_cellStart[cell] + fill[cell]++] = chunk;
            });
        }
    }

    public float CellSize { get; }
    public int CellCount => _cellStart.Length - 1;

    public ReadOnlySpan<int> Cell(int cell) => _entries.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);

    public Vector3 InflatedMin(int chunk) => _min[chunk];
    public Vector3 InflatedMax(int chunk) => _max[chunk];

    public (int X, int Y, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Y / CellSize), (int)MathF.Floor(point.Z / CellSize));

    /// <summary>Every chunk whose (inflated) bounds overlap the box, each once, appended to results.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        // Also false for a box with NaN in it.
        if (!Overlaps(min, max, _boundsMin, _boundsMax)) return;
        min = Vector3.Max(min, _boundsMin);
        max = Vector3.Min(max, _boundsMax);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        var (x0, y0, z0) = CellOf(min);
        var (x1, y1, z1) = CellOf(max);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > CellCount)
        {
            for (var cell = 0; cell < CellCount; cell++) Collect(cell, min, max, results);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                    if (_cellIndex.TryGetValue(Key(x, y, z), out var cell)) Collect(cell, min, max, results);
    }

    private void Collect(int cell, Vector3 min, Vector3 max, List<int> results)
    {
        foreach (var chunk in Cell(cell))
        {
            if (_seen[chunk] == _stamp) continue;
            _seen[chunk] = _stamp;
            if (Overlaps(_min[chunk], _max[chunk], min, max)) results.Add(chunk);
        }
    }

    internal static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    internal static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private void ForCells(Vector3 min, Vector3 max, Action<long> visit)
    {
        var (x0, y0, z0) = CellOf(min);
        var (x1, y1, z1) = CellOf(max);
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                    visit(Key(x, y, z));
    }
}
