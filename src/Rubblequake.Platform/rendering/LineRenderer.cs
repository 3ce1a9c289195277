using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// A polyline drawn as a ribbon that faces the camera. Width runs from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> unless per-point widths are given; colour blends between two keys along it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = [];
    private float[]? _widths;

    public LineRenderer() => Material = new Material { Unlit = true };

    /// <summary>Points in world space when true, else in the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Rgba StartColour { get; set; } = Rgba.White;
    public Rgba EndColour { get; set; } = Rgba.White;

    public int PositionCount => _points.Count;
    public IReadOnlyList<Vector3> Positions => _points;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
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

    public Rgba ColourAt(int index) => Rgba.Lerp(StartColour, EndColour, FractionAt(index));

    private protected override void Join(RenderRegistry registry, bool drawn) => RenderRegistry.Join(registry.Lines, this, drawn);
}
