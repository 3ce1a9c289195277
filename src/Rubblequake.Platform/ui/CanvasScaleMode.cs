namespace Rubblequake.Platform.Ui;

public enum CanvasScaleMode
{
    /// <summary>One UI unit is one pixel whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Units are laid out against the reference resolution and scaled to the window.</summary>
    ScaleWithScreen,
}
