using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>Something the UI draws in its object's rectangle: an image, a raw image or a label.</summary>
public abstract class UiGraphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether the element takes the pointer (hit tests, "pointer over UI", button presses).</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
