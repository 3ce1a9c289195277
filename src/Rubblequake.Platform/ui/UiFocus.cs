using System.Numerics;

namespace Rubblequake.Platform.Ui;

/// <summary>How a controller's arrows move the focus between the buttons on screen.</summary>
internal static class UiFocus
{
    /// <summary>
    /// The shown button nearest the focused one in a direction (within 60 degrees of it), or the
    /// focused one when there is none that way. With no focus, or no direction, the shown button
    /// nearest the bottom centre of the screen: where the main button of a screen stands.
    /// </summary>
    public static UiButton? Next(UiSystem ui, IReadOnlyList<UiButton> buttons, UiButton? from, Vector2 direction)
    {
        var shown = buttons.Where(ui.IsShown).ToList();
        if (shown.Count == 0) return null;
        var screen = ui.Screen;
        if (from == null || !shown.Contains(from) || direction == Vector2.Zero)
        {
            var home = new Vector2(screen.Width / 2f, 0);
            return shown.MinBy(b => Vector2.DistanceSquared(Centre(b), home));
        }
        var origin = Centre(from);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in shown)
        {
            if (b == from) continue;
            var offset = Centre(b) - origin;
            var distance = offset.Length();
            if (distance < 1e-3f || Vector2.Dot(offset / distance, direction) < 0.5f) continue;
            // Straight ahead beats off to the side at the same distance.
            var score = distance * (2f - Vector2.Dot(offset / distance, direction));
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best ?? from;
    }

    private static Vector2 Centre(UiButton b) => b.GameObject.GetComponent<UiRect>()?.ScreenRect.Center ?? Vector2.Zero;
}
