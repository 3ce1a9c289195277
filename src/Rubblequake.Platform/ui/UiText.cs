namespace Rubblequake.Platform.Ui;

/// <summary>A text label laid out in its object's rectangle. Font size is in reference units.</summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>A font name for hosts that carry several; null for the default font.</summary>
    public string? Font { get; set; }
}
