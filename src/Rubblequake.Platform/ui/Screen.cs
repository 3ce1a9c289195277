namespace Rubblequake.Platform.Ui;

/// <summary>
/// The size of the drawing surface in pixels. The host registers one on the engine and updates it
/// when the window changes size; headless runs use the portrait default.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public Screen(int width = DefaultWidth, int height = DefaultHeight)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
}
