namespace Rubblequake.Platform.Rendering;

/// <summary>A colour key: a colour (its alpha is ignored) at a position 0..1 along a gradient.</summary>
public readonly record struct ColourKey(Rgba Colour, float Position);

/// <summary>An alpha key: an opacity 0..1 at a position 0..1 along a gradient.</summary>
public readonly record struct AlphaKey(float Alpha, float Position);

/// <summary>
/// A colour ramp from colour keys and separate alpha keys, blended linearly between neighbouring
/// keys and held flat beyond the first and the last. With no keys it is opaque white.
/// </summary>
public sealed class ColourGradient
{
    private ColourKey[] _colours = [];
    private AlphaKey[] _alphas = [];

    public IReadOnlyList<ColourKey> ColourKeys => _colours;
    public IReadOnlyList<AlphaKey> AlphaKeys => _alphas;

    /// <summary>Two colour keys and two alpha keys, at positions 0 and 1.</summary>
    public static ColourGradient TwoKey(Rgba startColour, Rgba endColour, float startAlpha, float endAlpha)
    {
        var g = new ColourGradient();
        g.SetKeys([new ColourKey(startColour, 0f), new ColourKey(endColour, 1f)], [new AlphaKey(startAlpha, 0f), new AlphaKey(endAlpha, 1f)]);
        return g;
    }

    /// <summary>Replaces the keys; each list is sorted by position. Positions and alphas outside 0..1 are clamped.</summary>
    public void SetKeys(IEnumerable<ColourKey> colours, IEnumerable<AlphaKey> alphas)
    {
        _colours = [.. colours.Select(k => k with { Position = Clamp01(k.Position) }).OrderBy(k => k.Position)];
        _alphas = [.. alphas.Select(k => new AlphaKey(Clamp01(k.Alpha), Clamp01(k.Position))).OrderBy(k => k.Position)];
    }

    public Rgba Evaluate(float t)
    {
        t = Clamp01(t);
        var colour = ColourAt(t);
        var alpha = AlphaAt(t);
        return colour.WithAlpha((byte)MathF.Round(alpha * 255f));
    }

    private Rgba ColourAt(float t)
    {
        if (_colours.Length == 0) return Rgba.White;
        if (t <= _colours[0].Position) return _colours[0].Colour;
        for (var i = 1; i < _colours.Length; i++)
        {
            var (a, b) = (_colours[i - 1], _colours[i]);
            if (t > b.Position) continue;
            var span = b.Position - a.Position;
            return Rgba.Lerp(a.Colour, b.Colour, span > 0 ? (t - a.Position) / span : 1f);
        }
        return _colours[^1].Colour;
    }

    private float AlphaAt(float t)
    {
        if (_alphas.Length == 0) return 1f;
        if (t <= _alphas[0].Position) return _alphas[0].Alpha;
        for (var i = 1; i < _alphas.Length; i++)
        {
            var (a, b) = (_alphas[i - 1], _alphas[i]);
            if (t > b.Position) continue;
            var span = b.Position - a.Position;
            return a.Alpha + (b.Alpha - a.Alpha) * (span > 0 ? (t - a.Position) / span : 1f);
        }
        return _alphas[^1].Alpha;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
