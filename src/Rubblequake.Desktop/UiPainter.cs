/*
 * Paints a UI by collecting its items into a reused list, then sending each by kind to an image,
 * raw image or text routine; later items cover earlier ones. The routines flip y against the
 * height they are given, so it must be that of the current target. Rotated images and rotated text
 * both take their turning point from Pivot. The item list is the only state kept between draws.
 */
using System.Numerics;
using Raylib_cs;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Desktop;

/// <summary>
/// Draws the UI's draw list over the world, in list order. Items come in the engine's screen
/// convention (origin bottom left, y up) and are flipped to raylib's top-left pixels here.
/// </summary>
internal sealed class UiPainter(TextureLibrary textures, FontSet fonts)
{
    /// <summary>
    /// Refilled by each Draw of a UiSystem and exposed live through Items, so a holder sees it
    /// change on the next draw. Lists passed straight to the other Draw never enter it.
    /// </summary>
    private readonly List<UiDrawItem> _items = [];

    public int ItemCount => _items.Count;

    /// <summary>The screen's items as last drawn.</summary>
    public List<UiDrawItem> Items => _items;

    public void Draw(UiSystem ui, int screenHeight)
    {
        _items.Clear();
        ui.Collect(_items);
        Draw(_items, screenHeight);
    }

    /// <summary>Draws a list of items onto the current target (the window, or a world panel's texture) of that height.</summary>
    public void Draw(List<UiDrawItem> items, int screenHeight)
    {
        foreach (var item in items)
        {
            switch (item.Kind)
            {
                case UiDrawKind.Image: DrawImage(item, screenHeight); break;
                case UiDrawKind.RawImage: DrawRaw(item, screenHeight); break;
                case UiDrawKind.Text: DrawText(item, screenHeight); break;
            }
        }
    }

    private static Color ToColor(UiColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>A y-up rectangle as raylib's y-down one.</summary>
    private static Rectangle Flip(Platform.Ui.ScreenRect r, int screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    /// <summary>
    /// The first matching case wins: radial fill, known texture, rounded corners, rotation, plain
    /// rectangle. Corners are rounded only on an untextured, unrotated item.
    /// </summary>
    private void DrawImage(in UiDrawItem item, int screenHeight)
    {
        var color = ToColor(item.Color);
        var rect = item.Rect;
        if (item.Fill == FillMethod.Radial360)
        {
            DrawRadial(item, color, screenHeight);
            return;
        }
        // The part of the texture to show, in fractions with y down; it becomes texels once the
        // texture is known.
        var source = new Rectangle(0, 0, 1, 1);
        if (item.Fill is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var f = Math.Clamp(item.FillAmount, 0f, 1f);
            if (f <= 0) return;
            if (item.Fill == FillMethod.Horizontal)
            {
                // Rectangle and source shrink together, so a fill crops the picture instead of
                // squeezing it. With X 100, width 200, fill 0.25 and origin 1, the strip starts at
                // 250, is 50 wide, and shows the texture from 0.75 on.
                var w = rect.Width * f;
                rect = item.FillOrigin == 1 ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
                source = item.FillOrigin == 1 ? new Rectangle(1 - f, 0, f, 1) : new Rectangle(0, 0, f, 1);
            }
            else
            {
                // The rectangle is y-up but the source is y-down: origin 0 keeps the bottom, so at
                // fill 0.25 the source starts at 0.75. Origin 1 keeps the top and starts at 0.
                var h = rect.Height * f;
                rect = item.FillOrigin == 1 ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
                source = item.FillOrigin == 1 ? new Rectangle(0, 0, 1, f) : new Rectangle(0, 1 - f, 1, f);
            }
        }
        var dest = Flip(rect, screenHeight);
        // Has is asked first because Get answers an unknown name with white; here such an item
        // falls through to the untextured shapes.
        if (item.Texture != null && textures.Has(item.Texture))
        {
            var t = textures.Get(item.Texture);
            var src = new Rectangle(source.X * t.Width, source.Y * t.Height, source.Width * t.Width, source.Height * t.Height);
            DrawTextureRotated(t, src, dest, item, screenHeight, color);
        }
        else if (item.CornerRadius > 0 && item.Rotation == 0)
        {
            // Raylib wants the radius as a share of half the shorter side: radius 10 on 100 by 40
            // gives 20 / 40 = 0.5. The inner Max avoids dividing by zero.
            var roundness = Math.Clamp(item.CornerRadius * 2 / Math.Max(1, Math.Min(dest.Width, dest.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, 8, color);
        }
        else if (item.Rotation != 0)
        {
            var (pivot, offset) = Pivot(item, screenHeight);
            Raylib.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height), offset, -item.Rotation, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
    }

    /// <summary>
    /// Raylib puts the offset point of the rectangle on the pivot and turns around it. For a
    /// rectangle at (10, 20) sized 100 by 40, origin (60, 40) and height 600, the pivot is (60,
    /// 560) and the offset (50, 20), so the unturned top left is (10, 540). Callers negate the
    /// angle because raylib's positive angles turn clockwise.
    /// </summary>
    private static (Vector2 Pivot, Vector2 Offset) Pivot(in UiDrawItem item, int screenHeight) =>
        (new Vector2(item.Origin.X, screenHeight - item.Origin.Y), new Vector2(item.Origin.X - item.Rect.X, item.Rect.YMax - item.Origin.Y));

    private static void DrawTextureRotated(Texture2D t, Rectangle src, Rectangle dest, in UiDrawItem item, int screenHeight, Color color)
    {
        if (item.Rotation == 0)
        {
            Raylib.DrawTexturePro(t, src, dest, Vector2.Zero, 0, color);
            return;
        }
        var (pivot, offset) = Pivot(item, screenHeight);
        Raylib.DrawTexturePro(t, src, new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height), offset, -item.Rotation, color);
    }

    private static void DrawRadial(in UiDrawItem item, Color color, int screenHeight)
    {
        var f = Math.Clamp(item.FillAmount, 0f, 1f);
        if (f <= 0) return;
        var r = item.Rect;
        var centre = new Vector2(r.Center.X, screenHeight - r.Center.Y);
        // The shorter side sets the radius, so the circle stays inside the rectangle.
        var radius = Math.Min(r.Width, r.Height) * 0.5f;
        // Raylib's angles turn clockwise on screen from the right; origins are bottom, right, top, left.
        var start = (item.FillOrigin % 4) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = 360f * f;
        // Going clockwise the sector begins at start, otherwise it ends there. A quarter from the
        // top covers 270 to 360 clockwise, or 180 to 270 the other way.
        var (from, to) = item.FillClockwise ? (start, start + sweep) : (start - sweep, start);
        // One segment per six degrees, but at least eight: a full circle gets 60.
        Raylib.DrawCircleSector(centre, radius, from, to, Math.Max(8, (int)(sweep / 6)), color);
    }

    private void DrawRaw(in UiDrawItem item, int screenHeight)
    {
        var t = textures.Get(item.Texture);
        var uv = item.UvRect;
        // A UV rectangle of zero size means the whole texture.
        if (uv.Width == 0 && uv.Height == 0) uv = new Platform.Ui.ScreenRect(0, 0, 1, 1);
        // UVs are y-up, so the top row would be (1 - YMax) * Height; the missing whole height
        // makes no difference because TextureLibrary sets its textures to repeat. With YMax 0.25
        // on 64 rows, -16 wraps to row 48, the bottom quarter.
        var src = new Rectangle(uv.X * t.Width, -uv.YMax * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        DrawTextureRotated(t, src, Flip(item.Rect, screenHeight), item, screenHeight, ToColor(item.Color));
    }

    private void DrawText(in UiDrawItem item, int screenHeight)
    {
        if (string.IsNullOrEmpty(item.Text)) return;
        var font = item.Bold ? fonts.Bold : fonts.Regular;
        var size = Math.Max(1f, item.FontSize);
        var spacing = size * 0.02f;
        var color = ToColor(item.Color);
        var lines = item.Text.Split('\n');
        var rect = Flip(item.Rect, screenHeight);
        // A text wider than its rectangle (a big sum of money in its plate) shrinks to fit rather than spill or be cut.
        var widest = lines.Max(l => Raylib.MeasureTextEx(font, l, size, spacing).X);
        if (rect.Width > 0 && widest > rect.Width)
        {
            // The widest line sets one size for the whole text. Spacing follows size, so widths
            // scale evenly: size 30 measuring 300 in a width of 200 becomes 20.
            size = Math.Max(1f, size * rect.Width / widest);
            spacing = size * 0.02f;
        }
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * lines.Length;
        // Height never shrinks the text: a centred block of 69 in a height of 40 starts 14.5 above
        // the rectangle.
        var top = item.Alignment switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => rect.Y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        // Index into GlyphOffsets over the whole text, line breaks included: in "ab\ncd" the c is
        // 3.
        var glyph = 0;
        for (var l = 0; l < lines.Length; l++)
        {
            var width = Raylib.MeasureTextEx(font, lines[l], size, spacing).X;
            var left = item.Alignment switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => rect.X,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var y = top + l * lineHeight + (lineHeight - size) * 0.5f;
            if (item.GlyphOffsets == null && item.Rotation == 0)
            {
                Raylib.DrawTextEx(font, lines[l], new Vector2(left, y), size, spacing, color);
                glyph += lines[l].Length + 1;
                continue;
            }
            if (item.GlyphOffsets == null)
            {
                var (pivot, _) = Pivot(item, screenHeight);
                // The origin is the pivot measured from this line's own top left, so all lines
                // turn about one point and the block keeps its shape.
                Raylib.DrawTextPro(font, lines[l], pivot, pivot - new Vector2(left, y), -item.Rotation, size, spacing, color);
                glyph += lines[l].Length + 1;
                continue;
            }
            // Per-character offsets (wave, wobble): each character at its own nudge, y up.
            var x = left;
            foreach (var ch in lines[l])
            {
                // Characters past the end of the offset list stay in place.
                var o = glyph < item.GlyphOffsets.Count ? item.GlyphOffsets[glyph] : Vector2.Zero;
                var s = ch.ToString();
                Raylib.DrawTextEx(font, s, new Vector2(x + o.X, y - o.Y), size, spacing, color);
                // Measuring a single character includes no spacing, so it is added here to match a
                // line drawn whole.
                x += Raylib.MeasureTextEx(font, s, size, spacing).X + spacing;
                glyph++;
            }
            // Steps over the line break that Split removed.
            glyph++;
        }
    }
}
