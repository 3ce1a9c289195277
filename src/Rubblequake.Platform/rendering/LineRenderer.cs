using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// A polyline drawn as a ribbon that faces the camera. The point count is its own setting: handing
/// over more points than it keeps only the first <see cref="PositionCount"/>, and raising it adds
/// points at the origin until they are set. Width runs from <see cref="StartWidth"/> at the first
/// point to <see cref="EndWidth"/> at the last unless per-point widths are given; colour comes from
/// <see cref="Gradient"/> when one is set, else blends from <see cref="StartColour"/> to <see cref="EndColour"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = [];
    private float[]? _widths;
    private bool _countFixed;

    public LineRenderer() => Material = new Material { Unlit = true };

    /// <summary>Points in world space when true, else in the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Rgba StartColour { get; set; } = Rgba.White;
    public Rgba EndColour { get; set; } = Rgba.White;

    /// <summary>Colour and alpha along the line (0 at the first point, 1 at the last); null uses the start and end colours.</summary>
    public ColourGradient? Gradient { get; set; }

    /// <summary>
    /// How many points the line has. Setting it fixes the count for later <see cref="SetPositions"/>
    /// calls, which then fill only that many; a count below zero is taken as zero.
    /// </summary>
    public int PositionCount
    {
        get => _points.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < _points.Count) _points.RemoveRange(count, _points.Count - count);
            while (_points.Count < count) _points.Add(Vector3.Zero);
            _countFixed = true;
            _widths = null;
        }
    }

    public IReadOnlyList<Vector3> Positions => _points;

    /// <summary>
    /// Sets the points. Once <see cref="PositionCount"/> was set, the first that many are taken (a
    /// shorter list leaves the rest as they were); before that, the count follows the list.
    /// </summary>
    public void SetPositions(IEnumerable<Vector3> points)
    {
        if (!_countFixed)
        {
            _points.Clear();
            _points.AddRange(points);
            return;
        }
        var i = 0;
        foreach (var p in points)
        {
            if (i >= _points.Count) break;
            _points[i++] = p;
        }
    }

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    /// <summary>Widths per point; null goes back to the start and end widths.</summary>
    public void SetWidths(float[]? widths)
    {
        if (widths != null && widths.Length != _points.Count)
            throw new ArgumentException($"{widths.Length} widths were given for {_points.Count} points.", nameof(widths));
        _widths = widths;
    }

    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    /// <summary>Fraction 0..1 of the way along the line by point index.</summary>
    public float FractionAt(int index) => _points.Count < 2 ? 0f : (float)index / (_points.Count - 1);

    public float WidthAt(int index) =>
        _widths != null && _widths.Length == _points.Count ? _widths[index] : StartWidth + (EndWidth - StartWidth) * FractionAt(index);

    public Rgba ColourAt(int index) =>
        Gradient?.Evaluate(FractionAt(index)) ?? Rgba.Lerp(StartColour, EndColour, FractionAt(index));

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.Lines, this, drawn);
}
