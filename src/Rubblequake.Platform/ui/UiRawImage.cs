namespace Rubblequake.Platform.Ui;

/// <summary>A texture drawn through a window of its uv space; windows past 0..1 repeat the texture.</summary>
public sealed class UiRawImage : UiGraphic
{
    public string? Texture { get; set; }
    public ScreenRect UvRect { get; set; } = new(0, 0, 1, 1);
    public bool Repeat { get; set; } = true;
}
