using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Hides a picture's parts while the picture's pivot lies in a band along the top of the window: the
/// shop's hand, which hangs below its fingertip, never covers the money and the level name in the top
/// bar (a mouse that has not moved yet sits in the window's top left corner).
/// </summary>
public sealed class HiddenUnderTopBand : Behaviour
{
    public Transform picture = null!;
    public Canvas canvas = null!;
    /// <summary>The band's height in the canvas's reference units.</summary>
    public float bandUnits;
    public GameObject[] parts = [];

    protected override void AfterFrame()
    {
        // Read without a layout pass: the picture's owner moves it by hand, and a layout pass before its
        // first one would put it back at its anchors.
        var screen = UiSystem.For(Engine).Screen;
        var over = picture.Position.Y >= screen.Height - bandUnits * canvas.ScaleFactorFor(screen.Width, screen.Height);
        foreach (var part in parts)
            if (part.ActiveSelf == over) part.SetActive(!over);
    }
}
