namespace Rubblequake.Platform.Ui;

/// <summary>
/// The visible part of a filled image, for drawers. Linear fills give a sub-rectangle; radial fills
/// give a start angle and a sweep in degrees (counter-clockwise positive, 0 pointing right, y up).
/// </summary>
public static class UiFill
{
    /// <summary>The part of the rectangle a horizontal or vertical fill shows; the whole rectangle otherwise.</summary>
    public static ScreenRect LinearPart(ScreenRect rect, FillMethod method, float amount, int origin)
    {
        amount = float.IsNaN(amount) ? 0 : Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1
                ? rect with { X = rect.XMax - rect.Width * amount, Width = rect.Width * amount }
                : rect with { Width = rect.Width * amount },
            FillMethod.Vertical => origin == 1
                ? rect with { Y = rect.YMax - rect.Height * amount, Height = rect.Height * amount }
                : rect with { Height = rect.Height * amount },
            _ => rect,
        };
    }

    /// <summary>Where a radial fill starts (origin 0 bottom, 1 right, 2 top, 3 left) and how far it sweeps.</summary>
    public static (float StartDegrees, float SweepDegrees) RadialArc(float amount, int origin, bool clockwise)
    {
        amount = float.IsNaN(amount) ? 0 : Math.Clamp(amount, 0f, 1f);
        var start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount;
        return (start, clockwise ? -sweep : sweep);
    }

    public static ScreenRect LinearPart(in UiDrawItem item) => LinearPart(item.Rect, item.Fill, item.FillAmount, item.FillOrigin);
}
