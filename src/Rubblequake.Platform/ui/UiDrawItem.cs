using System.Numerics;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// One thing the host draws for the UI, in screen pixels (origin bottom left, y up), in draw order.
/// <see cref="Rect"/> is the unrotated rectangle; the drawer turns it by <see cref="Rotation"/>
/// degrees counter-clockwise about <see cref="Origin"/>. The colour already carries group alpha and
/// button tints. Images: fill, texture, material, corner radius. Raw images: texture and the uv
/// window (repeating when <see cref="Repeat"/>). Text: the string, font size in pixels, alignment,
/// and optional per-character offsets in pixels from a text effect.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }
    public ScreenRect Rect { get; init; }
    public Vector2 Origin { get; init; }
    public float Rotation { get; init; }
    public UiColor Color { get; init; }

    public string? Texture { get; init; }
    public string? Material { get; init; }
    public float CornerRadius { get; init; }
    public FillMethod Fill { get; init; }
    public float FillAmount { get; init; }
    public int FillOrigin { get; init; }
    public bool FillClockwise { get; init; }

    public ScreenRect UvRect { get; init; }
    public bool Repeat { get; init; }

    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAlign Alignment { get; init; }
    public bool Bold { get; init; }
    public string? Font { get; init; }
    public IReadOnlyList<Vector2>? GlyphOffsets { get; init; }

    /// <summary>The object that produced the item, for hosts that want to tell items apart.</summary>
    public string? Name { get; init; }
}
