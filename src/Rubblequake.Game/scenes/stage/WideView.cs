using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>
/// Keeps a camera's view at least <see cref="minHorizontalFov"/> wide and <see cref="minVerticalFov"/>
/// tall in any window, so a portrait phone and a landscape monitor both see the whole play area.
/// </summary>
public sealed class WideView : Behaviour
{
    public Camera? view;
    public float minVerticalFov = 60f;
    public float minHorizontalFov = 62f;

    protected override void Created() => Fit();

    protected override void EveryFrame() => Fit();

    private void Fit()
    {
        if (view == null) return;
        var screen = Engine.GetService<Screen>() ?? new Screen();
        view.FieldOfView = VerticalFov(screen.Width, screen.Height, minVerticalFov, minHorizontalFov);
    }

    public static float VerticalFov(float width, float height, float minVertical, float minHorizontal)
    {
        var aspect = Math.Max(1f, width) / Math.Max(1f, height);
        var forWidth = 2f * MathF.Atan(MathF.Tan(minHorizontal * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
        return Math.Clamp(MathF.Max(minVertical, forWidth), 10f, 120f);
    }
}
