using System.Numerics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// Where a money pop-up shows, in screen pixels (y up): near the wanted point, with its whole rise inside
/// the room left for pop-ups (the screen under the top bar), and beside the pop-ups still on show rather
/// than on top of them, so a burst of coins stays a column of readable labels.
/// </summary>
public static class PopupPlacement
{
    /// <summary>Nearby spots tried in turn, in the pop-up's own widths and heights.</summary>
    private static readonly Vector2[] Steps = MakeSteps();

    private static Vector2[] MakeSteps()
    {
        var steps = new List<Vector2>();
        for (var dy = -3; dy <= 3; dy++)
            for (var dx = -3; dx <= 3; dx++) steps.Add(new Vector2(dx, dy) * Spacing);
        // Nearest first; below before above, since pop-ups rise.
        return [.. steps.OrderBy(s => s.Length() + (s.Y > 0 ? 0.1f : 0f))];
    }

    /// <summary>Steps a little over one pop-up apart, so neighbours never touch, even as they pop in a little past their size.</summary>
    private const float Spacing = 1.12f;

    /// <summary>The centre of a pop-up of this size that rises this far, given the rectangles of the pop-ups on show.</summary>
    public static Vector2 Place(Vector2 wanted, ScreenRect room, Vector2 size, float rise, IReadOnlyList<ScreenRect> showing)
    {
        // Steps go from the kept point, so at an edge they fan inwards rather than fold back onto it.
        var kept = Clamp(wanted, room, size, rise);
        var best = kept;
        var bestOverlap = float.MaxValue;
        foreach (var step in Steps)
        {
            var spot = Clamp(kept + step * size, room, size, rise);
            var overlap = Overlap(RectAt(spot, size), showing);
            if (overlap < bestOverlap)
            {
                best = spot;
                bestOverlap = overlap;
            }
            if (overlap <= 0) break;
        }
        return best;
    }

    /// <summary>The pop-up's rectangle with its centre there.</summary>
    public static ScreenRect RectAt(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>
    /// Keeps the pop-up from its start to the top of its rise inside the room; a room too small for it
    /// on an axis centres it there.
    /// </summary>
    private static Vector2 Clamp(Vector2 p, ScreenRect room, Vector2 size, float rise)
    {
        var low = room.Min + size / 2;
        var high = room.Max - size / 2 - new Vector2(0, Math.Max(0, rise));
        return new Vector2(Within(p.X, low.X, high.X), Within(p.Y, low.Y, high.Y));
    }

    private static float Within(float v, float low, float high) => high < low ? (low + high) / 2 : Math.Clamp(v, low, high);

    private static float Overlap(ScreenRect a, IReadOnlyList<ScreenRect> others)
    {
        var total = 0f;
        foreach (var b in others)
        {
            var w = Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X);
            var h = Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y);
            if (w > 0 && h > 0) total += w * h;
        }
        return total;
    }
}
