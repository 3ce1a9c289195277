using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Hides the shop hand's parts while a menu panel is open, since the hand points at the level behind it,
/// and while the hand's fingertip lies in a band along the top of the window, so the hand, which hangs
/// below its fingertip, never covers the money and the level name in the top bar (a mouse that has not
/// moved yet sits in the window's top left corner).
/// </summary>
public sealed class HandHiding : Behaviour
{
    public Transform picture = null!;
    public Canvas canvas = null!;
    /// <summary>The band's height in the canvas's reference units.</summary>
    public float bandUnits;
    public GameObject[] parts = [];
    /// <summary>The panels that lie over the level while open.</summary>
    public GameObject[] panels = [];

    protected override void AfterFrame()
    {
        // Read without a layout pass: the picture's owner moves it by hand, and a layout pass before its
        // first one would put it back at its anchors.
        var screen = UiSystem.For(Engine).Screen;
        var hidden = picture.Position.Y >= screen.Height - bandUnits * canvas.ScaleFactorFor(screen.Width, screen.Height)
            || Array.Exists(panels, p => p.ActiveInHierarchy);
        foreach (var part in parts)
            if (part.ActiveSelf == hidden) part.SetActive(!hidden);
    }
}
